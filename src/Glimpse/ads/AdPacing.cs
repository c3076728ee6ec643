using System.Collections;
using Glimpse.Core;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Runtime;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Tasks;
using Glimpse.UI;

namespace Glimpse.Ads;

/// <summary>
/// When ads and ad-related popups come during play: what a level prepares at its start (the
/// interstitial of every few levels, the banner, a rewarded video), the interstitial at its end,
/// and the rate and cloud-save suggestions at their levels. Every step copes with ads being off.
/// </summary>
public static class AdPacing
{
    public const string RateKey = "rate";
    public const string CloudSaveSuggestionKey = "gpgames";

    /// <summary>
    /// True when <paramref name="index"/> is a multiple of <paramref name="n"/>: the remainder takes
    /// the index's sign; n = 0 matches index 0 only, and n = −1 every index.
    /// </summary>
    public static bool IsMultipleOf(int index, int n) => n == 0 ? index == 0 : index % n == 0;

    /// <summary>
    /// The ad preparation of a level (a frame task the level state starts): once the picture is
    /// ready, and when ads are on and allowed, picks the vendor, prepares the interstitial when
    /// this level is due one, loads and shows the banner, and prepares a rewarded video.
    /// </summary>
    public static IEnumerator PrepareAds(Func<bool> isImageReady, int levelIndex)
    {
        yield return new WaitUntil(isImageReady);
        var game = GameController.Instance;
        if (game == null) yield break;
        game.shouldShowInterstitial = false;
        if (!(game.AnyAds && game.IsAdsAllowed())) yield break;
        if (game.ads is not { } ads) yield break;

        ads.UpdateVendor();
        if (game.ShowAdAfterLevel >= 1 && IsMultipleOf(levelIndex, game.ShowAdAfterLevel))
        {
            game.shouldShowInterstitial = true;
            ads.PrepareInterstitial(null);
        }
        if (game.IsBanner)
        {
            ads.PrepareBanner(loaded =>
            {
                if (!loaded) return;
                ads.ShowBanner(shown =>
                {
                    if (shown) GameRuntime.Current.FindComponent<IBannerRoom>()?.ReduceSizeForBanner();
                }, static () => { });
            });
        }
        ads.PrepareRewarded(null);
    }

    /// <summary>
    /// The end of a level: when this level was due an interstitial, shows it and goes on once it
    /// is answered (shown or not); otherwise goes on at once. The flag is used up either way.
    /// </summary>
    public static void ShowInterstitialThen(Action next)
    {
        ArgumentNullException.ThrowIfNull(next);
        var game = GameController.Instance;
        if (game is not { shouldShowInterstitial: true })
        {
            next();
            return;
        }
        game.shouldShowInterstitial = false;
        Log.Info(bool.TrueString);
        if (game.ads is not { } ads)
        {
            next();
            return;
        }
        ads.ShowInterstitial(_ => next());
    }

    /// <summary>Which of the rate popup and the cloud-save suggestion are due at the start of this level.</summary>
    public static (bool Rate, bool CloudSaves) DuePopups(GameController game, Engine.Storage.Preferences preferences, int levelIndex)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(preferences);
        var rate = game.IsRatePopupNeeded
            && preferences.GetInt(RateKey, 0) == 0
            && IsMultipleOf(levelIndex, game.AfterEeachLevel);
        var cloud = game.GooglePlaySaves
            && !game.InstaLoginGpGames
            && preferences.GetInt(CloudSaveSuggestionKey, 0) == 0
            && IsMultipleOf(levelIndex, game.SuggestToLoginToGPGamesAfterLevel);
        return (rate, cloud);
    }

    /// <summary>
    /// Opens what is due at the start of a level: the rate popup (its own colour), then the
    /// cloud-save suggestion queued behind it, or either alone.
    /// </summary>
    public static void OpenLevelStartPopups<TRate, TSuggestion>(int levelIndex)
        where TRate : Component, IGenericPopup
        where TSuggestion : Component, IGenericPopup
    {
        var game = GameController.Instance;
        if (game?.popup is not { } popups) return;
        var (rate, cloud) = DuePopups(game, GameRuntime.Current.Preferences, levelIndex);
        if (rate)
        {
            popups.Open<TRate>(ThemeColorEnum.Positive);
            if (cloud) popups.EnqueuePopup<TSuggestion>(ThemeColorEnum.Primary);
        }
        else if (cloud)
        {
            popups.Open<TSuggestion>(ThemeColorEnum.Primary);
        }
    }
}
