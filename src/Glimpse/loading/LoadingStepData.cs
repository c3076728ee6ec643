namespace Glimpse.Loading;

/// <summary>The texts of one loading step: shown while it runs, and when it fails.</summary>
public struct LoadingStepData
{
    public LoadingStepType type;
    public string? loadingMessage;
    public string? errorMessage;

    public LoadingStepData(LoadingStepType type, string? loadingMessage, string? errorMessage)
    {
        this.type = type;
        this.loadingMessage = loadingMessage;
        this.errorMessage = errorMessage;
    }
}
