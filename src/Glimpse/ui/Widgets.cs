using System.Numerics;
using Glimpse.Core;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.Texts;

namespace Glimpse.UI;

/// <summary>
/// The builders every screen is made of, so that templates read as layouts and share one look:
/// sliced rounded faces from <see cref="Look"/>, soft shadows, theme roles and the
/// <see cref="Spacing"/> scale.
/// </summary>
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

    /// <summary>
    /// A button with a rounded face in its theme role (with a lip below and a soft shadow), and a
    /// child "Text" caption centred on the face. Hover brightens it, a press darkens it.
    /// </summary>
    public static Button AddButton(SceneObject obj, Color face, ThemeColorEnum? role, string caption, float fontSize, Color ink)
    {
        var image = Look.Slice(AddImage(obj, face, role), Look.ButtonFace);
        image.Shadow = Look.Shadow(0.22f, 6f);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        button.HighlightedColor = new Color(1.1f, 1.1f, 1.1f);
        button.PressedColor = new Color(0.82f, 0.82f, 0.82f);
        var label = Filling(obj, "Text", Spacing.S);
        // Centred on the face, which stands above its lip.
        label.Transform.AnchoredPosition = new Vector2(0, Spacing.ButtonLip / 2f);
        AddText(label, caption, fontSize, ink);
        // A theme role may turn the face light or dark; the caption follows it.
        if (role != null) label.AddComponent(new ContrastInk { face = image });
        return button;
    }

    /// <summary>A rounded panel in its colour or theme role, optionally with the popup's soft shadow.</summary>
    public static Image AddPanel(SceneObject obj, Color color, ThemeColorEnum? role = null, bool shadow = false)
    {
        var image = Look.Slice(AddImage(obj, color, role), Look.Panel);
        if (shadow) image.Shadow = Look.Shadow(0.35f, 16f);
        return image;
    }

    /// <summary>A small rounded tile (rows, cards, icon backs), with a light shadow when asked.</summary>
    public static Image AddTile(SceneObject obj, Color color, ThemeColorEnum? role = null, bool shadow = false)
    {
        var image = Look.Slice(AddImage(obj, color, role), Look.Tile);
        if (shadow) image.Shadow = Look.Shadow(0.18f, 5f);
        return image;
    }

    /// <summary>
    /// The screen background: a gradient in the colour (or theme role) with a few soft glows, so
    /// no screen is a flat colour. The glows are children "Glow" that never take the pointer.
    /// </summary>
    public static Image AddBackdrop(SceneObject obj, Color color, ThemeColorEnum? role = null)
    {
        var image = AddImage(obj, color, role);
        image.Sprite = Look.Backdrop;
        ReadOnlySpan<(float X, float Y, float Size, float Alpha)> glows =
        [
            (-380, 760, 900, 0.16f),
            (420, 180, 700, 0.10f),
            (-300, -620, 800, 0.08f),
        ];
        foreach (var (x, y, size, alpha) in glows)
        {
            var glow = Child(obj, "Glow", new Vector2(x, y), new Vector2(size, size));
            var disc = AddImage(glow, new Color(1f, 1f, 1f, alpha));
            disc.Sprite = Look.Glow;
            disc.RaycastTarget = false;
        }
        return image;
    }
}
