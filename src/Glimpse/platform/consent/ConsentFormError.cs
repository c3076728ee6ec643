namespace Glimpse.Platform;

/// <summary>Why a consent refresh or form failed; the text goes to the log as it is.</summary>
public sealed record ConsentFormError(string Message)
{
    public override string ToString() => Message;
}
