using System.Numerics;
using Glimpse.Engine.Mathematics;

namespace Glimpse.Engine.Graphics;

/// <summary>
/// Shapes drawn into small textures at start-up, made to be drawn sliced: rounded panels (filled,
/// outlined, or with a darker lip below for a pressable look), soft shadows, soft discs and
/// gradients. Edges are anti-aliased from a signed distance, and fully transparent pixels keep the
/// shape's colour, so filtering and mipmaps never darken an edge. The shapes are white (or grey
/// shades) so that a widget's colour tints them.
/// </summary>
public static class ShapeTextures
{
    // The stretched middle of a sliced shape: a few uniform pixels, so filtering reads only them.
    private const int Middle = 4;

    /// <summary>
    /// A rounded rectangle with corners of <paramref name="radius"/> pixels. With an
    /// <paramref name="outline"/> only a ring of that width is drawn; with a <paramref name="lip"/> the
    /// face sits that many pixels above a darker copy of itself (<paramref name="lipShade"/>); the face
    /// shades from <paramref name="topShade"/> to <paramref name="bottomShade"/>.
    /// </summary>
    public static Sprite RoundedRect(int radius, int outline = 0, int lip = 0, float lipShade = 0.72f, float topShade = 1f, float bottomShade = 1f, string name = "rounded")
    {
        ArgumentOutOfRangeException.ThrowIfNegative(radius);
        ArgumentOutOfRangeException.ThrowIfNegative(outline);
        ArgumentOutOfRangeException.ThrowIfNegative(lip);
        var width = 2 * radius + Middle;
        var height = 2 * radius + Middle + lip;
        var texture = new Texture2D(width, height, name: name);
        var faceBox = new Box(0, lip, width, height);
        var lipBox = new Box(0, 0, width, height - lip);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var p = PixelCentre(x, y, height);
                var face = Coverage(faceBox.Distance(p, radius));
                if (outline > 0) face -= Coverage(faceBox.Inset(outline).Distance(p, Math.Max(0, radius - outline)));
                face = Math.Clamp(face, 0f, 1f);
                var under = lip > 0 ? Coverage(lipBox.Distance(p, radius)) : 0f;

                var t = Math.Clamp((p.Y - lip) / Math.Max(1f, height - lip), 0f, 1f);
                var faceShade = bottomShade + (topShade - bottomShade) * t;
                var alpha = face + under * (1f - face);
                // Straight alpha: the colour is the mix of the visible layers, or the face's where nothing shows.
                var shade = alpha > 0f ? (faceShade * face + lipShade * under * (1f - face)) / alpha : (p.Y < lip ? lipShade : faceShade);
                texture.SetPixel(x, y, new Color(shade, shade, shade, alpha));
            }
        }
        texture.Apply();
        var border = new SliceBorder(radius, radius + lip, radius, radius);
        return new Sprite(texture, name: name, border: border);
    }

    /// <summary>
    /// The shadow of a rounded rectangle with corners of <paramref name="radius"/> pixels, fading out
    /// over <paramref name="blur"/> pixels around it. Draw it sliced over the shadowed rectangle grown
    /// by <paramref name="blur"/> pixels (in canvas units) on every side.
    /// </summary>
    public static Sprite SoftShadow(int radius, int blur, string name = "shadow")
    {
        ArgumentOutOfRangeException.ThrowIfNegative(radius);
        ArgumentOutOfRangeException.ThrowIfLessThan(blur, 1);
        var size = 2 * (radius + blur) + Middle;
        var texture = new Texture2D(size, size, name: name);
        var box = new Box(blur, blur, size - blur, size - blur);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = box.Distance(PixelCentre(x, y, size), radius);
                // Full inside, easing out to nothing at the blur's edge, like a blurred silhouette.
                var t = Math.Clamp((d + blur * 0.35f) / (blur * 1.35f), 0f, 1f);
                var alpha = 1f - SmoothStep(t);
                texture.SetPixel(x, y, new Color(0f, 0f, 0f, alpha));
            }
        }
        texture.Apply();
        return new Sprite(texture, name: name, border: SliceBorder.All(radius + blur));
    }

    /// <summary>A disc of <paramref name="radius"/> pixels whose alpha falls smoothly from the centre to nothing at its rim: a glow.</summary>
    public static Sprite SoftDisc(int radius, string name = "glow")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(radius, 1);
        var size = 2 * radius;
        var texture = new Texture2D(size, size, name: name);
        var centre = new Vector2(radius, radius);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var t = Math.Clamp(Vector2.Distance(PixelCentre(x, y, size), centre) / radius, 0f, 1f);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, 1f - SmoothStep(t)));
            }
        }
        texture.Apply();
        return new Sprite(texture, name: name);
    }

    /// <summary>A column of <paramref name="height"/> pixels going from <paramref name="top"/> to <paramref name="bottom"/>; stretched, it fills any rectangle.</summary>
    public static Sprite VerticalGradient(int height, Color top, Color bottom, string name = "gradient")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 2);
        var texture = new Texture2D(1, height, name: name);
        for (var y = 0; y < height; y++) texture.SetPixel(0, y, Color.Lerp(top, bottom, y / (height - 1f)));
        texture.Apply();
        return new Sprite(texture, name: name);
    }

    // Pixel centres in a y-up space, so that "bottom" means the bottom of the picture.
    private static Vector2 PixelCentre(int x, int y, int height) => new(x + 0.5f, height - y - 0.5f);

    // One pixel of anti-aliasing across the edge.
    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    private static float SmoothStep(float t) => t * t * (3f - 2f * t);

    private readonly record struct Box(float X0, float Y0, float X1, float Y1)
    {
        public Box Inset(float by) => new(X0 + by, Y0 + by, X1 - by, Y1 - by);

        /// <summary>Signed distance from <paramref name="p"/> to this box with rounded corners (negative inside).</summary>
        public float Distance(Vector2 p, float radius)
        {
            var centre = new Vector2((X0 + X1) / 2f, (Y0 + Y1) / 2f);
            var half = new Vector2((X1 - X0) / 2f, (Y1 - Y0) / 2f);
            radius = Math.Min(radius, Math.Min(half.X, half.Y));
            var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - radius;
        }
    }
}
