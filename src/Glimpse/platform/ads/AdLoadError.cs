namespace Glimpse.Platform;

/// <summary>Why an ad could not be loaded; the text goes to the log as it is.</summary>
public sealed record AdLoadError(string Message)
{
    public override string ToString() => Message;
}
