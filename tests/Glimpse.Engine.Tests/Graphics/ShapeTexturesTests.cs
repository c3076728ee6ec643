/*
 * Draws shapes through ShapeTextures and reads single pixels back to check coverage, shade and
 * slice borders. Alpha tells whether a point is inside, on the edge of or outside a shape, and red
 * tells how dark it is. Rows count from the top, so a large y is near the bottom.
 */
using Glimpse.Engine.Graphics;

namespace Glimpse.Engine.Tests.Graphics;

public class ShapeTexturesTests
{
    [Fact]
    public void A_rounded_rectangle_is_clear_beyond_its_corners_solid_inside_and_sliced_at_its_radius()
    {
        var sprite = ShapeTextures.RoundedRect(12);
        var t = sprite.Texture;

        Assert.Equal(SliceBorder.All(12), sprite.Border);
        Assert.Equal(0f, t.GetPixel(0, 0).a);                          // the corner is rounded off
        Assert.Equal(1f, t.GetPixel(t.Width / 2, t.Height / 2).a);     // the middle is solid
        Assert.Equal(1f, t.GetPixel(0, t.Height / 2).a);               // a straight edge reaches the side
        // With the arc centred on (12, 12), the middle of pixel (3, 3) is 12.02 away, almost
        // exactly on the radius. Red stays 1 because coverage goes into alpha alone.
        var edge = t.GetPixel(3, 3);                                    // on the curve: partly covered, never darkened
        Assert.InRange(edge.a, 0.01f, 0.99f);
        Assert.Equal(1f, edge.r);
    }

    [Fact]
    public void A_lip_sits_darker_below_the_face_and_widens_the_bottom_border()
    {
        var sprite = ShapeTextures.RoundedRect(10, lip: 6, lipShade: 0.5f, topShade: 1f, bottomShade: 1f);
        var t = sprite.Texture;

        // The second value is the bottom border: radius 10 plus lip 6. Both face shades are 1, so
        // a red of 0.5 further down can only come from the lip.
        Assert.Equal(new SliceBorder(10, 16, 10, 10), sprite.Border);
        var middle = t.Width / 2;
        Assert.Equal(1f, t.GetPixel(middle, t.Height / 2).r, 2);        // the face
        Assert.Equal(0.5f, t.GetPixel(middle, t.Height - 2).r, 2);      // the lip, in the bottom rows
        Assert.Equal(1f, t.GetPixel(middle, t.Height - 2).a);
    }

    [Fact]
    public void An_outline_is_a_ring_with_a_clear_middle()
    {
        var t = ShapeTextures.RoundedRect(10, outline: 3).Texture;

        Assert.Equal(1f, t.GetPixel(1, t.Height / 2).a);
        Assert.Equal(0f, t.GetPixel(t.Width / 2, t.Height / 2).a);
    }

    [Fact]
    public void A_soft_shadow_is_solid_under_the_shape_and_fades_to_nothing_at_its_edge()
    {
        var sprite = ShapeTextures.SoftShadow(8, 10);
        var t = sprite.Texture;

        // The border is the sum of the two arguments, 8 and 10.
        Assert.Equal(SliceBorder.All(18), sprite.Border);
        Assert.Equal(1f, t.GetPixel(t.Width / 2, t.Height / 2).a, 2);
        Assert.Equal(0f, t.GetPixel(0, t.Height / 2).a, 2);
        // It falls off steadily from the shape outwards.
        var row = Enumerable.Range(0, 14).Select(x => t.GetPixel(x, t.Height / 2).a).ToArray();
        Assert.Equal(row.OrderBy(a => a), row);
    }
}
