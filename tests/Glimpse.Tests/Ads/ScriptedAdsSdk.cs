/*
 * Stands in for the ads SDK and answers at once: each load or initialization calls its callback
 * before it returns. A load is recorded first, then TakeFailure decides whether it fails, and a
 * successful full-screen ad joins its list for the test to drive. Showing an ad only marks it as
 * shown; the test itself raises payment, closing or failure. Banners hold a reference to the SDK,
 * so their loads share its record and its failure counts.
 */
using Glimpse.Platform;

namespace Glimpse.Tests.Ads;

/// <summary>
/// An ads SDK a test scripts: loads that fail a number of times, an initialization that fails,
/// ads the test then shows, closes early, fails or pays. Every load and request is recorded.
/// </summary>
public sealed class ScriptedAdsSdk : IAdsSdk
{
    public string Name => "scripted ads";

    public int Initializations { get; private set; }
    /// <summary>
    /// When true, initialization still completes, but its callback receives null instead of a
    /// status.
    /// </summary>
    public bool InitializationFails { get; set; }

    /// <summary>How many of the next loads of each kind fail before they succeed.</summary>
    public Dictionary<AdKind, int> FailuresLeft { get; } = new() { [AdKind.Interstitial] = 0, [AdKind.Rewarded] = 0, [AdKind.Banner] = 0 };

    /// <summary>The reward the loaded rewarded ads carry.</summary>
    public double RewardAmount { get; set; } = 10;

    /// <summary>
    /// Holds failed loads too, unlike Interstitials and Rewarded, which hold only ads that were
    /// delivered.
    /// </summary>
    public List<(AdKind Kind, string Unit, AdRequest Request)> Loads { get; } = [];
    public List<ScriptedFullScreenAd> Interstitials { get; } = [];
    public List<ScriptedFullScreenAd> Rewarded { get; } = [];
    public List<ScriptedBanner> Banners { get; } = [];

    /// <summary>
    /// Throws when no rewarded ad has been delivered yet, so a test must have had a successful load
    /// first.
    /// </summary>
    public ScriptedFullScreenAd LastRewarded => Rewarded[^1];
    public ScriptedFullScreenAd LastInterstitial => Interstitials[^1];
    public ScriptedBanner LastBanner => Banners[^1];

    public int LoadsOf(AdKind kind) => Loads.Count(load => load.Kind == kind);

    public void Initialize(Action<AdsInitializationStatus?> onComplete)
    {
        Initializations++;
        onComplete(InitializationFails ? null : new AdsInitializationStatus("ready"));
    }

    public AdSize GetFullWidthBannerSize() => new(1080, 120);

    public void LoadInterstitial(string unitId, AdRequest request, Action<IInterstitialAd?, AdLoadError?> onLoaded)
    {
        Loads.Add((AdKind.Interstitial, unitId, request));
        if (TakeFailure(AdKind.Interstitial))
        {
            onLoaded(null, new AdLoadError("no fill"));
            return;
        }
        // The ad takes the reward amount at load time; changing RewardAmount later affects only
        // ads loaded afterwards.
        var ad = new ScriptedFullScreenAd(RewardAmount);
        Interstitials.Add(ad);
        onLoaded(ad, null);
    }

    public void LoadRewarded(string unitId, AdRequest request, Action<IRewardedAd?, AdLoadError?> onLoaded)
    {
        Loads.Add((AdKind.Rewarded, unitId, request));
        if (TakeFailure(AdKind.Rewarded))
        {
            onLoaded(null, new AdLoadError("no fill"));
            return;
        }
        var ad = new ScriptedFullScreenAd(RewardAmount);
        Rewarded.Add(ad);
        onLoaded(ad, null);
    }

    /// <summary>
    /// Creating a banner loads nothing and records no load; that happens in the banner's LoadAd.
    /// </summary>
    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var banner = new ScriptedBanner(this, size, position);
        Banners.Add(banner);
        return banner;
    }

    /// <summary>
    /// Spends one scripted failure if there is one. With a count of 2, two loads fail, the third
    /// succeeds and the count stays at 0.
    /// </summary>
    internal bool TakeFailure(AdKind kind)
    {
        if (FailuresLeft[kind] <= 0) return false;
        FailuresLeft[kind]--;
        return true;
    }
}

public enum AdKind
{
    Interstitial,
    Rewarded,
    Banner,
}

/// <summary>An interstitial or rewarded ad the test closes, fails or pays by hand.</summary>
public sealed class ScriptedFullScreenAd(double rewardAmount) : IInterstitialAd, IRewardedAd
{
    /// <summary>
    /// Set only by the rewarded form of Show, so Earn does nothing on an ad that was never shown
    /// that way.
    /// </summary>
    private Action<AdReward>? _onEarned;

    public string ResponseInfo => "scripted response";
    public AdReward Reward => new("coins", rewardAmount);
    public bool Shown { get; private set; }
    public bool Destroyed { get; private set; }

    public event Action? OnAdFullScreenContentClosed;
    public event Action<string>? OnAdFullScreenContentFailed;

    /// <summary>
    /// An ad can be shown once; after Show or Destroy the game has to load another.
    /// </summary>
    public bool CanShowAd() => !Shown && !Destroyed;

    public void Show() => Shown = true;

    public void Show(Action<AdReward> onUserEarnedReward)
    {
        Shown = true;
        _onEarned = onUserEarnedReward;
    }

    public void Earn() => _onEarned?.Invoke(Reward);

    public void Close() => OnAdFullScreenContentClosed?.Invoke();

    public void FailToShow() => OnAdFullScreenContentFailed?.Invoke("could not show");

    /// <summary>The player watches to the end and closes.</summary>
    public void Watch()
    {
        // The reward comes before the close, so code that handles the closing already knows
        // whether the video was paid. Calling Close alone plays a video left early.
        Earn();
        Close();
    }

    public void Destroy() => Destroyed = true;
}

/// <summary>A banner view whose loads follow the SDK's script.</summary>
public sealed class ScriptedBanner(ScriptedAdsSdk sdk, AdSize size, AdPosition position) : IBannerView
{
    public AdSize Size { get; } = size;
    public AdPosition Position { get; } = position;
    public int LoadCount { get; private set; }
    public bool Visible { get; private set; }
    public bool Destroyed { get; private set; }

    public event Action? OnBannerAdLoaded;
    public event Action<AdLoadError>? OnBannerAdLoadFailed;
    public event Action? OnAdFullScreenContentClosed;
    public event Action? OnAdClicked;

    public void LoadAd(AdRequest request)
    {
        LoadCount++;
        // Recorded under the fixed unit "banner", so the unit id given to CreateBanner does not
        // appear in Loads.
        sdk.Loads.Add((AdKind.Banner, "banner", request));
        if (sdk.TakeFailure(AdKind.Banner)) OnBannerAdLoadFailed?.Invoke(new AdLoadError("no fill"));
        else OnBannerAdLoaded?.Invoke();
    }

    public void Show() => Visible = true;
    public void Hide() => Visible = false;
    public void Destroy() => Destroyed = true;
    public float GetHeightInPixels() => Size.Height;

    /// <summary>
    /// Raises the same closed event a full-screen ad has, as when the player returns from a page
    /// the banner opened.
    /// </summary>
    public void ComeBackFromPage() => OnAdFullScreenContentClosed?.Invoke();
    public void Click() => OnAdClicked?.Invoke();
}
