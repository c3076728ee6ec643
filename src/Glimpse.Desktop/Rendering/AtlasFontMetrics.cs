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
}
