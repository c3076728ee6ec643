/*
 * Defines a popup page holding one localized paragraph: BuildTemplate lays out the page and
 * attaches the component, which supplies the title and does nothing on opening or closing.
 */
using Glimpse.Engine.Scene;
using Glimpse.Texts;

namespace Glimpse.UI;

/// <summary>The about box: the game's short welcome text, nothing to answer.</summary>
public sealed class AboutPopup : Component, IGenericPopup
{
    public LocalizationItemType title => LocalizationItemType.about_button;

    public void OnOpen() { }

    public void OnClose() { }

    public static SceneObject BuildTemplate(SceneObject? parent)
    {
        var page = PopupLayout.Page(parent, nameof(AboutPopup));
        PopupLayout.Paragraph(page, "Text", LocalizationItemType.about_text);
        page.AddComponent<AboutPopup>();
        return page;
    }
}
