using Glimpse.Engine.UI;

namespace Glimpse.Desktop.Rendering;

/// <summary>
/// The merged glyph atlas of one weight, on the CPU: an alpha-coverage picture and the glyph table.
/// Sizes are pixels at <see cref="BaseEmSize"/>; text at another size scales them. Built by
/// <see cref="GlyphAtlasBuilder"/> without a window, uploaded by the renderer once one exists.
/// </summary>
public sealed class GlyphAtlas
{
    private readonly Dictionary<int, AtlasGlyph> _glyphs;
    private byte[]? _uploadPixels;

    public GlyphAtlas(int width, int height, byte[] coverage, Dictionary<int, AtlasGlyph> glyphs, float baseEmSize, float ascent, float descent, AtlasGlyph whiteBlock)
    {
        Width = width;
        Height = height;
        Coverage = coverage;
        _glyphs = glyphs;
        BaseEmSize = baseEmSize;
        Ascent = ascent;
        Descent = descent;
        WhiteBlock = whiteBlock;
    }

    /// <summary>A block of full coverage that plain rectangles sample.</summary>
    public AtlasGlyph WhiteBlock { get; }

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

    /// <summary>
    /// The texture the renderer uploads: white with the coverage as alpha, two bytes a pixel, with
    /// its whole mipmap chain. Made once; the font loader makes it on its worker thread.
    /// </summary>
    public byte[] UploadPixels => _uploadPixels ??= MakeUploadPixels();

    /// <summary>Lets the upload pixels go once they are on the GPU (some 13 MB for the shipped fonts); asked for again, they are made again.</summary>
    public void ForgetUploadPixels() => _uploadPixels = null;

    private byte[] MakeUploadPixels()
    {
        var pixels = new byte[Width * Height * 2];
        for (var i = 0; i < Coverage.Length; i++)
        {
            pixels[i * 2] = 255;
            pixels[i * 2 + 1] = Coverage[i];
        }
        return MipmapChain.Build(pixels, Width, Height, channels: 2);
    }

    public int GlyphCount => _glyphs.Count;

    public IReadOnlyDictionary<int, AtlasGlyph> Glyphs => _glyphs;

    /// <summary>The glyph of a codepoint, or the replacement glyph ('?') when the fonts have none.</summary>
    public AtlasGlyph Glyph(int codepoint)
    {
        if (IsInvisible(codepoint)) return default;
        if (_glyphs.TryGetValue(codepoint, out var glyph)) return glyph;
        return _glyphs.TryGetValue('?', out var fallback) ? fallback : default;
    }

    public bool Has(int codepoint) => _glyphs.ContainsKey(codepoint);

    /// <summary>
    /// Direction marks, joiners and other format characters: they steer shaping and take no room,
    /// so they neither draw nor fall back to '?'.
    /// </summary>
    public static bool IsInvisible(int codepoint) =>
        codepoint is 0x061C or 0x00AD or 0xFEFF or (>= 0x200B and <= 0x200F) or (>= 0x202A and <= 0x202E) or (>= 0x2060 and <= 0x2069);

    /// <summary>Pen advance of a text in pixels at the base size. Combining marks add nothing, whatever the font gives them: they are drawn over their letter.</summary>
    public float Advance(string text)
    {
        var total = 0f;
        foreach (var rune in text.EnumerateRunes())
            if (!CombiningMarks.IsMark(rune.Value)) total += Glyph(rune.Value).Advance;
        return total;
    }
}
