/*
 * Turns SVG texts into PNG bytes for the house ads, in two shapes: a square card and a wide
 * banner. Both public methods pass a drawing callback to Paint, which creates the surface, runs
 * the callback and encodes the result. The callbacks lay down a gradient and two glows first, so
 * that the pictures land on top. Parsing, fitting and encoding are left to PictureRenderer, and an
 * SVG it cannot read ends the whole render with its exception. No state is kept between calls.
 */
using SkiaSharp;

namespace Glimpse.ContentBuilder.Pictures;

/// <summary>
/// Draws the house ads' pictures: a full-screen card is a rounded square in a two-colour gradient
/// with the vector pictures laid on it as tilted photo prints; a banner is a wide strip with the
/// pictures at its left end, leaving room for the words the game writes over it.
/// </summary>
internal static class HouseAdArt
{
    public const int CardSize = 840;
    public const int BannerWidth = 1080;
    public const int BannerHeight = 120;

    // Place, size and tilt of each print, by how many pictures the card shows.
    private static readonly (float X, float Y, float Size, float Tilt)[][] Layouts =
    [
        [(0.5f, 0.5f, 0.62f, -4f)],
        [(0.32f, 0.46f, 0.44f, -7f), (0.68f, 0.54f, 0.44f, 6f)],
        [(0.3f, 0.34f, 0.38f, -8f), (0.7f, 0.36f, 0.38f, 7f), (0.5f, 0.7f, 0.38f, -3f)],
        [(0.29f, 0.3f, 0.36f, -8f), (0.71f, 0.31f, 0.36f, 6f), (0.3f, 0.71f, 0.36f, 5f), (0.7f, 0.7f, 0.36f, -6f)],
    ];

    /// <summary>
    /// Needs at least one picture; those after the fourth are not drawn.
    /// </summary>
    public static byte[] RenderCard(IReadOnlyList<string> svgs, SKColor from, SKColor to) => Paint(CardSize, CardSize, canvas =>
    {
        var area = SKRect.Create(0, 0, CardSize, CardSize);
        using var clip = new SKRoundRect(area, 48, 48);
        // Set before anything is drawn, so gradient, glows and prints are all cut at the rounded
        // corners, which stay transparent.
        canvas.ClipRoundRect(clip, SKClipOperation.Intersect, antialias: true);
        // The axis ends at (336, 840), which slants the shading; the bottom right corner lies past
        // that end and gets the plain second colour.
        FillGradient(canvas, area, new SKPoint(0, 0), new SKPoint(CardSize * 0.4f, CardSize), from, to);
        Glow(canvas, CardSize * 0.15f, CardSize * 0.1f, CardSize * 0.45f, 0x30);
        Glow(canvas, CardSize * 0.95f, CardSize * 0.85f, CardSize * 0.5f, 0x24);

        // The layout for n pictures sits at index n - 1: three pictures take index 2, and six are
        // clamped to index 3, the four-print layout. Later prints overlap earlier ones.
        var layout = Layouts[Math.Clamp(svgs.Count, 1, Layouts.Length) - 1];
        for (var i = 0; i < layout.Length; i++)
        {
            var (x, y, size, tilt) = layout[i];
            // Layout values are fractions of the card, with X and Y giving the print's centre: a
            // lone print is 0.62 * 840 = 520.8 pixels wide, centred at (420, 420).
            Print(canvas, svgs[i], new SKPoint(x * CardSize, y * CardSize), size * CardSize, tilt);
        }
    });

    public static byte[] RenderBanner(IReadOnlyList<string> svgs, SKColor from, SKColor to) => Paint(BannerWidth, BannerHeight, canvas =>
    {
        var area = SKRect.Create(0, 0, BannerWidth, BannerHeight);
        FillGradient(canvas, area, new SKPoint(0, 0), new SKPoint(BannerWidth, BannerHeight), from, to);
        Glow(canvas, 90, 60, 160, 0x38);
        Glow(canvas, BannerWidth - 60, 20, 140, 0x20);
        var count = Math.Min(svgs.Count, 3);
        for (var i = 0; i < count; i++)
        {
            using var picture = PictureRenderer.Load(svgs[i]);
            // Boxes 88 wide start at 24, 90 and 156, so neighbours overlap by 22 and the third
            // ends at 244.
            var left = 24 + i * 66f;
            canvas.Save();
            // Turns about the box's own centre (left + 44, 60), with alternating direction;
            // Restore undoes the turn before the next picture.
            canvas.RotateDegrees(i % 2 == 0 ? -6 : 6, left + 44, BannerHeight / 2f);
            PictureRenderer.DrawFitted(canvas, picture, SKRect.Create(left, 16, 88, 88));
            canvas.Restore();
        }
    });

    /// <summary>A white print with a soft shadow and the picture inside, turned by <paramref name="tilt"/> degrees.</summary>
    private static void Print(SKCanvas canvas, string svg, SKPoint centre, float size, float tilt)
    {
        using var picture = PictureRenderer.Load(svg);
        canvas.Save();
        // Shadow, paper and picture are all drawn under this rotation, so they tilt as one piece.
        canvas.RotateDegrees(tilt, centre.X, centre.Y);
        var frame = SKRect.Create(centre.X - size / 2, centre.Y - size / 2, size, size);
        using (var shadow = new SKPaint { Color = new SKColor(0, 0, 0, 0x50), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 14) })
            canvas.DrawRoundRect(SKRect.Create(frame.Left + 6, frame.Top + 14, frame.Width, frame.Height), 28, 28, shadow);
        using (var paper = new SKPaint { Color = SKColors.White, IsAntialias = true })
            canvas.DrawRoundRect(frame, 28, 28, paper);
        // The white border takes 12% on each side, leaving the picture 76% of the print's width.
        var inset = size * 0.12f;
        PictureRenderer.DrawFitted(canvas, picture, SKRect.Create(frame.Left + inset, frame.Top + inset, size - 2 * inset, size - 2 * inset));
        canvas.Restore();
    }

    private static void FillGradient(SKCanvas canvas, SKRect area, SKPoint start, SKPoint end, SKColor from, SKColor to)
    {
        using var shader = SKShader.CreateLinearGradient(start, end, [from, to], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        canvas.DrawRect(area, paint);
    }

    private static void Glow(SKCanvas canvas, float x, float y, float radius, byte alpha)
    {
        // The gradient reaches zero alpha exactly at the circle's edge, so no rim shows.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(x, y), radius,
            [SKColors.White.WithAlpha(alpha), SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        canvas.DrawCircle(x, y, radius, paint);
    }

    private static byte[] Paint(int width, int height, Action<SKCanvas> draw)
    {
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        draw(surface.Canvas);
        return PictureRenderer.Encode(surface);
    }
}
