/*
 * Picks one Latin and one Arabic typeface for a pack and draws text with them. The constructor
 * settles both faces and builds a shaper for each; DrawCentred and DrawWrapped then ask Pick for
 * the pair that suits the text, shorten it with Fit and draw it shaped. Dispose the object only
 * after the last drawing call.
 */
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Glimpse.ContentBuilder.Sheets;

/// <summary>
/// Typefaces for the contact sheet: the pack's own fonts when it ships them, else the system's.
/// Text is shaped by HarfBuzz, so Arabic appears joined and in its right-to-left order.
/// </summary>
internal sealed class SheetFonts : IDisposable
{
    private readonly SKTypeface _latin;
    private readonly SKTypeface _arabic;
    private readonly SKShaper _latinShaper;
    private readonly SKShaper _arabicShaper;

    public SheetFonts(string pack)
    {
        // Sorted because GetFiles promises no order; the first match below is then the same on
        // each run.
        var fonts = Path.Combine(pack, "fonts");
        var files = Directory.Exists(fonts)
            ? Directory.GetFiles(fonts, "*.ttf", SearchOption.AllDirectories).OrderBy(file => file, StringComparer.Ordinal).ToList()
            : [];
        // Falls back to a system face that contains a Cyrillic letter, then to the default face,
        // so the result is not null.
        _latin = Load(files.FirstOrDefault(file => !Path.GetFileName(file).Contains("Arabic", StringComparison.OrdinalIgnoreCase) && Path.GetFileName(file).Contains("Regular", StringComparison.OrdinalIgnoreCase)))
            ?? SKFontManager.Default.MatchCharacter('ж') ?? SKTypeface.Default;
        // Needs _latin to be set already, as it is the last resort here.
        _arabic = Load(files.FirstOrDefault(file => Path.GetFileName(file).Contains("Arabic", StringComparison.OrdinalIgnoreCase) && Path.GetFileName(file).Contains("Regular", StringComparison.OrdinalIgnoreCase)))
            ?? SKFontManager.Default.MatchCharacter('ب') ?? _latin;
        _latinShaper = new SKShaper(_latin);
        _arabicShaper = new SKShaper(_arabic);
    }

    /// <summary>Draws <paramref name="text"/> centred on <paramref name="centreX"/>, shortened with "…" to fit.</summary>
    public void DrawCentred(SKCanvas canvas, string text, float centreX, float baseline, float size, float maxWidth, SKColor colour)
    {
        var (typeface, shaper) = Pick(text);
        using var font = new SKFont(typeface, size) { Subpixel = true, Hinting = SKFontHinting.None, Edging = SKFontEdging.SubpixelAntialias };
        using var paint = new SKPaint { Color = colour, IsAntialias = true };
        var shown = Fit(text, font, maxWidth);
        canvas.DrawShapedText(shaper, shown, centreX, baseline, SKTextAlign.Center, font, paint);
    }

    /// <summary>Draws left-aligned text wrapped at word gaps into at most <paramref name="maxLines"/> lines.</summary>
    public void DrawWrapped(SKCanvas canvas, string text, SKRect box, float size, SKColor colour, int maxLines)
    {
        var (typeface, shaper) = Pick(text);
        using var font = new SKFont(typeface, size) { Subpixel = true, Hinting = SKFontHinting.None, Edging = SKFontEdging.SubpixelAntialias };
        using var paint = new SKPaint { Color = colour, IsAntialias = true };
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            // A single word wider than the box stays on its own line, where Fit shortens it;
            // without the length check an empty line would be added before it.
            if (font.MeasureText(candidate) > box.Width && line.Length > 0)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = candidate;
            }
        }
        if (line.Length > 0) lines.Add(line);
        // Drawing takes a baseline, so the first line starts one text size below the top of the
        // box.
        var top = box.Top + size;
        // Lines past maxLines are dropped without "…", and the height of the box is not checked.
        foreach (var shown in lines.Take(maxLines))
        {
            // Each line is centred on the middle of the box.
            canvas.DrawShapedText(shaper, Fit(shown, font, box.Width), box.MidX, top, SKTextAlign.Center, font, paint);
            top += size * 1.3f;
        }
    }

    /// <summary>
    /// The choice covers the whole string: one Arabic letter moves all of it to the Arabic face.
    /// </summary>
    private (SKTypeface, SKShaper) Pick(string text) =>
        text.Any(IsArabic) ? (_arabic, _arabicShaper) : (_latin, _latinShaper);

    /// <summary>
    /// Cuts one char at a time from the end until the text and "…" fit. At least one char stays, so
    /// the result can exceed a very small maxWidth.
    /// </summary>
    private static string Fit(string text, SKFont font, float maxWidth)
    {
        if (font.MeasureText(text) <= maxWidth) return text;
        var shown = text;
        while (shown.Length > 1 && font.MeasureText(shown + "…") > maxWidth) shown = shown[..^1];
        return shown + "…";
    }

    /// <summary>
    /// The Arabic block and its two blocks of presentation forms.
    /// </summary>
    private static bool IsArabic(char c) => c is >= '\u0600' and <= '\u06FF' or >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF';

    /// <summary>
    /// Passes null on so that the ?? chains in the constructor move to the next choice.
    /// </summary>
    private static SKTypeface? Load(string? file) => file is null ? null : SKTypeface.FromFile(file);

    /// <summary>
    /// Releases only the shapers; the typefaces can be shared, as _arabic may be the same object as
    /// _latin.
    /// </summary>
    public void Dispose()
    {
        _latinShaper.Dispose();
        _arabicShaper.Dispose();
    }
}
