using Glimpse.Engine.UI;

namespace Glimpse.Desktop.Rendering;

/// <summary>
/// Text measurement from the glyph atlas the window draws with, so that wrapping and alignment
/// match the drawn glyphs exactly. Font sizes are em sizes in canvas units.
/// </summary>
public sealed class AtlasFontMetrics : IFontMetrics
{
    private readonly GlyphAtlas _atlas;

    public AtlasFontMetrics(GlyphAtlas atlas) => _atlas = atlas;

    public float MeasureWidth(string text, float fontSize) => _atlas.Advance(text) * fontSize / _atlas.BaseEmSize;

    public float LineHeight(float fontSize) => (_atlas.Ascent + _atlas.Descent) * fontSize / _atlas.BaseEmSize;

    public GlyphBox Glyph(int codepoint, float fontSize)
    {
        var scale = fontSize / _atlas.BaseEmSize;
        var glyph = _atlas.Glyph(codepoint);
        var advance = CombiningMarks.IsMark(codepoint) ? 0f : glyph.Advance * scale;
        if (glyph.Width == 0 || glyph.Height == 0) return new GlyphBox(advance, 0f, 0f, 0f, 0f);
        // The atlas measures down from the baseline; the layout measures up.
        var left = glyph.OffsetX * scale;
        var top = -glyph.OffsetY * scale;
        return new GlyphBox(advance, left, top - glyph.Height * scale, left + glyph.Width * scale, top);
    }
}
