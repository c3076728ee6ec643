using System.Globalization;
using Glimpse.Core;

namespace Glimpse.Play;

/// <summary>What the win popups show for the coins a level paid.</summary>
public static class WinCoinsLabel
{
    /// <summary>
    /// With bets on a multiple-choice level: "+" and the bet when it was won, "-" and the bet when
    /// lost. Otherwise "+" and the payout when above 0, else the payout as it is.
    /// </summary>
    public static string For(int payout, bool betsLevel, int bet)
    {
        if (betsLevel) return (payout != 0 ? "+" : "-") + bet.ToString(CultureInfo.InvariantCulture);
        return payout > 0 ? "+" + payout.ToString(CultureInfo.InvariantCulture) : payout.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The label for the level that just ended.</summary>
    public static string ForCurrentLevel()
    {
        var betsLevel = GameController.Instance is { IsSettingsReady: true, UseBets: true } &&
                        LevelStateController.currentLevel.AnswerType == AnswerType.Variants;
        var bet = betsLevel && LevelStateController.hintsCost.TryGetValue(Hint.bet, out var b) ? b : 0;
        return For(LevelStateController.completeLvlCoins, betsLevel, bet);
    }

    /// <summary>Whether the popup offers to multiply the reward by a video.</summary>
    public static bool OffersMultiply()
    {
        var controller = GameController.Instance;
        return controller is { IsSettingsReady: true } && controller.AnyAds && controller.MultipleCoinsAdReward &&
               controller.ads != null && LevelStateController.completeLvlCoins > 0;
    }
}
