using System.Buffers.Binary;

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
        if (ttf.Length < 12) throw new InvalidDataException("Too short for a font file.");
        var tableCount = BinaryPrimitives.ReadUInt16BigEndian(ttf[4..]);
        int? head = null, hhea = null;
        for (var i = 0; i < tableCount; i++)
        {
            var record = 12 + i * 16;
            if (record + 16 > ttf.Length) throw new InvalidDataException("The font's table directory is cut short.");
            var tag = System.Text.Encoding.ASCII.GetString(ttf.Slice(record, 4));
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(ttf[(record + 8)..]);
            if (tag == "head") head = offset;
            else if (tag == "hhea") hhea = offset;
        }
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
