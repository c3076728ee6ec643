namespace Glimpse.Platform;

/// <summary>
/// The ads SDK the ads controller shows ads through: start it, load full-screen ads by unit, make
/// banner views. The game knows a provider only by this interface, so a build can bring any (or
/// none: no ads are shown, and the log says so once). Completions may arrive on any thread and in a later frame; the ads controller hands
/// every report to the main thread before it acts on it.
/// </summary>
public interface IAdsSdk
{
    /// <summary>The provider's name, for the log.</summary>
    string Name { get; }

    /// <summary>Starts the network; the completion carries the status, or null when starting failed.</summary>
    void Initialize(Action<AdsInitializationStatus?> onComplete);

    /// <summary>The banner size that spans the whole screen width in the current orientation.</summary>
    AdSize GetFullWidthBannerSize();

    /// <summary>Loads an interstitial; the completion carries the ad, or the error when none could be loaded.</summary>
    void LoadInterstitial(string unitId, AdRequest request, Action<IInterstitialAd?, AdLoadError?> onLoaded);

    /// <summary>Loads a rewarded ad; the completion carries the ad, or the error when none could be loaded.</summary>
    void LoadRewarded(string unitId, AdRequest request, Action<IRewardedAd?, AdLoadError?> onLoaded);

    /// <summary>Makes an empty banner view at the top or bottom of the screen; it shows nothing until loaded and shown.</summary>
    IBannerView CreateBanner(string unitId, AdSize size, AdPosition position);
}
