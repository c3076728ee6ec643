using System.Collections.Concurrent;
using System.Globalization;
using Glimpse.Core;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Scene;
using Glimpse.Platform;

namespace Glimpse.Ads;

/// <summary>
/// The game's one gateway to advertising: gathers consent, starts the ad network, loads and shows
/// interstitials, rewarded videos and the banner with a bounded number of load attempts, and
/// tells every caller the outcome once. It knows nothing of levels or coins; its callers decide
/// when ads show and what a reward buys. Lives on the game controller's object for the whole run.
/// The kinds of ad are in the other parts of this class.
/// </summary>
public sealed partial class AdsController : Component
{
    /// <summary>Load attempts counted before a failure is reported instead of retried.</summary>
    public const int InterstitialAttempts = 5;
    public const int RewardedAttempts = 5;
    public const int BannerAttempts = 5;

    // Reports of the network and the consent service wait here until the main thread takes them.
    private readonly ConcurrentQueue<Action> _reports = new();

    public string? adMobInterstitialId;
    public string? adMobRewardedId;
    public string? adMobBannerId;

    // The second network's identifiers are read with the others; no network of that kind is connected.
    public string? zintraAdsGameId;
    public string? zintraAdsInterstitialId;
    public string? zintraAdsRewardedId;
    public string? zintraAdsBannerId;

    /// <summary>Null: the network was not started; false: starting; true: started.</summary>
    public bool? IsAdMobInitialized;

    public AdVendor currentVendor = AdVendor.Admob;

    /// <summary>The SDK the ads of the <see cref="AdVendor.Admob"/> vendor come from; set before the first frame.</summary>
    public IAdsSdk? sdk;

    /// <summary>The provider's consent service; none: the game's own consent popups alone decide, and ads may be requested.</summary>
    public IConsentSdk? consent;

    /// <summary>The draw that picks a vendor when both or neither are switched on.</summary>
    public Random VendorDice { get; set; } = new(20261224);

    private GameController Game => GameController.Instance
        ?? throw new InvalidOperationException("The ads controller needs the game controller.");

    private IAdsSdk RequireSdk() => sdk ?? throw new InvalidOperationException("The ads controller has no ads SDK.");

    // ---- properties ----

    /// <summary>The consent service's answer whether ads may be requested.</summary>
    public bool CanRequestAds => consent?.CanRequestAds() ?? true;

    /// <summary>True when the player must be offered a way to change the consent answer (the privacy popup's ads button).</summary>
    public bool privacyBtn => consent?.PrivacyOptionsRequirementStatus == PrivacyOptionsRequirementStatus.Required;

    /// <summary>
    /// Coins one rewarded video pays: the loaded ad's own amount when the network's reward settings
    /// are used, else the setting. An amount of 0 or less counts as unset, as it does when the
    /// reward is paid, so the offer never promises other coins than the video gives.
    /// </summary>
    public int RewardAmount
    {
        get
        {
            var game = Game;
            if (currentVendor == AdVendor.Admob && game.UseRewardSettingsFromConsole && rewardBasedVideo != null)
            {
                var amount = (int)rewardBasedVideo.Reward.Amount;
                if (amount > 0) return amount;
            }
            return game.CoinsAdReward;
        }
    }

    /// <summary>The banner's height: the view's own, or the second network's usual strip.</summary>
    public int BannerHeightInPixels => currentVendor == AdVendor.Admob
        ? (int)(bannerView?.GetHeightInPixels() ?? 0f)
        : Runtime.CanvasSize.X < 768 ? 90 : 50;

    // ---- life cycle ----

    protected override void OnStart()
    {
        var game = Game;
        adMobInterstitialId = game.AdMobAndroidInterstitialID;
        adMobRewardedId = game.AdMobAndroidRewardedID;
        adMobBannerId = game.AdMobAndroidBannerID;
        zintraAdsGameId = game.ZintraAdsGooglePlay;
        zintraAdsInterstitialId = game.ZintraAdsAndroidInterstitialID;
        zintraAdsRewardedId = game.ZintraAdsAndroidRewardedID;
        zintraAdsBannerId = game.ZintraAdsAndroidBannerID;

        currentVendor = AdVendor.Admob;
        if (CanRequestAds) Initialize();
        InitializeConsent();
    }

    public override void Update()
    {
        // Only what was waiting when the frame began: a report may queue another.
        for (var count = _reports.Count; count > 0 && _reports.TryDequeue(out var report); count--) report();
    }

    protected override void OnDestroy()
    {
        KillBannerView();
        foreach (var ad in new IFullScreenAd?[] { interstitial, _shownInterstitial, rewardBasedVideo, _shownRewarded }) ad?.Destroy();
        interstitial = null;
        _shownInterstitial = null;
        rewardBasedVideo = null;
        _shownRewarded = null;
    }

    /// <summary>Hands a report of the network or the consent service to the main thread's next frame.</summary>
    private void OnMainThread(Action report) => _reports.Enqueue(report);

    // ---- consent ----

    public void InitializeConsent()
    {
        Log.Info("Google Mobile Ads gathering consent.");
        GatherConsent(message =>
        {
            if (!string.IsNullOrEmpty(message))
                Log.Warning("Failed to gather consent with error: " + message);
            else
                Log.Info("Google Mobile Ads consent updated: " + (consent?.ConsentStatus ?? ConsentStatus.NotRequired));
            if (CanRequestAds) Initialize();
        });
    }

    public void GatherConsent(Action<string?>? onComplete)
    {
        Log.Info("Gathering consent.");
        void Chain(string? message)
        {
            onComplete?.Invoke(message);
            UpdateErrorPopup(message);
        }

        if (consent is not { } service)
        {
            Chain(null);
            return;
        }
        service.Update(new ConsentRequestParameters(TagForUnderAgeOfConsent: false), error => OnMainThread(() =>
        {
            if (error != null)
            {
                Chain(error.Message);
                return;
            }
            if (service.CanRequestAds())
            {
                Chain(null);
                return;
            }
            service.LoadAndShowConsentFormIfRequired(formError => OnMainThread(() => Chain(formError?.Message)));
        }));
    }

    public void ShowPrivacyOptionsForm(Action<string?>? onComplete)
    {
        Log.Info("Showing privacy options form.");
        if (consent is not { } service)
        {
            onComplete?.Invoke(null);
            return;
        }
        service.ShowPrivacyOptionsForm(error => OnMainThread(() =>
        {
            onComplete?.Invoke(error?.Message);
            UpdateErrorPopup(error?.Message);
        }));
    }

    public void ResetConsentInformation() => consent?.Reset();

    /// <summary>The privacy popup reads <see cref="privacyBtn"/> itself each time it opens.</summary>
    public void UpdatePrivacyButton()
    {
    }

    /// <summary>Consent errors are only logged; the game goes on with whatever the service allows.</summary>
    public void UpdateErrorPopup(string? message)
    {
        if (!string.IsNullOrEmpty(message)) Log.Warning(message);
    }

    // ---- the network ----

    public void Initialize()
    {
        if (IsAdMobInitialized.HasValue) return;
        IsAdMobInitialized = false;
        var network = RequireSdk();
        network.Initialize(status => OnMainThread(() =>
        {
            if (status != null)
            {
                Log.Info("Google Mobile Ads initialization complete.");
                IsAdMobInitialized = true;
            }
            else
            {
                Log.Warning("Google Mobile Ads initialization failed.");
                IsAdMobInitialized = null;
            }
        }));
        adSize = network.GetFullWidthBannerSize();
        CreateAdMobBanner();
    }

    /// <summary>Stores the player's choice of non-personalized ads ("gdpr") and marks every later request with it.</summary>
    public void SetNPA(bool state)
    {
        var preferences = Runtime.Preferences;
        preferences.SetInt("gdpr", state ? 1 : 0);
        preferences.Save();
        Game.NonpersonalizedAds = state;
    }

    public AdRequest GetAdRequest()
    {
        var request = new AdRequest();
        if (Game.NonpersonalizedAds) request.AddExtra("npa", "1");
        return request;
    }

    /// <summary>Picks the vendor of this level from the settings; both or neither on: either, by an even draw.</summary>
    public void UpdateVendor()
    {
        var game = Game;
        currentVendor = (game.ZintraAds, game.AdMob) switch
        {
            (true, false) => AdVendor.ZintraAds,
            (false, true) => AdVendor.Admob,
            _ => VendorDice.Next(0, 2) == 1 ? AdVendor.Admob : AdVendor.ZintraAds,
        };
    }

    private static string Flag(bool value) => value.ToString(CultureInfo.InvariantCulture);
}
