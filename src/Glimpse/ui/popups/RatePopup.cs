/*
 * Builds the rating page and handles its three answers. BuildTemplate lays out the text and
 * buttons and stores the buttons in the component's fields; OnOpen then attaches a click handler
 * to each. Every answer ends by closing the popup through the game controller, and two of them
 * first go through StopAsking, which records the answer in the preferences.
 */
using Glimpse.Core;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.Texts;

namespace Glimpse.UI;

/// <summary>
/// Asks the player to rate the game: "rate" opens the store page and, like "never", stops all
/// later requests ("rate" = 1); "later" only closes, so the request comes back.
/// </summary>
public sealed class RatePopup : Component, IGenericPopup
{
    public const string RateKey = "rate";

    public Button? later;
    public Button? never;
    public Button? rate;

    public LocalizationItemType title => LocalizationItemType.empty;

    public void OnOpen()
    {
        // Writes no preference, so RateKey keeps whatever value it had.
        later?.OnClick.AddListener(() =>
        {
            SoundsController.instance?.PlaySound("menus");
            GameController.Instance?.popup?.Close();
        });
        never?.OnClick.AddListener(() =>
        {
            SoundsController.instance?.PlaySound("menus");
            StopAsking();
            GameController.Instance?.popup?.Close();
        });
        rate?.OnClick.AddListener(RateApp);
    }

    public void OnClose() { }

    /// <summary>Stops later requests and opens the game's store page.</summary>
    public void RateApp()
    {
        SoundsController.instance?.PlaySound("menus");
        StopAsking();
        var controller = GameController.Instance;
        // AppUrl is read only once the settings are ready; without an address no page opens, yet
        // the answer is already recorded and the popup still closes.
        if (controller is { IsSettingsReady: true } && !string.IsNullOrEmpty(controller.AppUrl)) Runtime.Browser.Open(controller.AppUrl);
        controller?.popup?.Close();
    }

    private void StopAsking()
    {
        // Both writing handlers share this, so "never" and "rate" leave the same value, 1, and
        // can't be told apart afterwards.
        Runtime.Preferences.SetInt(RateKey, 1);
        Runtime.Preferences.Save();
    }

    public static SceneObject BuildTemplate(SceneObject? parent)
    {
        var page = PopupLayout.Page(parent, nameof(RatePopup));
        PopupLayout.Paragraph(page, "Text", LocalizationItemType.rate_text, 52f);
        var rateButton = PopupLayout.MenuRow(page, "Rate", ThemeColorEnum.Positive, LocalizationItemType.rate, MenuIcons.Rate);
        PopupLayout.MakeDefault(rateButton);
        var buttons = PopupLayout.ButtonRow(page, "Buttons",
            ("Later", ThemeColorEnum.Primary, LocalizationItemType.later),
            ("Never", ThemeColorEnum.Neutral, LocalizationItemType.never));
        // Indexes follow the order of the ButtonRow arguments: 0 is "Later", 1 is "Never";
        // reordering them there would swap the handlers.
        page.AddComponent(new RatePopup { rate = rateButton, later = buttons[0], never = buttons[1] });
        return page;
    }
}
