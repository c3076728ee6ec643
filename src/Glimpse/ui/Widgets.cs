using System.Numerics;
using Glimpse.Core;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.Texts;

namespace Glimpse.UI;

/// <summary>Small builders for the boot screens' widgets, so that templates read as layouts.</summary>
public static class Widgets
{
    public static readonly Color Ink = new(0.16f, 0.18f, 0.24f);
    public static readonly Color Paper = new(0.98f, 0.97f, 0.95f);
    public static readonly Color Accent = new(0.98f, 0.62f, 0.18f);
    public static readonly Color Night = new(0.13f, 0.15f, 0.2f);

    /// <summary>A child centred in its parent at <paramref name="position"/> with <paramref name="size"/>.</summary>
    public static SceneObject Child(SceneObject? parent, string name, Vector2 position, Vector2 size)
    {
        var obj = parent == null ? new SceneObject(name) : new SceneObject(name, parent);
        obj.Transform.AnchorMin = obj.Transform.AnchorMax = new Vector2(0.5f, 0.5f);
        obj.Transform.AnchoredPosition = position;
        obj.Transform.SizeDelta = size;
        return obj;
    }

    /// <summary>A child that fills its parent, less <paramref name="inset"/> on every side.</summary>
    public static SceneObject Filling(SceneObject parent, string name, float inset = 0f)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Stretch();
        obj.Transform.SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return obj;
    }

    public static Image AddImage(SceneObject obj, Color color, ThemeColorEnum? role = null)
    {
        var image = obj.AddComponent<Image>();
        image.Color = color;
        if (role is { } key) obj.AddComponent(new SpriteColor { key = key });
        return image;
    }

    public static Text AddText(SceneObject obj, string content, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = obj.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        Utils.SetArabic(text, content);
        return text;
    }

    /// <summary>A label bound to a text key.</summary>
    public static Text AddLabel(SceneObject obj, LocalizationItemType key, float fontSize, Color color, bool upperCase = false)
    {
        var text = AddText(obj, "", fontSize, color);
        obj.AddComponent(new LocalizedText { key = key, toUpperCase = upperCase });
        return text;
    }

    /// <summary>A button with a coloured face and a child "Text" caption.</summary>
    public static Button AddButton(SceneObject obj, Color face, ThemeColorEnum? role, string caption, float fontSize, Color ink)
    {
        var image = AddImage(obj, face, role);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = Filling(obj, "Text", 8f);
        AddText(label, caption, fontSize, ink);
        return button;
    }

    /// <summary>A popup content page: a padded column whose children keep their preferred heights.</summary>
    public static SceneObject PopupPage(SceneObject? parent, string name)
    {
        var page = parent == null ? new SceneObject(name) : new SceneObject(name, parent);
        var column = page.AddComponent<VerticalLayoutGroup>();
        column.ChildControlHeight = true;
        column.ChildForceExpandHeight = false;
        column.Spacing = 20;
        column.Padding = new Padding(10, 10, 10, 10);
        return page;
    }
}
