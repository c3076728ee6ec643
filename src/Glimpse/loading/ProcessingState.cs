namespace Glimpse.Loading;

/// <summary>Where a loading task stands.</summary>
public enum ProcessingState
{
    initial = 0,
    pending = 1,
    complete = 2,
    failed = 3,
}
