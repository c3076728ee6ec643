using Glimpse.Core;
using Glimpse.Engine.Diagnostics;
using Glimpse.Platform;

namespace Glimpse.Ads;

/// <summary>
/// The banner: a view made when the network starts, loaded with bounded retries, shown at the
/// screen edge, and killed when a screen no longer wants it. The second network reaches it only
/// through its entry points at the end.
/// </summary>
public sealed partial class AdsController
{
    public bool IsAdMobBannerReady;
    public bool IsZintraAdsBannerReady;
    public IBannerView? bannerView;
    public AdSize? adSize;
    public int bannerPrepareAttempts;
    public readonly PendingCallbacks<bool> prepareBannerCallback = new();
    public readonly PendingCallbacks<bool> bannerCallback = new();

    /// <summary>Told when the player comes back from a banner's page; replaced by each show.</summary>
    public Action? closeBannerCallback;

    /// <summary>A fresh, unloaded banner view in place of the held one.</summary>
    public void CreateAdMobBanner()
    {
        KillBannerView();
        var network = RequireSdk();
        adSize ??= network.GetFullWidthBannerSize();
        var view = network.CreateBanner(adMobBannerId ?? "", adSize.Value, Game.BannerOnTop ? AdPosition.Top : AdPosition.Bottom);
        view.OnBannerAdLoadFailed += error => OnMainThread(() => OnBannerLoadFailed(view, error));
        view.OnAdFullScreenContentClosed += () => OnMainThread(() => OnBannerPageClosed(view));
        view.OnBannerAdLoaded += () => OnMainThread(() => OnBannerLoaded(view));
        view.OnAdClicked += () => { };
        bannerView = view;
    }

    /// <summary>Loads a banner; the callback hears true once one is loaded, or false once the last attempt failed.</summary>
    public void PrepareBanner(Action<bool>? callback)
    {
        Log.Info("Try PrepareBanner");
        prepareBannerCallback.Add(callback);
        if (currentVendor == AdVendor.Admob)
        {
            if (IsAdMobBannerReady)
            {
                Log.Info("Banner already prepared");
                prepareBannerCallback.Answer(true);
                return;
            }
            bannerPrepareAttempts++;
            if (bannerView == null) CreateAdMobBanner();
            Log.Info("LOADING ADMOB BANNER");
            bannerView!.LoadAd(GetAdRequest());
            return;
        }
        if (IsZintraAdsBannerReady)
        {
            Log.Info("Banner already prepared");
            prepareBannerCallback.Answer(true);
            return;
        }
        bannerPrepareAttempts++;
    }

    private void OnBannerLoaded(IBannerView view)
    {
        if (!ReferenceEquals(view, bannerView)) return;
        Log.Info("EVENT BANNER READY");
        bannerPrepareAttempts = 0;
        IsAdMobBannerReady = true;
        prepareBannerCallback.Answer(true);
    }

    private void OnBannerLoadFailed(IBannerView view, AdLoadError error)
    {
        if (!ReferenceEquals(view, bannerView)) return;
        Log.Error("Banner ad failed to load an ad with error : " + error.Message);
        if (bannerPrepareAttempts < BannerAttempts)
        {
            PrepareBanner(null);
            return;
        }
        bannerPrepareAttempts = 0;
        CreateAdMobBanner();
        prepareBannerCallback.Answer(false);
    }

    private void OnBannerPageClosed(IBannerView view)
    {
        if (!ReferenceEquals(view, bannerView)) return;
        closeBannerCallback?.Invoke();
        KillBanner();
        CreateAdMobBanner();
        IsAdMobBannerReady = false;
    }

    /// <summary>Shows the loaded banner; the callback hears whether it is shown.</summary>
    public void ShowBanner(Action<bool>? callback, Action? closeCallback)
    {
        bannerCallback.Add(callback);
        closeBannerCallback = closeCallback;
        if (currentVendor == AdVendor.Admob)
        {
            if (IsAdMobBannerReady) bannerView?.Show();
            Log.Info($"SHOW ADMOB BANNER {Flag(IsAdMobBannerReady)}");
            bannerCallback.Answer(IsAdMobBannerReady);
        }
        else
        {
            bannerCallback.Answer(IsZintraAdsBannerReady);
        }
        IsZintraAdsBannerReady = false;
    }

    /// <summary>Takes the banner off the screen for good and gives the screen its room back.</summary>
    public void KillBanner()
    {
        Log.Info("KILLING BANNER");
        KillBannerView();
        IsAdMobBannerReady = false;
        Runtime.FindComponent<IBannerRoom>()?.DefaultSize();
    }

    private void KillBannerView()
    {
        if (bannerView == null) return;
        bannerView.Hide();
        bannerView.Destroy();
        bannerView = null;
    }

    // ---- the second network's banner entry points ----

    public void OnBannerLoaded()
    {
        Log.Warning("OnBannerLoaded");
        bannerPrepareAttempts = 0;
        IsZintraAdsBannerReady = true;
        prepareBannerCallback.Answer(true);
    }

    public void OnBannerError(string message)
    {
        Log.Warning("OnBannerError " + message);
        KillBanner();
        if (bannerPrepareAttempts < BannerAttempts)
        {
            PrepareBanner(null);
            return;
        }
        IsZintraAdsBannerReady = false;
        bannerPrepareAttempts = 0;
        prepareBannerCallback.Answer(false);
    }

    public void OnBannerShown() => bannerCallback.Answer(true);

    public void OnBannerHidden()
    {
        closeBannerCallback?.Invoke();
        KillBanner();
    }

    public void OnBannerClicked()
    {
    }
}
