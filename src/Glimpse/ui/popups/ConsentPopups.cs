using Glimpse.Core;
using Glimpse.Platform;

namespace Glimpse.UI;

/// <summary>
/// Connects the desktop's consent service to the game's consent popups: the service asks through
/// <see cref="GdprConfirmPopup"/> (once, however often it asks while the notice is up or waiting)
/// and shows the privacy options as <see cref="GdprAdsPopup"/>, hearing when that page is gone.
/// </summary>
public static class ConsentPopups
{
    public static void Connect(IConsentSdk? consent)
    {
        if (consent is not HouseConsentSdk house) return;
        house.OpenConsentPopup = () =>
        {
            if (GameController.Instance is { } controller && !IsShownOrWaiting<GdprConfirmPopup>(controller)) GdprConfirmPopup.Ask(controller);
        };
        house.OpenPrivacyOptions = dismissed =>
        {
            if (GameController.Instance?.popup is not { } popups) return false;
            popups.Open<GdprAdsPopup>(new PopupSettings(ThemeColorEnum.Normal), page =>
            {
                page.closeOnClick = true;
                page.Dismissed = dismissed;
            });
            return true;
        };
    }

    /// <summary>Whether a popup of <typeparamref name="T"/> is the page shown or waits in the queue.</summary>
    public static bool IsShownOrWaiting<T>(GameController controller) where T : class, IGenericPopup
    {
        if (controller.popup is not { } popups) return false;
        if (popups.isOpened && popups.currentPage < popups.pages.Count && popups.pages[popups.currentPage].GetComponent<T>() != null) return true;
        var template = Utils.CreateFromTemplate(PopupCatalogue.TemplateOf<T>());
        return popups.queue.Any(item => ReferenceEquals(item.popupTemplate, template));
    }
}
