/*
 * Checks the list of draw commands that the builder makes from a scene: their order, clipping,
 * colour, geometry and text layout. A test sets up objects in a UiScene, builds once or more, and
 * compares the commands either by source name through Sources or by their values. The builder can
 * also be kept between frames, and then its result must equal that of a fresh builder.
 */
using System.Numerics;
using Glimpse.Engine.Graphics;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Rendering;
using Glimpse.Engine.Tests.UI;
using Glimpse.Engine.UI;

namespace Glimpse.Engine.Tests.Rendering;

public class DrawListBuilderTests
{
    /// <summary>
    /// Turns commands into short labels so that a whole list can be compared at once. Text gets a
    /// suffix to tell it from a quad of the same object, and any command that is not a quad, a text
    /// or a clip push is labelled as a pop.
    /// </summary>
    private static List<string> Sources(DrawList list) => list.Commands.Select(c => c switch
    {
        QuadCommand q => q.Source.Name,
        TextCommand t => t.Source.Name + ":text",
        PushClipCommand => "push",
        _ => "pop",
    }).ToList();

    [Fact]
    public void Commands_come_by_canvas_sorting_order_then_tree_order_and_skip_the_invisible()
    {
        using var scene = new UiScene();
        scene.Box("A", null, 0, 0, 10, 10).AddComponent<Image>();
        var hidden = scene.Box("Hidden", null, 0, 0, 10, 10);
        hidden.AddComponent<Image>();
        hidden.SetActive(false);
        scene.Box("Clear", null, 0, 0, 10, 10).AddComponent<Image>().Color = Color.Clear;
        var faded = scene.Box("Faded", null, 0, 0, 10, 10);
        // The group has no picture of its own; its zero alpha has to reach the child below for
        // that child to be left out.
        faded.AddComponent<CanvasGroup>().Alpha = 0;
        scene.Box("UnderFaded", faded, 0, 0, 10, 10).AddComponent<Image>();
        var top = scene.Box("Top", null, 0, 0, 10, 10);
        var canvas = top.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 3;
        top.AddComponent<Image>();
        // Added after Top yet expected before it, because Top's overriding sorting order of 3
        // outranks tree order.
        scene.Box("B", null, 0, 0, 10, 10).AddComponent<Image>();

        var list = new DrawListBuilder().Build(scene.Runtime);
        Assert.Equal(["A", "B", "Top"], Sources(list));

        // A root outside any canvas keeps its place in tree order among the root canvases.
        var loose = scene.Runtime.CreateObject("Loose");
        // Loose has no canvas above it. It still lands between the scene's own root canvas and
        // LaterCanvas, while Top, from the first root, stays last because of its sorting order.
        loose.AddComponent<Image>();
        var later = scene.Runtime.CreateObject("LaterCanvas");
        later.AddComponent<Canvas>();
        later.AddComponent<Image>();
        Assert.Equal(["A", "B", "Loose", "LaterCanvas", "Top"], Sources(new DrawListBuilder().Build(scene.Runtime)));
    }

    [Fact]
    public void A_nested_canvas_without_override_draws_in_its_parents_place_and_its_viewport_clip_carries_into_an_overriding_one()
    {
        using var scene = new UiScene();
        var viewport = scene.Box("Viewport", null, 0, 0, 100, 100);
        viewport.AddComponent<RectMask2D>();
        var plain = scene.Box("Plain", viewport, 0, 0, 10, 10);
        // Without OverrideSorting the 9 has no effect; if it counted, Plain would come after
        // Lifted, whose order is 1.
        plain.AddComponent<Canvas>().SortingOrder = 9;
        plain.AddComponent<Image>();
        var lifted = scene.Box("Lifted", viewport, 0, 0, 10, 10);
        var canvas = lifted.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 1;
        lifted.AddComponent<Image>();
        scene.Box("After", null, 0, 0, 10, 10).AddComponent<Image>();

        var list = new DrawListBuilder().Build(scene.Runtime);
        // Lifted leaves its place under the viewport and is drawn after everything of order 0. The
        // clip is therefore pushed a second time around it, or it would show outside the viewport.
        Assert.Equal(["push", "Plain", "pop", "After", "push", "Lifted", "pop"], Sources(list));
    }

    [Fact]
    public void Colour_carries_the_canvas_group_alphas_multiplied_down_the_tree_and_the_button_tint()
    {
        using var scene = new UiScene();
        var outer = scene.Box("Outer", null, 0, 0, 10, 10);
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = scene.Box("Inner", outer, 0, 0, 10, 10);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = scene.Box("Image", inner, 0, 0, 10, 10).AddComponent<Image>();
        image.Color = new Color(1, 0.5f, 1, 0.8f);
        image.AddComponent<Button>().Interactable = false;
        // The frame runs after Interactable is switched off and before the build, so that the
        // button's disabled tint is in the colour being read.
        scene.Frame();

        var quad = Assert.IsType<QuadCommand>(Assert.Single(new DrawListBuilder().Build(scene.Runtime).Commands));
        // The groups give 0.5 × 0.5 = 0.25 and the disabled tint is 0.78 with alpha 0.5. Green is
        // 0.5 × 0.78 = 0.39, and alpha is 0.8 × 0.5 × 0.25 = 0.1.
        Assert.Equal(new Color(0.78f, 0.39f, 0.78f, 0.8f * 0.5f * 0.25f), quad.Color);
    }

    [Fact]
    public void A_viewport_wraps_its_descendants_in_one_clip_of_its_bounds()
    {
        using var scene = new UiScene();
        var viewport = scene.Box("Viewport", null, 100, 0, 200, 300);
        viewport.AddComponent<Image>();
        viewport.AddComponent<RectMask2D>();
        scene.Box("Item1", viewport, 0, 0, 50, 50).AddComponent<Image>();
        // At 400 above the viewport's centre this item lies wholly outside the clip, whose half
        // height is 150. It still gets a command, since the clip hides it and the builder does not
        // drop it.
        scene.Box("Item2", viewport, 0, 400, 50, 50).AddComponent<Image>();
        scene.Box("After", null, 0, 0, 50, 50).AddComponent<Image>();

        var list = new DrawListBuilder().Build(scene.Runtime);
        // The viewport's own image comes before the push, so the mask clips its descendants and
        // not itself.
        Assert.Equal(["Viewport", "push", "Item1", "Item2", "pop", "After"], Sources(list));
        Assert.Equal(new Rect(0, -150, 200, 300), ((PushClipCommand)list.Commands[1]).CanvasRect);
    }

    [Fact]
    public void A_quad_has_the_full_transform_and_the_sprite_region_as_normalized_coordinates()
    {
        using var scene = new UiScene();
        var parent = scene.Box("Parent", null, 100, 50, 10, 10);
        parent.Transform.LocalScale = new Vector2(2, 2);
        var obj = scene.Box("Picture", parent, 10, 0, 40, 20);
        obj.Transform.LocalRotation = 90;
        var texture = new Texture2D(100, 50);
        obj.AddComponent<Image>().Sprite = new Sprite(texture, new Rect(50, 0, 50, 25));

        var quad = Assert.IsType<QuadCommand>(Assert.Single(new DrawListBuilder().Build(scene.Runtime).Commands));
        Assert.Same(texture, quad.Texture);
        // The region is divided by the texture size: x 50 / 100, width 50 / 100, height 25 / 50.
        Assert.Equal(new Rect(0.5f, 0, 0.5f, 0.5f), quad.Uv);
        var (lowerLeft, _, upperRight, _) = quad.GetCanvasCorners();
        // Rotated a quarter turn, then doubled and moved with the parent.
        AssertNear(new Vector2(140, 10), lowerLeft);
        AssertNear(new Vector2(100, 90), upperRight);
    }

    [Fact]
    public void Preserve_aspect_fits_the_picture_centred_in_the_rectangle()
    {
        // The tighter side sets the scale: 200 × 100 shrinks by half to 100 × 50, which leaves 25
        // free above and below. The second case is the same with the axes swapped.
        Assert.Equal(new Rect(-50, -25, 100, 50), Image.FitAspect(new Rect(-50, -50, 100, 100), 200, 100));
        Assert.Equal(new Rect(-25, -50, 50, 100), Image.FitAspect(new Rect(-50, -50, 100, 100), 100, 200));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, -75, 50)]
    [InlineData(TextAnchor.MiddleCenter, -68.8f, 12)]
    [InlineData(TextAnchor.LowerRight, -62.6f, -26)]
    public void Text_lines_are_wrapped_and_placed_by_the_alignment(TextAnchor alignment, float firstLineX, float firstLineTop)
    {
        using var scene = new UiScene();
        var text = scene.Box("Label", null, 0, 0, 150, 100).AddComponent<Text>();
        text.FontSize = 10;
        text.Alignment = alignment;
        // "aaaaaaaa" is 44 units wide at size 10 and a space 2.8: three words (137.6) fit a 150-wide line, four do not.
        text.Content = "aaaaaaaa aaaaaaaa aaaaaaaa aaaaaaaa";

        var command = Assert.IsType<TextCommand>(Assert.Single(new DrawListBuilder().Build(scene.Runtime).Commands));
        Assert.Equal(["aaaaaaaa aaaaaaaa aaaaaaaa", "aaaaaaaa"], command.Lines.Select(l => l.Text));
        Assert.Equal(12, command.LineHeight, 3);
        // The label spans -75 to 75 and -50 to 50, and two lines of 12 are 24 high. Centred, the
        // first line starts at -137.6 / 2 = -68.8 with its top at 12; at the lower right it starts
        // at 75 - 137.6 = -62.6 with its top at -50 + 24 = -26.
        AssertNear(new Vector2(firstLineX, firstLineTop), command.Lines[0].TopLeft);
    }

    [Theory]
    [InlineData("nothing")]
    [InlineData("colour")]
    [InlineData("position")]
    [InlineData("size")]
    [InlineData("picture")]
    [InlineData("material")]
    [InlineData("group alpha")]
    [InlineData("text")]
    [InlineData("hidden")]
    [InlineData("added")]
    public void A_builder_used_frame_after_frame_draws_what_a_new_one_would(string change)
    {
        using var scene = new UiScene();
        var panel = scene.Box("Panel", null, 0, 0, 400, 400);
        var group = panel.AddComponent<CanvasGroup>();
        panel.AddComponent<Image>();
        var picture = scene.Box("Picture", panel, 10, 10, 40, 20).AddComponent<Image>();
        picture.Texture = new Texture2D(8, 8);
        var label = scene.Box("Label", panel, 0, -50, 200, 50).AddComponent<Text>();
        label.Content = "hello there";
        var builder = new DrawListBuilder();
        // This first build gives the builder a past frame. Without it both builders below would be
        // new and the comparison would prove nothing.
        builder.Build(scene.Runtime);

        // The value "nothing" matches no case on purpose: it covers a second build of an unchanged
        // scene.
        switch (change)
        {
            case "colour": picture.Color = new Color(1, 0, 0); break;
            case "position": picture.Transform.AnchoredPosition = new Vector2(30, 10); break;
            case "size": panel.Transform.SizeDelta = new Vector2(300, 400); break;
            // The new texture has the same size as the old one, so the builder has to notice a
            // different object and not merely different dimensions.
            case "picture": picture.Texture = new Texture2D(8, 8); break;
            case "material": picture.Material = new Material("pixelate"); break;
            case "group alpha": group.Alpha = 0.5f; break;
            case "text": label.Content = "goodbye"; break;
            case "hidden": picture.Owner.SetActive(false); break;
            case "added": scene.Box("Extra", panel, 0, 0, 5, 5).AddComponent<Image>(); break;
        }

        Assert.Equal(new DrawListBuilder().Build(scene.Runtime).Commands, builder.Build(scene.Runtime).Commands);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // Compares to two decimals, since rotation and text widths leave small float errors that
        // exact equality would reject.
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }
}
