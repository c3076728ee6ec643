using Glimpse.Engine.Diagnostics;
using Raylib_cs;

namespace Glimpse.Desktop.Rendering;

/// <summary>
/// Rasterizes the Latin and the Arabic font of one weight into one <see cref="GlyphAtlas"/>.
/// Both fonts are scaled to the same em size and share the Latin font's baseline and line metrics.
/// Uses only the rasterizer (CPU work, no window or GPU), so the atlas and its metrics exist headless too.
/// </summary>
public static class GlyphAtlasBuilder
{
    /// <summary>The em size glyphs are rasterized at: large, so scaled-up text stays sharp; mipmaps serve small text.</summary>
    public const float DefaultBaseEmSize = 64f;

    /// <summary>Empty pixels around each glyph, so bilinear filtering and mipmaps do not bleed neighbours in.</summary>
    private const int Padding = 4;

    private const int AtlasWidth = 4096;

    private const int WhiteBlockSize = 16;

    public static GlyphAtlas Build(byte[] latinTtf, byte[] arabicTtf, float baseEmSize = DefaultBaseEmSize)
    {
        var latinMetrics = FontFileMetrics.Read(latinTtf);
        var glyphs = new List<(int Codepoint, int Width, int Height, byte[] Pixels, float OffsetX, float OffsetY, float Advance)>();
        var taken = new HashSet<int>();
        Rasterize(latinTtf, latinMetrics, GlyphRanges.Expand(GlyphRanges.Latin), baseEmSize, glyphs, taken);
        Rasterize(arabicTtf, FontFileMetrics.Read(arabicTtf), GlyphRanges.Expand(GlyphRanges.Arabic), baseEmSize, glyphs, taken);

        // Shelf packing, tallest first: simple and tight enough for glyphs of similar height.
        glyphs.Sort((a, b) => b.Height.CompareTo(a.Height));
        var placed = new Dictionary<int, AtlasGlyph>(glyphs.Count);
        // A solid block at the top-left corner: plain rectangles sample it, so they share the
        // text's texture and need no texture switch between them and the labels on them.
        int x = Padding + WhiteBlockSize + Padding, y = Padding, shelfHeight = WhiteBlockSize;
        var positions = new (int X, int Y)[glyphs.Count];
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.Width == 0 || g.Height == 0)
            {
                positions[i] = (0, 0);
                continue;
            }
            if (x + g.Width + Padding > AtlasWidth)
            {
                x = Padding;
                y += shelfHeight + Padding;
                shelfHeight = 0;
            }
            positions[i] = (x, y);
            x += g.Width + Padding;
            shelfHeight = Math.Max(shelfHeight, g.Height);
        }
        // As tall as the glyphs need (a multiple of 4 keeps rows aligned): rounding up to a power of
        // two left half of the texture empty, and uploading and mipmapping it was a large part of
        // the start-up under a software renderer.
        var height = (y + shelfHeight + Padding + 3) / 4 * 4;
        var coverage = new byte[AtlasWidth * height];
        for (var row = 0; row < WhiteBlockSize; row++)
            Array.Fill(coverage, (byte)255, (Padding + row) * AtlasWidth + Padding, WhiteBlockSize);
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            var (gx, gy) = positions[i];
            for (var row = 0; row < g.Height; row++)
                Array.Copy(g.Pixels, row * g.Width, coverage, (gy + row) * AtlasWidth + gx, g.Width);
            placed[g.Codepoint] = new AtlasGlyph(gx, gy, g.Width, g.Height, g.OffsetX, g.OffsetY, g.Advance);
        }

        var emPerUnit = baseEmSize / latinMetrics.UnitsPerEm;
        return new GlyphAtlas(AtlasWidth, height, coverage, placed, baseEmSize,
            latinMetrics.Ascender * emPerUnit, -latinMetrics.Descender * emPerUnit,
            new AtlasGlyph(Padding, Padding, WhiteBlockSize, WhiteBlockSize, 0, 0, 0));
    }

    private static unsafe void Rasterize(
        byte[] ttf,
        FontFileMetrics metrics,
        int[] codepoints,
        float baseEmSize,
        List<(int, int, int, byte[], float, float, float)> into,
        HashSet<int> taken)
    {
        // The rasterizer's size is the line height (ascent − descent), not the em.
        var pixelHeight = (int)MathF.Round(baseEmSize * metrics.LineHeightEm);
        var scale = pixelHeight / (float)(metrics.Ascender - metrics.Descender);
        var ascentPixels = (int)(metrics.Ascender * scale);

        GlyphInfo* infos;
        fixed (byte* data = ttf)
        fixed (int* cps = codepoints)
            infos = Raylib.LoadFontData(data, ttf.Length, pixelHeight, cps, codepoints.Length, FontType.Default);
        if (infos == null)
        {
            Log.Error("The font rasterizer could not read a font file; text in its script will show as '?'.");
            return;
        }

        try
        {
            for (var i = 0; i < codepoints.Length; i++)
            {
                var info = infos[i];
                var cp = info.Value;
                if (taken.Contains(cp) || GlyphAtlas.IsInvisible(cp)) continue;
                var image = info.Image;
                var hasPicture = image.Data != null && image.Width > 0 && image.Height > 0 && !IsBlankOrSpace(cp);
                // A codepoint the font lacks comes back with neither a picture nor an advance.
                if (!hasPicture && info.AdvanceX <= 0) continue;

                byte[] pixels = [];
                int width = 0, height = 0;
                if (hasPicture && image.Format == PixelFormat.UncompressedGrayscale)
                {
                    width = image.Width;
                    height = image.Height;
                    pixels = new ReadOnlySpan<byte>(image.Data, width * height).ToArray();
                }
                taken.Add(cp);
                into.Add((cp, width, height, pixels, info.OffsetX, info.OffsetY - ascentPixels, info.AdvanceX));
            }
        }
        finally
        {
            Raylib.UnloadFontData(infos, codepoints.Length);
        }
    }

    private static bool IsBlankOrSpace(int codepoint) => codepoint is 0x20 or 0xA0 || (codepoint >= 0x2000 && codepoint <= 0x200F);
}
