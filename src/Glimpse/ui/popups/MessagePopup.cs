using Glimpse.Core;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.Texts;

namespace Glimpse.UI;

/// <summary>A popup that tells the player one thing: a title and a message, closed with its close button or Escape.</summary>
public sealed class MessagePopup : Component, IGenericPopup
{
    public Text? message;

    public LocalizationItemType title => LocalizationItemType.empty;

    public void OnOpen() { }

    public void OnClose() { }

    public void SetMessage(string text) => Utils.SetArabic(message, text);

    /// <summary>Opens the popup with <paramref name="heading"/> and <paramref name="text"/>; nothing while another popup is open.</summary>
    public static MessagePopup? Show(string heading, string text, ThemeColorEnum color = ThemeColorEnum.Primary)
    {
        if (GameController.Instance?.popup is not { } popup || popup.isOpened) return null;
        try
        {
            var page = popup.Open<MessagePopup>(new PopupSettings { color = color, title = heading });
            page.SetMessage(text);
            return page;
        }
        catch (InvalidOperationException ex)
        {
            Log.Error("A message cannot be shown: " + ex.Message);
            return null;
        }
    }
}
