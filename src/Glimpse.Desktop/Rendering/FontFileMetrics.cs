using System.Buffers.Binary;
using Glimpse.Engine.Content;

namespace Glimpse.Desktop.Rendering;

/// <summary>
/// The few numbers of a TrueType file the atlas needs to put two fonts on one baseline: units per
/// em (table 'head') and the line ascent, descent and gap (table 'hhea'), all in font units.
/// The rasterizer scales a font so that ascent − descent equals the pixel size it is given, so
/// fonts with different line heights only line up when these are known.
/// </summary>
public readonly record struct FontFileMetrics(int UnitsPerEm, int Ascender, int Descender, int LineGap)
{
    /// <summary>Line height (ascent − descent) in ems.</summary>
    public float LineHeightEm => (Ascender - Descender) / (float)UnitsPerEm;

    public static FontFileMetrics Read(ReadOnlySpan<byte> ttf)
    {
        var head = FontTables.Find(ttf, "head");
        var hhea = FontTables.Find(ttf, "hhea");
        if (head is not { } h || hhea is not { } v || h + 20 > ttf.Length || v + 10 > ttf.Length)
            throw new InvalidDataException("The font has no readable 'head' and 'hhea' tables.");

        var unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(ttf[(h + 18)..]);
        if (unitsPerEm == 0) throw new InvalidDataException("The font gives zero units per em.");
        return new FontFileMetrics(
            unitsPerEm,
            BinaryPrimitives.ReadInt16BigEndian(ttf[(v + 4)..]),
            BinaryPrimitives.ReadInt16BigEndian(ttf[(v + 6)..]),
            BinaryPrimitives.ReadInt16BigEndian(ttf[(v + 8)..]));
    }
}
