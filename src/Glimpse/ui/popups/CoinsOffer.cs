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
    public static void Open() => Open(null, bet: false);

    /// <summary>
    /// After a hint the purse could not pay for: what it costs against the coins there are, on the
    /// video offer when there is one, else in a message.
    /// </summary>
    public static void OfferFor(Hint hint)
    {
        int? price = LevelStateController.hintsCost.TryGetValue(hint, out var cost) ? cost : null;
        var bet = hint == Hint.bet;
        if (AdsEntryPoints.Shown(GameController.Instance)) Open(price, bet);
        else Show(price, bet);
    }

    private static void Open(int? price, bool bet) =>
        GameController.Instance?.popup?.Open<MonetizationPopup>(new PopupSettings(ThemeColorEnum.Decorative), page =>
        {
            page.Price = price;
            page.ForBet = bet;
        });

    /// <summary>The offer's paragraph in the player's language: the purse, or what was refused against the purse.</summary>
    public static string Message(int coins, int? price, bool bet = false)
    {
        var have = coins.ToString(CultureInfo.InvariantCulture);
        if (price is not { } cost) return TextTemplate.Fill(Utils.LocalizedOrEnglish(LocalizationItemType.coins_in_purse), have);
        var key = bet ? LocalizationItemType.bet_costs_more : LocalizationItemType.hint_costs_more;
        return TextTemplate.Fill(Utils.LocalizedOrEnglish(key), cost.ToString(CultureInfo.InvariantCulture), have);
    }

    private static void Show(int? price, bool bet)
    {
        var controller = GameController.Instance;
        if (controller == null) return;
        MessagePopup.Show(Utils.Capitalize(controller.GetLocalizedValue(LocalizationItemType.get_coins)), Message(controller.GetCoinsCount(), price, bet), ThemeColorEnum.Decorative);
    }
}
