using Glimpse.Core;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.Texts;

namespace Glimpse.UI;

/// <summary>
/// The personalized-ads question: "yes" asks for personalized ads, "no" for non-personalized ones
/// ("gdpr" = 1). The current choice is marked in the secondary colour. Opened after the consent
/// confirmation either answer closes the whole popup; opened from the privacy page it goes back.
/// </summary>
public sealed class GdprAdsPopup : Component, IGenericPopup
{
    public const string NonPersonalizedKey = "gdpr";

    public Button? yes;
    public Button? no;
    public bool closeOnClick;

    /// <summary>Raised with the choice (true: non-personalized ads) whenever the player answers.</summary>
    public static event Action<bool>? Answered;


    public LocalizationItemType title => LocalizationItemType.ads_settings;

    public void OnOpen()
    {
        var nonPersonalized = GameController.Instance is { IsSettingsReady: true } c && c.NonpersonalizedAds;
        Mark(nonPersonalized);
        yes?.OnClick.AddListener(() => Answer(false));
        no?.OnClick.AddListener(() => Answer(true));
    }

    public void OnClose() { }

    private void Answer(bool nonPersonalized)
    {
        SoundsController.instance?.PlaySound("menus");
        StoreChoice(nonPersonalized);
        Mark(nonPersonalized);
        Answered?.Invoke(nonPersonalized);
        var popups = GameController.Instance?.popup;
        if (closeOnClick) popups?.Close();
        else popups?.OpenPreviousPage();
    }

    private void Mark(bool nonPersonalized)
    {
        no?.GetComponent<SpriteColor>()?.ChangeColor(nonPersonalized ? ThemeColorEnum.Secondary : ThemeColorEnum.Primary);
        yes?.GetComponent<SpriteColor>()?.ChangeColor(nonPersonalized ? ThemeColorEnum.Primary : ThemeColorEnum.Secondary);
    }

    // Through the ads controller when there is one, so its requests follow the choice at once.
    private static void StoreChoice(bool nonPersonalized)
    {
        if (GameController.Instance?.ads is { } ads)
        {
            ads.SetNPA(nonPersonalized);
            return;
        }
        var runtime = Engine.Runtime.GameRuntime.Current;
        runtime.Preferences.SetInt(NonPersonalizedKey, nonPersonalized ? 1 : 0);
        runtime.Preferences.Save();
        if (GameController.Instance is { IsSettingsReady: true } controller) controller.NonpersonalizedAds = nonPersonalized;
    }

    public static SceneObject BuildTemplate(SceneObject? parent)
    {
        var page = PopupLayout.Page(parent, nameof(GdprAdsPopup));
        PopupLayout.Paragraph(page, "Text", LocalizationItemType.gdpr_dialog_ads);
        PopupLayout.Paragraph(page, "Question", LocalizationItemType.personalized_ads, 50f);
        var buttons = PopupLayout.ButtonRow(page, "Buttons",
            ("Yes", ThemeColorEnum.Primary, LocalizationItemType.yes),
            ("No", ThemeColorEnum.Primary, LocalizationItemType.no));
        page.AddComponent(new GdprAdsPopup { yes = buttons[0], no = buttons[1] });
        return page;
    }
}
