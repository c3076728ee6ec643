using System.Numerics;
using Glimpse.Core;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.Texts;
using Color = Glimpse.Engine.Mathematics.Color;
using static Glimpse.UI.Widgets;

namespace Glimpse.UI;

/// <summary>
/// The pieces popup pages are laid out with, so every page of the catalogue has the same margins,
/// text sizes and button rows: a column page, paragraphs, full-width menu rows and rows of buttons.
/// </summary>
public static class PopupLayout
{
    /// <summary>The width a page's content gets inside the frame.</summary>
    public const float ContentWidth = 850f;

    public const float ParagraphSize = 46f;
    public const float ButtonHeight = 130f;

    public static SceneObject Page(SceneObject? parent, string name)
    {
        var page = new SceneObject(name, parent);
        var column = page.AddComponent<VerticalLayoutGroup>();
        column.ChildControlHeight = true;
        column.ChildForceExpandHeight = false;
        column.Spacing = Spacing.M;
        column.Padding = new Padding(Spacing.XS, Spacing.XS, Spacing.S, Spacing.M);
        return page;
    }

    /// <summary>A wrapped paragraph bound to a text key (or with a fixed text when <paramref name="key"/> is null).</summary>
    public static Text Paragraph(SceneObject page, string name, LocalizationItemType? key, float fontSize = ParagraphSize, string text = "")
    {
        var obj = new SceneObject(name, page);
        var paragraph = AddText(obj, text, fontSize, Ink);
        paragraph.Wrap = true;
        if (key is { } k) obj.AddComponent(new LocalizedText { key = k });
        obj.AddComponent(new LayoutElement { MinHeight = fontSize * 1.6f });
        return paragraph;
    }

    /// <summary>A full-width menu button with a picture and a caption bound to a key.</summary>
    public static Button MenuRow(SceneObject page, string name, ThemeColorEnum role, LocalizationItemType caption, string icon)
    {
        var holder = new SceneObject(name, page);
        holder.AddComponent(new LayoutElement { PreferredHeight = ButtonHeight + Spacing.S });
        var obj = Child(holder, "Button", Vector2.Zero, new Vector2(ContentWidth - 2 * Spacing.M, ButtonHeight));
        var button = AddMenuButton(obj, role, caption, icon, 52f);
        // The row's own object is what scripts and the popup show and hide.
        return button;
    }

    /// <summary>A row of buttons side by side in reading order, each bound to a text key, in the given roles.</summary>
    public static Button[] ButtonRow(SceneObject page, string name, params (string Name, ThemeColorEnum Role, LocalizationItemType Caption)[] buttons)
    {
        var row = new SceneObject(name, page);
        row.AddComponent(new LayoutElement { PreferredHeight = ButtonHeight + Spacing.M });
        var count = buttons.Length;
        var width = (ContentWidth - Spacing.M * (count + 1)) / count;
        var result = new Button[count];
        // The first button stands where reading starts: the right, right to left (pages are built as they open).
        var reading = IsRightToLeftLanguage() ? -1f : 1f;
        for (var i = 0; i < count; i++)
        {
            var x = reading * (-ContentWidth / 2f + Spacing.M + width / 2f + i * (width + Spacing.M));
            var (buttonName, role, caption) = buttons[i];
            var button = AddButton(Child(row, buttonName, new Vector2(x, 0), new Vector2(width, ButtonHeight)), ThemeFallbackColors.For(role), role, "", 50f, Paper);
            button.Owner.Find("Text")!.AddComponent(new LocalizedText { key = caption });
            result[i] = button;
        }
        return result;
    }

    /// <summary>A quiet line of status under a page's rows (what went wrong with the cloud folder, say).</summary>
    public static Text Status(SceneObject page, string name)
    {
        var obj = new SceneObject(name, page);
        var text = AddText(obj, "", 38f, new Color(0.75f, 0.2f, 0.22f));
        text.Wrap = true;
        obj.AddComponent(new LayoutElement { MinHeight = 60f });
        return text;
    }

    /// <summary>The enter key presses this button while its page is shown.</summary>
    public static void MakeDefault(Button button) => button.Owner.AddComponent<DefaultButton>();
}
