namespace Glimpse.Loading;

/// <summary>One asynchronous piece of the start-up loading, as the loading manager sees it.</summary>
public interface ILoadingStep
{
    string? LoadingMessage { get; }
    string? ErrorMessage { get; }
    bool IsPending { get; }
    bool IsError { get; }
    object? PayloadObject { get; }
    bool IsFired { get; set; }
    bool IsReady { get; }
    LoadingStepType Type { get; }
    void Start();
}
