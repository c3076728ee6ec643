using Glimpse.Core;
using Glimpse.Engine.Diagnostics;
using Glimpse.Platform;

namespace Glimpse.Ads;

/// <summary>Rewarded videos: prepared like interstitials; the reward is paid only for a video watched to the end.</summary>
public sealed partial class AdsController
{
    public bool IsAdMobRewardedReady;
    public bool IsZintraAdsRewardedReady;
    /// <summary>The loaded rewarded video, until it is shown.</summary>
    public IRewardedAd? rewardBasedVideo;
    private IRewardedAd? _shownRewarded;
    public int rewardedPrepareAttempts;
    public readonly PendingCallbacks<bool> prepareRewardedCallback = new();
    public readonly PendingCallbacks<RewardedStatus> rewardedCallback = new();

    private int _rewardedLoad;

    /// <summary>Makes a rewarded video ready; the callback hears true once one is, or false once the last attempt failed.</summary>
    public void PrepareRewarded(Action<bool>? callback)
    {
        prepareRewardedCallback.Add(callback);
        if (currentVendor == AdVendor.Admob)
        {
            if (IsAdMobRewardedReady)
            {
                prepareRewardedCallback.Answer(true);
                return;
            }
            rewardedPrepareAttempts++;
            rewardBasedVideo?.Destroy();
            rewardBasedVideo = null;
            var load = ++_rewardedLoad;
            RequireSdk().LoadRewarded(adMobRewardedId ?? "", GetAdRequest(), (ad, error) =>
                OnMainThread(() => OnRewardedLoaded(load, ad, error)));
            return;
        }
        // No network serves the second vendor's videos: it is never ready, and the caller hears so.
        if (!IsZintraAdsRewardedReady) rewardedPrepareAttempts++;
        prepareRewardedCallback.Answer(IsZintraAdsRewardedReady);
    }

    private void OnRewardedLoaded(int load, IRewardedAd? ad, AdLoadError? error)
    {
        if (load != _rewardedLoad)
        {
            ad?.Destroy();
            return;
        }
        if (ad != null && error == null)
        {
            Log.Info("Rewarded ad loaded with response : " + ad.ResponseInfo);
            rewardedPrepareAttempts = 0;
            rewardBasedVideo = ad;
            IsAdMobRewardedReady = true;
            ad.OnAdFullScreenContentClosed += () => OnMainThread(() => OnRewardedClosed(ad));
            ad.OnAdFullScreenContentFailed += _ => OnMainThread(() => OnRewardedFailed(ad));
            prepareRewardedCallback.Answer(true);
            return;
        }

        Log.Error("Rewarded ad failed to load an ad with error : " + (error?.Message ?? "no ad"));
        if (rewardedPrepareAttempts < RewardedAttempts)
        {
            PrepareRewarded(null);
            return;
        }
        rewardedPrepareAttempts = 0;
        prepareRewardedCallback.Answer(false);
    }

    /// <summary>
    /// Shows the ready video. The callback hears watched (with the coins) when the player earned the
    /// reward, and not watched when there was no video, it failed, or the player left it early.
    /// </summary>
    public void ShowRewarded(Action<RewardedStatus>? callback)
    {
        if (currentVendor == AdVendor.Admob)
        {
            var canShow = rewardBasedVideo?.CanShowAd() ?? false;
            Log.Info($"SHOW ADMOB REWARDED {Flag(canShow)}");
            if (canShow)
            {
                // A shown video is used up: the next prepare loads a fresh one and leaves this one on screen.
                var ad = rewardBasedVideo!;
                _shownRewarded = ad;
                rewardedCallback.Add(callback);
                rewardBasedVideo = null;
                IsAdMobRewardedReady = false;
                ad.Show(reward => OnMainThread(() => OnRewardEarned(ad, reward)));
                rewardedPrepareAttempts = 0;
                return;
            }
            IsAdMobRewardedReady = false;
        }
        else
        {
            Log.Info($"SHOW ZINTRA REWARDED {Flag(IsZintraAdsRewardedReady)}");
        }
        // Only this caller hears it: whoever waits for a video still on screen keeps waiting.
        callback?.Invoke(RewardedStatus.NotWatched);
        IsZintraAdsRewardedReady = false;
        rewardedPrepareAttempts = 0;
    }

    private void OnRewardEarned(IRewardedAd ad, AdReward reward)
    {
        if (!ReferenceEquals(ad, _shownRewarded)) return;
        Log.Info("OnAdmobRewarded");
        var amount = (int)reward.Amount;
        if (amount <= 0 || !Game.UseRewardSettingsFromConsole) amount = Game.CoinsAdReward;
        rewardedCallback.Answer(RewardedStatus.Watched(amount));
    }

    private void OnRewardedClosed(IRewardedAd ad)
    {
        if (!ReferenceEquals(ad, _shownRewarded)) return;
        _shownRewarded = null;
        ad.Destroy();
        Log.Info("rewardBasedVideo.OnAdFullScreenContentClosed");
        rewardedPrepareAttempts = 0;
        // Still waiting: the player left before the reward was earned.
        rewardedCallback.Answer(RewardedStatus.NotWatched);
    }

    private void OnRewardedFailed(IRewardedAd ad)
    {
        if (!ReferenceEquals(ad, _shownRewarded)) return;
        _shownRewarded = null;
        ad.Destroy();
        Log.Info("rewardBasedVideo.OnAdFullScreenContentFailed");
        rewardedPrepareAttempts = 0;
        rewardedCallback.Answer(RewardedStatus.NotWatched);
    }
}
