namespace Glimpse.Desktop.Rendering;

/// <summary>
/// The merged glyph atlas of one weight, on the CPU: an alpha-coverage picture and the glyph table.
/// Sizes are pixels at <see cref="BaseEmSize"/>; text at another size scales them. Built by
/// <see cref="GlyphAtlasBuilder"/> without a window, uploaded by the renderer once one exists.
/// </summary>
public sealed class GlyphAtlas
{
    private readonly Dictionary<int, AtlasGlyph> _glyphs;

    public GlyphAtlas(int width, int height, byte[] coverage, Dictionary<int, AtlasGlyph> glyphs, float baseEmSize, float ascent, float descent)
    {
        Width = width;
        Height = height;
        Coverage = coverage;
        _glyphs = glyphs;
        BaseEmSize = baseEmSize;
        Ascent = ascent;
        Descent = descent;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>One byte of coverage per pixel, rows from the top.</summary>
    public byte[] Coverage { get; }

    /// <summary>The em size, in pixels, the glyphs were rasterized at.</summary>
    public float BaseEmSize { get; }

    /// <summary>Distance from the baseline up to the top of a line, in pixels at the base size.</summary>
    public float Ascent { get; }

    /// <summary>Distance from the baseline down to the bottom of a line (positive), in pixels at the base size.</summary>
    public float Descent { get; }

    public int GlyphCount => _glyphs.Count;

    public IReadOnlyDictionary<int, AtlasGlyph> Glyphs => _glyphs;

    /// <summary>The glyph of a codepoint, or the replacement glyph ('?') when the fonts have none.</summary>
    public AtlasGlyph Glyph(int codepoint)
    {
        if (_glyphs.TryGetValue(codepoint, out var glyph)) return glyph;
        return _glyphs.TryGetValue('?', out var fallback) ? fallback : default;
    }

    public bool Has(int codepoint) => _glyphs.ContainsKey(codepoint);
}
