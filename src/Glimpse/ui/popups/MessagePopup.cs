using Glimpse.Core;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.Texts;
using static Glimpse.UI.Widgets;

namespace Glimpse.UI;

/// <summary>
/// A popup that tells the player one thing: a title and a message, closed with its close button
/// or Escape. Opened with <see cref="Show"/>; queued behind a popup that is open.
/// </summary>
public sealed class MessagePopup : Component, IGenericPopup
{
    public Text? message;

    /// <summary>What to say; set before the popup opens.</summary>
    public string Message { get; set; } = "";

    public LocalizationItemType title => LocalizationItemType.empty;

    public void OnOpen() => Utils.SetArabic(message, Message);

    public void OnClose() { }

    /// <summary>Opens the popup with <paramref name="heading"/> and <paramref name="text"/> in the frame colour <paramref name="color"/>.</summary>
    public static void Show(string heading, string text, ThemeColorEnum color = ThemeColorEnum.Primary) =>
        GameController.Instance?.popup?.Open<MessagePopup>(new PopupSettings(color) { title = heading }, page => page.Message = text);

    /// <summary>The page: one wrapped text.</summary>
    public static SceneObject BuildTemplate(SceneObject? parent)
    {
        var page = PopupLayout.Page(parent, nameof(MessagePopup));
        var messageObject = new SceneObject("Message", page);
        messageObject.AddComponent(new LayoutElement { PreferredHeight = 240 });
        var text = AddText(messageObject, "", 46f, Ink);
        text.Wrap = true;
        page.AddComponent(new MessagePopup { message = text });
        return page;
    }
}
