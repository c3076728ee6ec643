using Glimpse.Core;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.Texts;

namespace Glimpse.UI;

/// <summary>
/// The coins offer: a rewarded video for coins. Its button shows only when an ad network is on and
/// the game has an ads controller to play the video; without one the page says how to earn coins.
/// The paragraph says what the purse holds and, after a refused hint or bet, what that costs.
/// </summary>
public sealed class MonetizationPopup : Component, IGenericPopup
{
    public Button? watchAd;
    public Text? message;

    /// <summary>The price of the hint or bet the purse could not pay for; null when the player just asked for coins.</summary>
    public int? Price { get; set; }

    /// <summary>The refused price was a bet's rather than a hint's.</summary>
    public bool ForBet { get; set; }

    public LocalizationItemType title => LocalizationItemType.get_coins;

    private int _purseShown;

    public void OnOpen()
    {
        var controller = GameController.Instance;
        ShowPurse(controller?.GetCoinsCount() ?? 0);
        watchAd?.Owner.Parent?.SetActive(AdsEntryPoints.Shown(controller));
    }

    // A watched video pays while the page is open: the paragraph follows the purse.
    public override void Update()
    {
        var coins = GameController.Instance?.GetCoinsCount() ?? 0;
        if (coins != _purseShown) ShowPurse(coins);
    }

    private void ShowPurse(int coins)
    {
        _purseShown = coins;
        Utils.SetArabic(message, CoinsOffer.Message(coins, Price, ForBet));
    }

    public void OnClose() { }

    public static SceneObject BuildTemplate(SceneObject? parent)
    {
        var page = PopupLayout.Page(parent, nameof(MonetizationPopup));
        var text = PopupLayout.Paragraph(page, "Text", null, 42f);
        var row = new SceneObject("WatchAd", page);
        row.AddComponent(new LayoutElement { PreferredHeight = PopupLayout.ButtonHeight + Spacing.S });
        var watch = Ads.RewardedButtonView.Build(row, "Button", System.Numerics.Vector2.Zero,
            new System.Numerics.Vector2(PopupLayout.ContentWidth - 2 * Spacing.M, PopupLayout.ButtonHeight));
        page.AddComponent(new MonetizationPopup { watchAd = watch.GetComponent<Button>(), message = text });
        return page;
    }
}
