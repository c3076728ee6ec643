namespace Glimpse.Platform;

/// <summary>What interstitial and rewarded ads share: they can be shown once, and report when they close or fail.</summary>
public interface IFullScreenAd
{
    /// <summary>The network's description of the response that delivered this ad (for the log).</summary>
    string ResponseInfo { get; }

    /// <summary>True while the ad is loaded and not shown yet.</summary>
    bool CanShowAd();

    /// <summary>Releases the ad; a shown one is taken off the screen without a report.</summary>
    void Destroy();

    /// <summary>The player closed the shown ad.</summary>
    event Action? OnAdFullScreenContentClosed;

    /// <summary>The ad could not be shown; carries the reason.</summary>
    event Action<string>? OnAdFullScreenContentFailed;
}
