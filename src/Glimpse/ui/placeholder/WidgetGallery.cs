/*
 * Builds one static test screen in code: a canvas with a title, a click-counting button, three
 * framed pictures, a grid of coloured tiles, a scrolling list and three lines of text in several
 * scripts. Build makes the canvas and hands it to one helper per section, and each helper creates
 * its own child objects under it. The sections sit at fixed positions that run from y 840 at the
 * title to y -885 at the last line, so resizing one means checking its neighbours. The class keeps
 * no state between calls; after building, the only gallery logic that runs is ClickCounter on the
 * button.
 */
using System.Numerics;
using Glimpse.Engine.Graphics;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Rendering;
using Glimpse.Engine.Runtime;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.Platform;

namespace Glimpse.UI.Placeholder;

/// <summary>
/// The widget gallery: one of each kind of widget the game is built from, on one screen, opened
/// with --gallery to check the window backend (text, pictures, tint, layout, clipping, scrolling, right-to-left text).
/// </summary>
public static class WidgetGallery
{
    public const string CanvasName = "Canvas";
    /// <summary>
    /// Has to match CanvasName and the object name given in AddCounterButton; renaming either one
    /// breaks a lookup by this path.
    /// </summary>
    public const string CounterPath = "Canvas/CounterButton";
    public const int ListRowCount = 30;

    /// <summary>"Welcome to the picture game" in Arabic, in reading order; drawn through the right-to-left shaper.</summary>
    public const string ArabicLine = "مرحبا بكم في لعبة الصور";

    /// <summary>"Your progress is saved automatically", with its vowel marks: they sit on their letters, the first word's first one included.</summary>
    public const string MarkedArabicLine = "يُحفَظُ تقدُّمُكَ تلقائيًّا";

    // Light text on the night background, with the game's accent and a panel a shade above the night.
    private static readonly Color Ink = Widgets.Paper;
    private static readonly Color Accent = Widgets.Accent;
    private static readonly Color Panel = new(0.2f, 0.23f, 0.3f);

    public static void Build(GameRuntime runtime)
    {
        // The canvas object carries the night background itself, stretched over its parent area,
        // so the sections are children of the background.
        var canvasObject = runtime.CreateObject(CanvasName);
        canvasObject.AddComponent<Canvas>();
        canvasObject.Transform.Stretch();
        var background = canvasObject.AddComponent<Image>();
        background.Color = Widgets.Night;

        AddText(canvasObject, "Title", "Glimpse · widget gallery", 72f, new Vector2(0, 840), new Vector2(1000, 110), TextAnchor.MiddleCenter, Ink);

        AddCounterButton(canvasObject);
        AddPictures(canvasObject);
        AddTiles(canvasObject);
        AddList(canvasObject);

        AddText(canvasObject, "Scripts", "Latin · Ñandú · Кириллица · 1 234,50 €", 44f, new Vector2(0, -700), new Vector2(1000, 70), TextAnchor.MiddleCenter, Ink);
        // AddText stores its string unchanged, so right-to-left text is shaped here, while the
        // constants stay in reading order.
        AddText(canvasObject, "Arabic", RightToLeftShaper.Shape(ArabicLine), 64f, new Vector2(0, -790), new Vector2(1000, 100), TextAnchor.MiddleCenter, Accent);
        AddText(canvasObject, "ArabicMarks", RightToLeftShaper.Shape(MarkedArabicLine), 56f, new Vector2(0, -885), new Vector2(1000, 90), TextAnchor.MiddleCenter, Ink);
    }

    private static void AddCounterButton(SceneObject canvas)
    {
        var buttonObject = new SceneObject("CounterButton", canvas);
        Place(buttonObject, new Vector2(0, 690), new Vector2(560, 130));
        var face = buttonObject.AddComponent<Image>();
        face.Color = Accent;
        var button = buttonObject.AddComponent<Button>();
        button.TargetGraphic = face;
        var label = AddText(buttonObject, "Label", "Clicks: 0", 60f, Vector2.Zero, new Vector2(560, 130), TextAnchor.MiddleCenter, new Color(0.12f, 0.1f, 0.08f));
        // The label's box is as large as the button's face, so it must not catch the pointer meant
        // for the button.
        label.RaycastTarget = false;
        // ClickCounter looks for the Button on its own object when it starts, so both belong on
        // buttonObject. It then rewrites the label from its count, which replaces the initial
        // "Clicks: 0".
        var counter = buttonObject.AddComponent<ClickCounter>();
        counter.Label = label;
    }

    /// <summary>The picture as it is, pixelated and through a round mask: the two material shaders the picture modes use.</summary>
    private static void AddPictures(SceneObject canvas)
    {
        // One texture serves all three pictures, so any difference between them comes from the
        // material.
        var texture = GalleryPicture.Create();

        AddFramedPicture(canvas, "Picture", new Vector2(-340, 430), texture, null);

        var pixelate = new Material(ShaderNames.Pixelate);
        // 24 by 16 has the same 3:2 ratio as the 300 by 200 picture box, which keeps the blocks
        // square when the picture fills it.
        pixelate.SetFloat(ShaderNames.PixelCountU, 24);
        pixelate.SetFloat(ShaderNames.PixelCountV, 16);
        AddFramedPicture(canvas, "Pixelated", new Vector2(0, 430), texture, pixelate);

        var mask = new Material(ShaderNames.AlphaMask);
        // The mask is made at the picture's own pixel size, so the two correspond one to one.
        mask.SetTexture(ShaderNames.Alpha, GalleryPicture.CreateRoundMask(texture.Width, texture.Height));
        AddFramedPicture(canvas, "Masked", new Vector2(340, 430), texture, mask);
    }

    private static void AddFramedPicture(SceneObject canvas, string name, Vector2 position, Texture2D texture, Material? material)
    {
        var frame = new SceneObject(name + "Frame", canvas);
        Place(frame, position, new Vector2(320, 220));
        frame.AddComponent<Image>().Color = Ink;

        var picture = new SceneObject(name, frame);
        // The picture is 20 units smaller than its frame both ways, so the frame's light image
        // shows as a border.
        Place(picture, Vector2.Zero, new Vector2(300, 200));
        var image = picture.AddComponent<Image>();
        image.Texture = texture;
        image.PreserveAspect = true;
        image.Material = material;
    }

    private static void AddTiles(SceneObject canvas)
    {
        var tiles = new SceneObject("Tiles", canvas);
        Place(tiles, new Vector2(0, 110), new Vector2(900, 200));
        var grid = tiles.AddComponent<GridLayoutGroup>();
        // Eight columns take 8 × 100 + 7 × 14 = 898 of the 900 units of width, and two rows take 2
        // × 90 + 14 = 194 of the 200 of height. Larger cells or gaps would overflow the box.
        grid.CellSize = new Vector2(100, 90);
        grid.Spacing = new Vector2(14, 14);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 8;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        for (var i = 0; i < 16; i++)
        {
            var tile = new SceneObject($"Tile{i + 1}", tiles);
            var image = tile.AddComponent<Image>();
            // The float division matters: i / 16 in integers would be 0 for every tile. The last
            // tile gets 15/16, just short of 1, where the first hue would repeat.
            image.Color = Hue(i / 16f);
        }
    }

    private static void AddList(SceneObject canvas)
    {
        var list = new SceneObject("List", canvas);
        Place(list, new Vector2(0, -310), new Vector2(900, 620));
        list.AddComponent<Image>().Color = Panel;
        var (_, content) = Widgets.AddScrollView(list, new Padding(12, 12, 8, 8), spacing: 4);

        // Rows go under the scroll view's content, not the list itself. Thirty rows of 80 with 29
        // gaps of 4 need 2516 units against a height of 620, so there is plenty to scroll.
        for (var i = 1; i <= ListRowCount; i++)
        {
            var row = new SceneObject($"Row{i}", content);
            var rowImage = row.AddComponent<Image>();
            rowImage.Color = i % 2 == 0 ? new Color(0.26f, 0.3f, 0.38f) : new Color(0.3f, 0.34f, 0.43f);
            var element = row.AddComponent<LayoutElement>();
            element.PreferredHeight = 80;
            element.MinHeight = 80;
            var text = AddText(row, "Label", $"Row {i}", 44f, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleLeft, Ink);
            // Replaces the zero size passed to AddText: the label follows its row's size, 48 units
            // narrower.
            text.Transform.Stretch();
            text.Transform.SizeDelta = new Vector2(-48, 0);
            text.RaycastTarget = false;
        }
    }

    private static Text AddText(SceneObject parent, string name, string content, float size, Vector2 position, Vector2 box, TextAnchor alignment, Color color)
    {
        var obj = new SceneObject(name, parent);
        Place(obj, position, box);
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = color;
        return text;
    }

    private static void Place(SceneObject obj, Vector2 position, Vector2 size)
    {
        obj.Transform.AnchoredPosition = position;
        obj.Transform.SizeDelta = size;
    }

    /// <summary>
    /// Turns a hue from 0 up to 1 into a bright, softened colour whose channels stay between 0.25
    /// and 1. For h = 0 the channels are 1, 0.25, 0.25, a red; for h = 0.5, k is 3 and they are
    /// 0.25, 1, 1, a cyan.
    /// </summary>
    private static Color Hue(float h)
    {
        var k = h * 6f;
        float Channel(float n)
        {
            // The remainder wraps each channel round the six-part colour wheel; the offsets 5, 3
            // and 1 set red, green and blue a third of a turn apart.
            var v = (n + k) % 6f;
            return 1f - 0.75f * Math.Clamp(Math.Min(v, 4f - v), 0f, 1f);
        }
        return new Color(Channel(5), Channel(3), Channel(1));
    }
}
