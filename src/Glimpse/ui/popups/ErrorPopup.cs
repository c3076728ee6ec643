using Glimpse.Core;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.Loading;
using Glimpse.Texts;

namespace Glimpse.UI;

/// <summary>
/// A loading error or a missing picture: the controller's error message with "Reload" and "Quit".
/// The captions come from the loading settings, since the text table may be what failed to load.
/// </summary>
public sealed class ErrorPopup : Component, IGenericPopup
{
    public Button? reload;
    public Button? quit;
    public Text? message;

    public LocalizationItemType title => LocalizationItemType.unable_to_continue;

    public void OnOpen()
    {
        var controller = GameController.Instance;
        // Through the shaper like every label, so that an Arabic message reads right.
        Utils.SetArabic(message, controller?.errorMessage ?? "");

        var language = controller?.CurrentLocalization?.filename;
        var settings = controller?.LoadingSettings ?? new LoadingSettings();
        SetCaption(reload, settings.getErrorPopupReload(language) ?? "Reload");
        SetCaption(quit, settings.getErrorPopupQuit(language) ?? "Quit");

        reload?.OnClick.AddListener(() => GameController.Instance?.Reload());
        quit?.OnClick.AddListener(() => Runtime.Quit());
    }

    public void OnClose() { }

    private static void SetCaption(Button? button, string caption)
    {
        var text = button?.Owner.Find("Text")?.GetComponent<Text>();
        if (text != null) Utils.SetArabic(text, caption);
    }
}
