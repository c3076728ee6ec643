using Glimpse.Core;
using Glimpse.Engine.Diagnostics;
using Glimpse.Platform;

namespace Glimpse.Ads;

/// <summary>Interstitials: prepared with bounded retries, shown once, reported when closed or failed.</summary>
public sealed partial class AdsController
{
    public bool IsAdMobInterstitialReady;
    public bool IsZintraAdsInterstitialReady;
    /// <summary>The loaded interstitial, until it is shown.</summary>
    public IInterstitialAd? interstitial;
    private IInterstitialAd? _shownInterstitial;
    public int interstitialPrepareAttempts;
    public readonly PendingCallbacks<bool> prepareInterstitialCallback = new();
    public readonly PendingCallbacks<bool> interstitialCallback = new();

    // Only the newest load counts: an older one that still completes is dropped.
    private int _interstitialLoad;

    /// <summary>
    /// Makes an interstitial ready. The callback hears true once one is ready, or false once the
    /// last attempt failed; a retry keeps the callers that are already waiting.
    /// </summary>
    public void PrepareInterstitial(Action<bool>? callback)
    {
        prepareInterstitialCallback.Add(callback);
        if (currentVendor == AdVendor.Admob)
        {
            if (IsAdMobInterstitialReady)
            {
                prepareInterstitialCallback.Answer(true);
                return;
            }
            interstitialPrepareAttempts++;
            interstitial?.Destroy();
            interstitial = null;
            var load = ++_interstitialLoad;
            RequireSdk().LoadInterstitial(adMobInterstitialId ?? "", GetAdRequest(), (ad, error) =>
                OnMainThread(() => OnInterstitialLoaded(load, ad, error)));
            return;
        }
        // No network serves the second vendor's interstitials: it is never ready, and the caller hears so.
        if (!IsZintraAdsInterstitialReady) interstitialPrepareAttempts++;
        prepareInterstitialCallback.Answer(IsZintraAdsInterstitialReady);
    }

    private void OnInterstitialLoaded(int load, IInterstitialAd? ad, AdLoadError? error)
    {
        if (load != _interstitialLoad)
        {
            ad?.Destroy();
            return;
        }
        if (ad != null && error == null)
        {
            Log.Info("Interstitial ad loaded with response : " + ad.ResponseInfo);
            interstitialPrepareAttempts = 0;
            interstitial = ad;
            IsAdMobInterstitialReady = true;
            ad.OnAdFullScreenContentClosed += () => OnMainThread(() => OnInterstitialGone(ad, true));
            ad.OnAdFullScreenContentFailed += _ => OnMainThread(() => OnInterstitialGone(ad, false));
            prepareInterstitialCallback.Answer(true);
            return;
        }

        Log.Error("Interstitial ad failed to load an ad with error : " + (error?.Message ?? "no ad"));
        if (interstitialPrepareAttempts < InterstitialAttempts)
        {
            PrepareInterstitial(null);
            return;
        }
        interstitialPrepareAttempts = 0;
        prepareInterstitialCallback.Answer(false);
    }

    /// <summary>Shows the ready interstitial; the callback hears true when the player closed it, false when there was none or it failed.</summary>
    public void ShowInterstitial(Action<bool>? callback)
    {
        if (currentVendor == AdVendor.Admob)
        {
            var canShow = interstitial?.CanShowAd() ?? false;
            if (canShow)
            {
                // A shown ad is used up: the next prepare loads a fresh one and leaves this one on screen.
                _shownInterstitial = interstitial!;
                interstitial = null;
                IsAdMobInterstitialReady = false;
                interstitialCallback.Add(callback);
                _shownInterstitial.Show();
            }
            else
            {
                IsAdMobInterstitialReady = false;
                callback?.Invoke(false);
            }
            Log.Info($"SHOW ADMOB INTERSTITIAL {Flag(canShow)}");
        }
        else
        {
            callback?.Invoke(false);
            Log.Info($"SHOW ZINTRA INTERSTITIAL {Flag(IsZintraAdsInterstitialReady)}");
        }
        interstitialPrepareAttempts = 0;
        IsZintraAdsInterstitialReady = false;
    }

    private void OnInterstitialGone(IInterstitialAd ad, bool closed)
    {
        if (!ReferenceEquals(ad, _shownInterstitial)) return;
        _shownInterstitial = null;
        ad.Destroy();
        interstitialPrepareAttempts = 0;
        interstitialCallback.Answer(closed);
    }
}
