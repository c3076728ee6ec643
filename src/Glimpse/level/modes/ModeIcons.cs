using System.Numerics;
using Glimpse.Engine.Graphics;
using Glimpse.Engine.Mathematics;

namespace Glimpse.Play.Modes;

/// <summary>
/// The game-action button's icons, for a level screen that brings none: a picture going from
/// blocks to sharp (pixelate) and a crosshair (aim). Dark ink on the button's gold face.
/// </summary>
public static class ModeIcons
{
    private static readonly Color InkColour = new(0.16f, 0.18f, 0.24f);
    private static readonly Lazy<Sprite> PixelatePicture = new(DrawPixelate);
    private static readonly Lazy<Sprite> AimPicture = new(DrawAim);

    public static Sprite Pixelate => PixelatePicture.Value;
    public static Sprite Aim => AimPicture.Value;

    // A 3 × 3 block grid, the blocks shrinking towards the lower right as the picture sharpens.
    private static Sprite DrawPixelate()
    {
        const int size = 96;
        var t = new Texture2D(size, size, null, "pixelate icon");
        for (var cy = 0; cy < 3; cy++)
            for (var cx = 0; cx < 3; cx++)
            {
                var inset = 2 + (cx + cy) * 2;
                for (var y = cy * 32 + inset; y < cy * 32 + 32 - inset; y++)
                    for (var x = cx * 32 + inset; x < cx * 32 + 32 - inset; x++)
                        t.SetPixel(x, y, InkColour);
            }
        t.Apply();
        return new Sprite(t);
    }

    private static Sprite DrawAim() => new(Crosshair(96, 32f, 3.5f, InkColour, "aim icon"));

    /// <summary>A ring with four ticks and a centre dot in <paramref name="colour"/>, soft at the edges.</summary>
    public static Texture2D Crosshair(int size, float ringRadius, float halfWidth, Color colour, string name)
    {
        var t = new Texture2D(size, size, null, name);
        var c = size / 2f;
        var tickFrom = ringRadius * 0.45f;
        var tickTo = ringRadius * 1.42f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f - c, y + 0.5f - c);
                var d = p.Length();
                var ring = 1f - Math.Clamp(MathF.Abs(d - ringRadius) - halfWidth, 0f, 1f);
                var tick = (MathF.Abs(p.X) < halfWidth && MathF.Abs(p.Y) > tickFrom && MathF.Abs(p.Y) < tickTo)
                    || (MathF.Abs(p.Y) < halfWidth && MathF.Abs(p.X) > tickFrom && MathF.Abs(p.X) < tickTo) ? 1f : 0f;
                var a = Math.Max(ring, Math.Max(tick, d < halfWidth * 1.5f ? 1f : 0f));
                t.SetPixel(x, y, new Color(colour.r, colour.g, colour.b, a));
            }
        t.Apply();
        return t;
    }
}
