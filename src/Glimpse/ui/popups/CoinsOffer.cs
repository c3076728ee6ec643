using System.Globalization;
using Glimpse.Core;
using Glimpse.Play;
using Glimpse.Texts;

namespace Glimpse.UI;

/// <summary>
/// Where the coin buttons and a refused hint send the player: a popup that says what the purse
/// holds and, after a refused hint, what the hint costs and how to earn more.
/// </summary>
public static class CoinsOffer
{
    /// <summary>The coin buttons: the coins offer, with its rewarded video when ads are on.</summary>
    public static void Open() => Open(null, "hint");

    /// <summary>
    /// After a hint the purse could not pay for: what it costs against the coins there are, on the
    /// video offer when there is one, else in a message.
    /// </summary>
    public static void OfferFor(Hint hint)
    {
        int? price = LevelStateController.hintsCost.TryGetValue(hint, out var cost) ? cost : null;
        var what = hint == Hint.bet ? "bet" : "hint";
        if (AdsEntryPoints.Shown(GameController.Instance)) Open(price, what);
        else Show(price, what);
    }

    private static void Open(int? price, string what) =>
        GameController.Instance?.popup?.Open<MonetizationPopup>(new PopupSettings(ThemeColorEnum.Decorative), page =>
        {
            page.Price = price;
            page.What = what;
        });

    public static string Message(int coins, int? price, string what = "hint")
    {
        var have = coins.ToString(CultureInfo.InvariantCulture);
        return price is { } cost
            ? $"This {what} costs {cost.ToString(CultureInfo.InvariantCulture)} coins and you have {have}.\nSolve levels to earn more coins."
            : $"You have {have} coins.\nEvery level you solve pays coins.";
    }

    private static void Show(int? price, string what)
    {
        var controller = GameController.Instance;
        if (controller == null) return;
        MessagePopup.Show(Utils.Capitalize(controller.GetLocalizedValue(LocalizationItemType.get_coins)), Message(controller.GetCoinsCount(), price, what), ThemeColorEnum.Decorative);
    }
}
