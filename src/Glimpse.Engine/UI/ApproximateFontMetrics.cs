namespace Glimpse.Engine.UI;

/// <summary>
/// Deterministic measurement without font data: narrow, normal and wide characters get fixed
/// fractions of the font size. Close enough to a sans-serif face for layout in headless runs.
/// </summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public const float LineHeightFactor = 1.2f;

    /// <summary>Ink of a letter in ems: from the baseline to cap height.</summary>
    public const float LetterTopEm = 0.7f;

    /// <summary>Width of a mark's ink in ems.</summary>
    public const float MarkWidthEm = 0.2f;

    public float MeasureWidth(string text, float fontSize)
    {
        var em = 0f;
        foreach (var c in text) em += Advance(c);
        return em * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * LineHeightFactor;

    /// <summary>
    /// Letters are inked from the baseline to <see cref="LetterTopEm"/>, inset a tenth of an em
    /// on each side. A mark's ink sits just above that, or under the baseline for marks written
    /// below, and its ink starts at the pen like the shipped Arabic font's do.
    /// </summary>
    public GlyphBox Glyph(int codepoint, float fontSize)
    {
        if (CombiningMarks.IsMark(codepoint))
        {
            var (bottom, top) = CombiningMarks.IsBelowMark(codepoint) ? (-0.25f, -0.1f) : (0.6f, 0.75f);
            return new GlyphBox(0f, 0f, bottom * fontSize, MarkWidthEm * fontSize, top * fontSize);
        }
        var advance = (codepoint <= char.MaxValue ? Advance((char)codepoint) : 0.55f) * fontSize;
        if (codepoint is ' ' or '\u00A0') return new GlyphBox(advance, 0f, 0f, 0f, 0f);
        return new GlyphBox(advance, 0.1f * fontSize, 0f, advance - 0.1f * fontSize, LetterTopEm * fontSize);
    }

    /// <summary>Advance of one character in ems.</summary>
    public static float Advance(char c) => c switch
    {
        _ when CombiningMarks.IsMark(c) => 0f,
        ' ' => 0.28f,
        'i' or 'l' or 'j' or 'I' or '.' or ',' or '\'' or '!' or ':' or ';' or '|' => 0.28f,
        'm' or 'w' or 'M' or 'W' or '@' => 0.85f,
        >= 'A' and <= 'Z' => 0.66f,
        _ => 0.55f,
    };
}
