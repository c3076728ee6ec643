using Glimpse.Core;

namespace Glimpse.UI;

/// <summary>Where the coin buttons and a hint the purse cannot pay for send the player: the coins offer.</summary>
public static class CoinsOffer
{
    /// <summary>Opens the coins offer (queued behind a popup that is open).</summary>
    public static void Open() => GameController.Instance?.popup?.Open<MonetizationPopup>(ThemeColorEnum.Decorative);
}
