using System.Globalization;
using Glimpse.Core;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.Play;

namespace Glimpse.Ads;

/// <summary>
/// The win popup's offer to multiply the level's reward by a rewarded video. The reward itself
/// was paid already; a watched video pays (multiplier − 1) × the base more, shows the multiplied
/// total on the popup and cancels this level's interstitial.
/// </summary>
public sealed class MultiplyCoinsButton : Component
{
    /// <summary>The "3X" label.</summary>
    public Text? multiplayer;
    public Button? but;

    /// <summary>The popup's reward label, rewritten with the multiplied total.</summary>
    public Text? costLabel;

    /// <summary>What the multiplier applies to; 0 or less: the level just played (<see cref="CurrentLevelBase"/>).</summary>
    public int rewardBase;

    /// <summary>Runs after a watched video (the simplified popup shows its actions as its description is shown).</summary>
    public Action? watched;

    private bool _waiting;

    private static AdsController? Ads => GameController.Instance?.ads;

    /// <summary>The amount the multiplier applies to.</summary>
    public static int RewardBase(bool useBets, AnswerType answerType, int betPrice, int reward) =>
        useBets && answerType == AnswerType.Variants ? betPrice : reward;

    /// <summary>The base for the level just played: its bet on a multiple-choice level with bets, else the coins it paid.</summary>
    public static int CurrentLevelBase()
    {
        var useBets = GameController.Instance is { IsSettingsReady: true, UseBets: true };
        var bet = LevelStateController.hintsCost.TryGetValue(Hint.bet, out var price) ? price : 0;
        return RewardBase(useBets, LevelStateController.currentLevel.AnswerType, bet, LevelStateController.completeLvlCoins);
    }

    // The popup shows the button only with a video on offer: have one ready by the click.
    protected override void OnEnable() => Ads?.PrepareRewarded(null);

    protected override void OnStart()
    {
        var game = GameController.Instance;
        if (multiplayer != null && game != null)
            Utils.SetArabic(multiplayer, game.CoinsMultiplayer.ToString(CultureInfo.InvariantCulture) + "X");
        but ??= GetComponent<Button>();
        but?.OnClick.AddListener(ShowAd);
    }

    public void ShowAd()
    {
        if (_waiting) return;
        if (Ads is not { } ads)
        {
            Owner.SetActive(false);
            return;
        }
        _waiting = true;
        ads.ShowRewarded(OnResult);
    }

    private void OnResult(RewardedStatus status)
    {
        _waiting = false;
        var game = GameController.Instance;
        if (game == null || State == ComponentState.Destroyed) return;
        if (!status.isWatched)
        {
            if (but != null) but.Interactable = false;
            game.ads?.PrepareRewarded(prepared =>
            {
                if (but != null && State != ComponentState.Destroyed) but.Interactable = prepared;
            });
            return;
        }

        game.shouldShowInterstitial = false;
        var m = game.CoinsMultiplayer;
        if (rewardBase <= 0) rewardBase = CurrentLevelBase();
        Utils.SetArabic(costLabel, "+" + (m * rewardBase).ToString(CultureInfo.InvariantCulture));
        watched?.Invoke();
        game.EarnCoins(rewardBase * (m - 1), true);
        Owner.SetActive(false);
    }
}
