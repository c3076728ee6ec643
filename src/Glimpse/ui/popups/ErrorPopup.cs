using System.Numerics;
using Glimpse.Core;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.Loading;
using Glimpse.Texts;
using Color = Glimpse.Engine.Mathematics.Color;
using static Glimpse.UI.Widgets;

namespace Glimpse.UI;

/// <summary>
/// A loading error or a missing picture: the message it is opened with, and "Reload" and "Quit".
/// The captions come from the loading settings, since the text table may be what failed to load.
/// Opened as <c>popup.Open&lt;ErrorPopup&gt;(settings, page =&gt; page.Message = text)</c>.
/// </summary>
public sealed class ErrorPopup : Component, IGenericPopup
{
    public Button? reload;
    public Button? quit;
    public Text? message;

    /// <summary>What went wrong, in the player's words; set before the popup opens.</summary>
    public string Message { get; set; } = "";

    public LocalizationItemType title => LocalizationItemType.unable_to_continue;

    public void OnOpen()
    {
        var controller = GameController.Instance;
        // Through the shaper like every label, so that an Arabic message reads right.
        Utils.SetArabic(message, Message);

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

    /// <summary>
    /// The error page: the message, as tall as its wrapped lines (the frame grows with it and
    /// scrolls past its cap), and the "Reload" and "Quit" buttons below it.
    /// </summary>
    public static SceneObject BuildTemplate(SceneObject? parent)
    {
        var page = PopupLayout.Page(parent, "ErrorPopup");
        var messageObject = new SceneObject("Message", page);
        var message = AddText(messageObject, "", 46f, Ink);
        message.Wrap = true;
        // A one-line message still gets some room, so the buttons do not crowd the title.
        messageObject.AddComponent(new LayoutElement { MinHeight = 160 });

        var buttons = Row(page, "Buttons", 140);
        var reload = AddRoleButton(Child(buttons, "Reload", new Vector2(-205, 0), new Vector2(380, 120)), ThemeColorEnum.Positive, "Reload", 50f);
        var quit = AddRoleButton(Child(buttons, "Quit", new Vector2(205, 0), new Vector2(380, 120)), ThemeColorEnum.Negative, "Quit", 50f);

        page.AddComponent(new ErrorPopup { message = message, reload = reload, quit = quit });
        return page;
    }
}
