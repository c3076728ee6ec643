/*
 * Checks how one image becomes several quads, either because its sprite has a border and is
 * sliced, or because it casts a shadow. Each test builds the draw list and keeps its quads in
 * order, then looks at their count, rectangles, texture coordinates and colours. Slicing needs
 * both a bordered sprite and the sliced type; an image missing either gives one quad.
 */
using System.Numerics;
using Glimpse.Engine.Graphics;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Rendering;
using Glimpse.Engine.Tests.UI;
using Glimpse.Engine.UI;

namespace Glimpse.Engine.Tests.Rendering;

public class SlicedImageTests
{
    /// <summary>
    /// The border takes 10 of 40 pixels on each side, so a corner is a quarter of the texture in
    /// each direction.
    /// </summary>
    private static readonly Sprite Bordered = new(new Texture2D(40, 40), border: SliceBorder.All(10));

    [Fact]
    public void A_sliced_image_draws_nine_cells_of_its_sprite_that_tile_its_rectangle()
    {
        using var scene = new UiScene();
        var image = scene.Box("Panel", null, 0, 0, 300, 120).AddComponent<Image>();
        image.Sprite = Bordered;
        image.Type = ImageType.Sliced;
        image.UnitsPerPixel = 2f;

        var quads = new DrawListBuilder().Build(scene.Runtime).Commands.OfType<QuadCommand>().ToList();

        Assert.Equal(9, quads.Count);
        Assert.All(quads, q => Assert.Same(Bordered.Texture, q.Texture));
        Assert.Equal(new Rect(-150, -60, 20, 20), quads[0].LocalRect);       // a 10-pixel corner at 2 units a pixel
        // Vertical texture coordinates run downwards here, so the lower-left corner starts at
        // 0.75.
        Assert.Equal(new Rect(0, 0.75f, 0.25f, 0.25f), quads[0].Uv);          // the sprite's lower-left corner
        // Columns of 20, 260 and 20 by rows of 20, 80 and 20 fill 300 × 120; a gap or an overlap
        // in the cells would change the sum.
        Assert.Equal(300f * 120f, quads.Sum(q => q.LocalRect.Width * q.LocalRect.Height), 1);
    }

    [Fact]
    public void A_simple_image_or_a_sprite_without_border_draws_one_quad()
    {
        using var scene = new UiScene();
        var simple = scene.Box("Simple", null, 0, 0, 100, 100).AddComponent<Image>();
        simple.Sprite = Bordered;
        var plain = scene.Box("Plain", null, 0, 0, 100, 100).AddComponent<Image>();
        plain.Sprite = new Sprite(new Texture2D(4, 4));
        plain.Type = ImageType.Sliced;

        var quads = new DrawListBuilder().Build(scene.Runtime).Commands.OfType<QuadCommand>().ToList();

        Assert.Equal(["Simple", "Plain"], quads.Select(q => q.Source.Name));
    }

    [Fact]
    public void A_shadow_is_drawn_first_grown_and_moved_and_fades_with_the_image()
    {
        using var scene = new UiScene();
        var image = scene.Box("Card", null, 0, 0, 100, 50).AddComponent<Image>();
        var shadowSprite = new Sprite(new Texture2D(20, 20), border: SliceBorder.All(8));
        image.Shadow = new DropShadow(shadowSprite, new Vector2(0, -6), 10f, new Color(0, 0, 0, 0.4f));
        image.Color = new Color(1, 1, 1, 0.5f);

        var quads = new DrawListBuilder().Build(scene.Runtime).Commands.OfType<QuadCommand>().ToList();

        Assert.Equal(10, quads.Count);
        var shadow = quads.Take(9).ToList();
        Assert.All(shadow, q => Assert.Same(shadowSprite.Texture, q.Texture));
        // The shadow's own alpha 0.4 is multiplied by the image's 0.5.
        Assert.All(shadow, q => Assert.Equal(0.2f, q.Color.a, 4));
        // The card spans ±50 by ±25. Growing by 10 gives ±60 by ±35, and moving down by 6 gives
        // -41 at the bottom and 29 at the top.
        Assert.Equal(-60f, shadow.Min(q => q.LocalRect.X));
        Assert.Equal(-41f, shadow.Min(q => q.LocalRect.Y));
        Assert.Equal(29f, shadow.Max(q => q.LocalRect.YMax));
        Assert.Null(quads[9].Texture);                                      // the image itself, last
    }
}
