using SkiaSharp;
using Svg.Skia;

namespace Glimpse.ContentBuilder.Pictures;

/// <summary>
/// Draws vector pictures into square PNGs: level pictures on a soft backdrop, flags inside a
/// frame so their white parts stand out, icons on a clear background.
/// </summary>
internal static class PictureRenderer
{
    public const int Size = 512;

    private static readonly SKColor FrameColor = new(0x3A, 0x3F, 0x4A);
    private static readonly SKColor ShadowColor = new(0, 0, 0, 0x40);

    public static byte[] RenderLevel(string svg, bool isFlag, SKColor backdrop) => Paint(Size, backdrop, canvas =>
    {
        using var picture = Load(svg);
        if (isFlag) DrawFlag(canvas, picture);
        else DrawFitted(canvas, picture, new SKRect(64, 64, Size - 64, Size - 64));
    });

    public static byte[] RenderIcon(string svg) => Paint(Size, SKColors.Transparent, canvas =>
    {
        using var picture = Load(svg);
        DrawFitted(canvas, picture, new SKRect(24, 24, Size - 24, Size - 24));
    });

    /// <summary>The picture on a menu button: small, on a clear background, with a little margin for its shadow.</summary>
    public static byte[] RenderMenuIcon(string svg) => Paint(MenuIconSize, SKColors.Transparent, canvas =>
    {
        using var picture = Load(svg);
        DrawFitted(canvas, picture, new SKRect(8, 8, MenuIconSize - 8, MenuIconSize - 8));
    });

    public const int MenuIconSize = 160;

    /// <summary>A flag drawn for the language list: full width, clear corners, thin frame.</summary>
    public static byte[] RenderFlagIcon(string svg) => Paint(Size, SKColors.Transparent, canvas =>
    {
        using var picture = Load(svg);
        DrawFlag(canvas, picture);
    });

    /// <summary>Below this size the icon shows one picture: two would blur into a smudge.</summary>
    public const int SmallestTwoPictureIcon = 48;

    /// <summary>
    /// The game's icon at one size: a rounded tile shaded from a lighter top, the picture on it
    /// and the badge over its lower right corner; small sizes show the badge (or the picture) alone.
    /// </summary>
    public static byte[] RenderAppIcon(string pictureSvg, string? badgeSvg, SKColor backdrop, int size) => Paint(size, SKColors.Transparent, canvas =>
    {
        var margin = size * 0.04f;
        var tile = new SKRect(margin, margin, size - margin, size - margin);
        backdrop.ToHsl(out var hue, out var saturation, out var lightness);
        using (var shader = SKShader.CreateLinearGradient(
            new SKPoint(0, tile.Top), new SKPoint(0, tile.Bottom),
            [SKColor.FromHsl(hue, saturation, Math.Min(100, lightness + 10)), backdrop],
            SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { Shader = shader, IsAntialias = true })
            canvas.DrawRoundRect(tile, size * 0.22f, size * 0.22f, paint);

        if (size < SmallestTwoPictureIcon || badgeSvg is null)
        {
            using var only = Load(badgeSvg ?? pictureSvg);
            var inset = size * 0.14f;
            DrawFitted(canvas, only, SKRect.Inflate(tile, -inset, -inset));
            return;
        }

        using (var picture = Load(pictureSvg))
            DrawFitted(canvas, picture, new SKRect(tile.Left + size * 0.12f, tile.Top + size * 0.10f, tile.Left + size * 0.70f, tile.Top + size * 0.68f));
        using var badge = Load(badgeSvg);
        var badgeBox = new SKRect(size * 0.38f, size * 0.38f, size * 0.90f, size * 0.90f);
        using (var shadow = new SKPaint { Color = ShadowColor, IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size / 64f) })
            canvas.DrawCircle(badgeBox.MidX + size / 128f, badgeBox.MidY + size / 64f, badgeBox.Width * 0.36f, shadow);
        DrawFitted(canvas, badge, badgeBox);
    });

    /// <summary>
    /// The scratch-off brush: a white disc whose edge fades out, so each stamp rubs the film
    /// away softly.
    /// </summary>
    public static byte[] RenderBrush()
    {
        const int size = 128;
        return Paint(size, SKColors.Transparent, canvas =>
        {
            using var shader = SKShader.CreateRadialGradient(
                new SKPoint(size / 2f, size / 2f), size / 2f,
                [SKColors.White, SKColors.White, SKColors.White.WithAlpha(0)],
                [0f, 0.55f, 1f],
                SKShaderTileMode.Clamp);
            using var paint = new SKPaint { Shader = shader, IsAntialias = true };
            canvas.DrawCircle(size / 2f, size / 2f, size / 2f, paint);
        });
    }

    /// <summary>The card shown in place of a picture for text-only levels: warm paper, a soft edge.</summary>
    public static byte[] RenderTextCard() => Paint(Size, SKColors.Transparent, canvas =>
    {
        using var shader = SKShader.CreateLinearGradient(
            new SKPoint(0, 0), new SKPoint(0, Size),
            [new SKColor(0xFF, 0xF9, 0xEC), new SKColor(0xFB, 0xEF, 0xD5)],
            SKShaderTileMode.Clamp);
        using var paper = new SKPaint { Shader = shader };
        canvas.DrawRect(0, 0, Size, Size, paper);
        using var edge = new SKPaint { Color = new SKColor(0xE9, 0xD8, 0xB4), Style = SKPaintStyle.Stroke, StrokeWidth = 10, IsAntialias = true };
        canvas.DrawRoundRect(SKRect.Create(18, 18, Size - 36, Size - 36), 28, 28, edge);
    });

    /// <summary>A square picture of the given size, cleared to a colour and drawn, as PNG bytes.</summary>
    private static byte[] Paint(int size, SKColor background, Action<SKCanvas> draw)
    {
        using var surface = SKSurface.Create(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(background);
        draw(surface.Canvas);
        return Encode(surface);
    }

    internal static SKPicture Load(string svg)
    {
        using var document = new SKSvg();
        var picture = document.FromSvg(svg) ?? throw new InvalidDataException("The vector picture could not be read.");
        // The document owns the picture it returns; keep a copy that outlives it.
        using var recorder = new SKPictureRecorder();
        var canvas = recorder.BeginRecording(picture.CullRect);
        canvas.DrawPicture(picture);
        return recorder.EndRecording();
    }

    internal static void DrawFitted(SKCanvas canvas, SKPicture picture, SKRect box)
    {
        var bounds = picture.CullRect;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        var scale = Math.Min(box.Width / bounds.Width, box.Height / bounds.Height);
        var width = bounds.Width * scale;
        var height = bounds.Height * scale;
        canvas.Save();
        canvas.Translate(box.MidX - width / 2, box.MidY - height / 2);
        canvas.Scale(scale);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        canvas.Restore();
    }

    private static void DrawFlag(SKCanvas canvas, SKPicture picture)
    {
        const float width = 432;
        var bounds = picture.CullRect;
        var height = width * bounds.Height / bounds.Width;
        var area = SKRect.Create((Size - width) / 2, (Size - height) / 2, width, height);

        using (var shadow = new SKPaint { Color = ShadowColor, IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8) })
            canvas.DrawRoundRect(SKRect.Create(area.Left + 4, area.Top + 8, area.Width, area.Height), 10, 10, shadow);

        canvas.Save();
        using (var clip = new SKRoundRect(area, 10, 10))
            canvas.ClipRoundRect(clip, SKClipOperation.Intersect, antialias: true);
        using (var paper = new SKPaint { Color = SKColors.White }) canvas.DrawRect(area, paper);
        DrawFitted(canvas, picture, area);
        canvas.Restore();

        using var frame = new SKPaint { Color = FrameColor, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6 };
        canvas.DrawRoundRect(area, 10, 10, frame);
    }

    internal static byte[] Encode(SKSurface surface)
    {
        using var image = surface.Snapshot();
        using var pixmap = image.PeekPixels();
        // libpng writes no time chunk, so equal pixels give equal files.
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException("The picture could not be encoded as PNG.");
        return data.ToArray();
    }
}
