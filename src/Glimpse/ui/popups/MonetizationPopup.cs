using Glimpse.Core;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.Texts;

namespace Glimpse.UI;

/// <summary>
/// The coins offer: a rewarded video for coins. Its button shows only when an ad network is on and
/// the game has an ads controller to play the video; without one the page says how to earn coins.
/// </summary>
public sealed class MonetizationPopup : Component, IGenericPopup
{
    public Button? watchAd;

    public LocalizationItemType title => LocalizationItemType.get_coins;

    public void OnOpen() => watchAd?.Owner.Parent?.SetActive(AdsEntryPoints.Shown(GameController.Instance));

    public void OnClose() { }

    public static SceneObject BuildTemplate(SceneObject? parent)
    {
        var page = PopupLayout.Page(parent, nameof(MonetizationPopup));
        PopupLayout.Paragraph(page, "Text", LocalizationItemType.about_text, 42f);
        var row = new SceneObject("WatchAd", page);
        row.AddComponent(new LayoutElement { PreferredHeight = PopupLayout.ButtonHeight + Spacing.S });
        var watch = Ads.RewardedButtonView.Build(row, "Button", System.Numerics.Vector2.Zero,
            new System.Numerics.Vector2(PopupLayout.ContentWidth - 2 * Spacing.M, PopupLayout.ButtonHeight));
        page.AddComponent(new MonetizationPopup { watchAd = watch.GetComponent<Button>() });
        return page;
    }
}
