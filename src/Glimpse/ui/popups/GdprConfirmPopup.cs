using Glimpse.Core;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.Texts;

namespace Glimpse.UI;

/// <summary>
/// The data-collection notice. Until the player has confirmed it once ("confirmed" = 1) it cannot
/// be dismissed; "learn more" opens the privacy policy and leaves it open. After the confirmation
/// it asks about personalized ads when an ad network is on, and otherwise closes.
/// <para>To ask from elsewhere (the ads' consent flow): <c>GdprConfirmPopup.Ask(controller, onConfirmed)</c>;
/// the personalized-ads answer arrives through <see cref="GdprAdsPopup.Answered"/>.</para>
/// </summary>
public sealed class GdprConfirmPopup : Component, IGenericPopup
{
    public const string ConfirmedKey = "confirmed";

    public Button? confirm;
    public Button? more;

    /// <summary>Called once the player confirms (for the caller of <see cref="Ask"/>).</summary>
    public Action? Confirmed { get; set; }

    public LocalizationItemType title => LocalizationItemType.privacy_policy;

    /// <summary>Whether the player has confirmed the notice.</summary>
    public static bool IsConfirmed(Engine.Storage.Preferences preferences) => preferences.GetInt(ConfirmedKey, 0) > 0;

    /// <summary>Opens the notice in its green frame (behind any open popup) and calls <paramref name="onConfirmed"/> when it is confirmed.</summary>
    public static void Ask(GameController controller, Action? onConfirmed = null)
    {
        ArgumentNullException.ThrowIfNull(controller);
        // Waits behind any popup that is up, with its callback.
        controller.popup?.Open<GdprConfirmPopup>(new PopupSettings(ThemeColorEnum.Positive), page => page.Confirmed = onConfirmed);
    }

    public void OnOpen()
    {
        var popups = GameController.Instance?.popup;
        if (popups != null) popups.CanBeClosed = IsConfirmed(Runtime.Preferences);

        confirm?.OnClick.AddListener(() =>
        {
            SoundsController.instance?.PlaySound("menus");
            Runtime.Preferences.SetInt(ConfirmedKey, 1);
            Runtime.Preferences.Save();
            var controller = GameController.Instance;
            if (controller?.popup is { } p) p.CanBeClosed = true;
            Confirmed?.Invoke();
            if (controller is not { IsSettingsReady: true } || !controller.AnyAds)
            {
                controller?.popup?.Close();
                return;
            }
            var ads = controller.popup?.OpenNextPage<GdprAdsPopup>();
            if (ads != null) ads.closeOnClick = true;
        });
        more?.OnClick.AddListener(() =>
        {
            SoundsController.instance?.PlaySound("menus");
            OpenPolicy(Runtime);
        });
    }

    public void OnClose() { }

    /// <summary>Opens the privacy policy address from the settings, when there is one.</summary>
    public static void OpenPolicy(Engine.Runtime.GameRuntime runtime)
    {
        var link = GameController.Instance is { IsSettingsReady: true } c ? c.PolicyLink : null;
        if (string.IsNullOrEmpty(link))
        {
            Engine.Diagnostics.Log.Warning("There is no privacy policy address in the settings.");
            return;
        }
        runtime.Browser.Open(link);
    }

    public static SceneObject BuildTemplate(SceneObject? parent)
    {
        var page = PopupLayout.Page(parent, nameof(GdprConfirmPopup));
        PopupLayout.Paragraph(page, "Text", LocalizationItemType.gdpr_dialog);
        var confirmButton = PopupLayout.MenuRow(page, "Confirm", ThemeColorEnum.Positive, LocalizationItemType.confirm, MenuIcons.Privacy);
        PopupLayout.MakeDefault(confirmButton);
        var moreButton = PopupLayout.MenuRow(page, "More", ThemeColorEnum.Neutral, LocalizationItemType.learn_more, MenuIcons.About);
        page.AddComponent(new GdprConfirmPopup { confirm = confirmButton, more = moreButton });
        return page;
    }
}
