namespace Glimpse.Core;

/// <summary>What the game controller needs to know of a running start-up (the loading manager provides it).</summary>
public interface ILoadingStatus
{
    bool IsReady { get; }
    bool IsError { get; }
    bool LoadingScreenClosed { get; }
}
