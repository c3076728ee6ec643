namespace Glimpse.Engine.UI;

/// <summary>
/// Text measurement. The window backend provides one from the real font; headless runs use
/// <see cref="ApproximateFontMetrics"/>, so wrapping and layout are deterministic in tests.
/// Sizes are in canvas units.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Advance width of <paramref name="text"/> (one line) at <paramref name="fontSize"/>; combining marks add nothing.</summary>
    float MeasureWidth(string text, float fontSize);

    /// <summary>Distance between two baselines at <paramref name="fontSize"/> with line spacing 1.</summary>
    float LineHeight(float fontSize);

    /// <summary>
    /// The advance and ink of one glyph, which <see cref="GlyphLayout"/> places marks by. Without
    /// glyph data: the measured advance, inked from the baseline to seven tenths of the size.
    /// </summary>
    GlyphBox Glyph(int codepoint, float fontSize)
    {
        var advance = MeasureWidth(char.ConvertFromUtf32(codepoint), fontSize);
        return new GlyphBox(advance, 0f, 0f, advance, 0.7f * fontSize);
    }
}
