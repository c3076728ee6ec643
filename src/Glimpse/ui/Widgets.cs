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
        var obj = new SceneObject(name, parent);
        obj.Transform.AnchorMin = obj.Transform.AnchorMax = new Vector2(0.5f, 0.5f);
        obj.Transform.AnchoredPosition = position;
        obj.Transform.SizeDelta = size;
        return obj;
    }

    /// <summary>A child that fills its parent, less <paramref name="inset"/> on every side.</summary>
    public static SceneObject Filling(SceneObject parent, string name, float inset = 0f) => Stretch(new SceneObject(name, parent), inset);

    /// <summary>Makes <paramref name="obj"/> fill its parent, less <paramref name="inset"/> on every side.</summary>
    public static SceneObject Stretch(SceneObject obj, float inset = 0f)
    {
        obj.Transform.Stretch();
        obj.Transform.SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return obj;
    }

    /// <summary>
    /// A child as wide as its parent and <paramref name="height"/> high, pinned to the parent's
    /// top (<paramref name="edge"/> 1), bottom (0) or anywhere between: bars, headers, footers.
    /// </summary>
    public static SceneObject Band(SceneObject parent, string name, float height, float edge = 1f, float offset = 0f)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.AnchorMin = new Vector2(0, edge);
        obj.Transform.AnchorMax = new Vector2(1, edge);
        obj.Transform.Pivot = new Vector2(0.5f, edge);
        obj.Transform.SizeDelta = new Vector2(0, height);
        obj.Transform.AnchoredPosition = new Vector2(0, offset);
        return obj;
    }

    /// <summary>A child of a layout column that asks for <paramref name="height"/> (rows of popups and lists).</summary>
    public static SceneObject Row(SceneObject parent, string name, float height)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent(new LayoutElement { PreferredHeight = height });
        return obj;
    }

    /// <summary>
    /// A vertical scroll area on <paramref name="obj"/>: a clipped child "Viewport" that fills it
    /// (or, with <paramref name="viewportFills"/> false, that a layout group on the object sizes)
    /// and, inside, a "Content" column pinned to the top that grows with its rows. Rows go under
    /// the returned content; the wheel and drags scroll it.
    /// </summary>
    public static (ScrollRect Scroll, SceneObject Content) AddScrollView(SceneObject obj, Padding padding = default, float spacing = 0f, bool viewportFills = true)
    {
        var (scroll, content) = AddScrollArea(obj, viewportFills);
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.ChildControlHeight = true;
        column.ChildForceExpandHeight = false;
        column.Padding = padding;
        column.Spacing = spacing;
        content.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        return (scroll, content);
    }

    /// <summary>
    /// The scroll area alone: the clipped "Viewport" and an empty "Content" pinned to its top, for
    /// content that lays itself out (a virtual list that makes only the rows in sight).
    /// </summary>
    public static (ScrollRect Scroll, SceneObject Content) AddScrollArea(SceneObject obj, bool viewportFills = true)
    {
        var scroll = obj.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var viewport = new SceneObject("Viewport", obj);
        if (viewportFills) Stretch(viewport);
        viewport.AddComponent<RectMask2D>();
        var content = new SceneObject("Content", viewport);
        content.Transform.AnchorMin = new Vector2(0, 1);
        content.Transform.AnchorMax = new Vector2(1, 1);
        content.Transform.Pivot = new Vector2(0.5f, 1);
        content.Transform.SizeDelta = Vector2.Zero;
        scroll.Viewport = viewport.Transform;
        scroll.Content = content.Transform;
        return (scroll, content);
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
        var text = AddText(label, caption, fontSize, ink);
        // Long captions (Russian, Spanish) shrink to fit the face rather than run over it.
        text.BestFit = true;
        text.MaxFontSize = fontSize;
        text.MinFontSize = fontSize * 0.5f;
        // A theme role may turn the face light or dark; the caption follows it.
        if (role != null) label.AddComponent(new ContrastInk { face = image });
        return button;
    }

    /// <summary>
    /// A button in the colour of its theme role: the palette's once the settings are loaded, the
    /// role's stand-in before (and when they never load), with a caption that contrasts with it.
    /// </summary>
    public static Button AddRoleButton(SceneObject obj, ThemeColorEnum role, string caption, float fontSize) =>
        AddButton(obj, ThemeFallbackColors.For(role), role, caption, fontSize, Paper);

    /// <summary>A button in its theme role's colour whose caption is the text of <paramref name="key"/>.</summary>
    public static Button AddRoleButton(SceneObject obj, ThemeColorEnum role, LocalizationItemType key, float fontSize)
    {
        var button = AddRoleButton(obj, role, "", fontSize);
        obj.Find("Text")!.AddComponent(new LocalizedText { key = key });
        return button;
    }

    /// <summary>A rounded panel in its theme role's colour.</summary>
    public static Image AddPanel(SceneObject obj, ThemeColorEnum role, bool shadow = false) =>
        AddPanel(obj, ThemeFallbackColors.For(role), role, shadow);

    /// <summary>A small rounded tile in its theme role's colour.</summary>
    public static Image AddTile(SceneObject obj, ThemeColorEnum role, bool shadow = false) =>
        AddTile(obj, ThemeFallbackColors.For(role), role, shadow);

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

    /// <summary>
    /// A menu button: the face of <see cref="AddButton"/> with a picture from the pack's menu icons
    /// at its leading edge and the caption bound to a text key beside it. Without the picture the
    /// caption takes the whole face.
    /// </summary>
    public static Button AddMenuButton(SceneObject obj, ThemeColorEnum role, LocalizationItemType caption, string icon, float fontSize)
    {
        var button = AddButton(obj, ThemeFallbackColors.For(role), role, "", fontSize, Paper);
        obj.Find("Text")!.AddComponent(new LocalizedText { key = caption });
        AddLeadingIcon(button, icon);
        return button;
    }

    /// <summary>
    /// Puts a menu icon at the leading edge of a button made by <see cref="AddButton"/> (the right
    /// edge right to left); its caption keeps clear of it.
    /// </summary>
    public static void AddLeadingIcon(Button button, string icon)
    {
        if (MenuIcons.Get(icon) is not { } sprite) return;
        var obj = button.Owner;
        var height = obj.Transform.SizeDelta.Y;
        var iconSize = Math.Min(height - Spacing.ButtonLip - 2 * Spacing.M, 110f);
        var picture = Child(obj, "Icon", new Vector2(0, Spacing.ButtonLip / 2f), new Vector2(iconSize, iconSize));
        AddPicture(picture, sprite);
        // Which edge leads is known only once the language is; the component places it then.
        picture.AddComponent(new LeadingIcon { inset = Spacing.L + iconSize / 2f });
        // The caption keeps clear of the picture on both sides, so it stays centred on the face.
        if (obj.Find("Text") is { } label)
        {
            var inset = Spacing.L + iconSize + Spacing.S;
            label.Transform.SizeDelta = new Vector2(-2 * inset, label.Transform.SizeDelta.Y);
        }
    }

    /// <summary>A square button that shows only a picture (sounds, exit, back), with the caption as a fallback.</summary>
    public static Button AddIconButton(SceneObject obj, ThemeColorEnum role, string icon, string fallbackCaption)
    {
        var button = AddButton(obj, ThemeFallbackColors.For(role), role, "", 56f, Paper);
        var size = Math.Min(obj.Transform.SizeDelta.X, obj.Transform.SizeDelta.Y);
        if (MenuIcons.Get(icon) is { } sprite)
        {
            var inner = size * 0.62f;
            var picture = Child(obj, "Icon", new Vector2(0, Spacing.ButtonLip / 2f), new Vector2(inner, inner));
            AddPicture(picture, sprite);
        }
        else
        {
            Utils.SetArabic(obj.Find("Text")!.GetComponent<Text>(), fallbackCaption);
        }
        return button;
    }

    /// <summary>A picture that keeps its proportions and lets the pointer through to what is under it.</summary>
    public static Image AddPicture(SceneObject obj, Engine.Graphics.Sprite? sprite)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A heading with a soft darker copy behind it, so it reads on any background.</summary>
    public static Text AddHeading(SceneObject obj, string content, float fontSize, Color color)
    {
        var shade = Filling(obj, "Shade");
        shade.Transform.AnchoredPosition = new Vector2(0, -fontSize * 0.05f);
        var shadeText = AddText(shade, content, fontSize, new Color(0.08f, 0.05f, 0.2f, 0.35f));
        var text = AddText(Filling(obj, "Text"), content, fontSize, color);
        // The shade shows whatever the heading shows, however it is set.
        shade.AddComponent(new TextShade { source = text, shade = shadeText });
        return text;
    }

    /// <summary>
    /// Lays a screen's header out for the language's direction: right to left, the back button goes
    /// to the right edge with its arrow turned round, the title beside it; left to right as built.
    /// </summary>
    public static void OrientHeader(Button? back, SceneObject? title, bool rightToLeft)
    {
        if (back != null)
        {
            var t = back.Owner.Transform;
            t.AnchoredPosition = t.AnchoredPosition with { X = MathF.Abs(t.AnchoredPosition.X) * (rightToLeft ? 1f : -1f) };
            if (back.Owner.Find("Icon") is { } arrow) arrow.Transform.LocalScale = new Vector2(rightToLeft ? -1f : 1f, 1f);
        }
        if (title != null)
        {
            var t = title.Transform;
            t.AnchoredPosition = t.AnchoredPosition with { X = MathF.Abs(t.AnchoredPosition.X) * (rightToLeft ? -1f : 1f) };
        }
    }

    /// <summary>Whether the current language is written right to left (its texts need the shaper).</summary>
    public static bool IsRightToLeftLanguage() =>
        GameController.Instance is { } controller && Platform.RightToLeftShaper.NeedsShaping(controller.GetLocalizedValue(LocalizationItemType.select_category));
}
