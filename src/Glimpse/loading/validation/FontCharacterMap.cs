using System.Buffers.Binary;
using Glimpse.Engine.Content;

namespace Glimpse.Loading.Validation;

/// <summary>
/// Which characters a TrueType or OpenType font file has a glyph for, read from its 'cmap' table
/// (the Unicode subtables in format 4, the basic plane, and 12, all planes). Enough to tell a game
/// maker that a letter of their pack cannot be drawn, without a font library.
/// </summary>
public sealed class FontCharacterMap
{
    private readonly List<(uint First, uint Last)> _ranges = [];
    private readonly HashSet<uint> _singles = [];

    private FontCharacterMap() { }

    /// <summary>Reads the font file's character map; throws <see cref="InvalidDataException"/> when it has none that can be read.</summary>
    public static FontCharacterMap Read(ReadOnlySpan<byte> font)
    {
        var cmap = FontTables.Find(font, "cmap") ?? throw new InvalidDataException("The font has no 'cmap' table.");
        var table = font[cmap..];
        var count = U16(table, 2);
        int? format4 = null, format12 = null;
        for (var i = 0; i < count; i++)
        {
            var record = 4 + i * 8;
            var platform = U16(table, record);
            var encoding = U16(table, record + 2);
            var offset = (int)U32(table, record + 4);
            // Unicode subtables only: platform 0 (any), or Windows with the BMP (1) or full (10) encoding.
            if (platform != 0 && !(platform == 3 && encoding is 1 or 10)) continue;
            if (offset + 2 > table.Length) continue;
            var format = U16(table, offset);
            if (format == 12) format12 ??= offset;
            else if (format == 4) format4 ??= offset;
        }

        var map = new FontCharacterMap();
        if (format12 is { } twelve) map.ReadFormat12(table[twelve..]);
        else if (format4 is { } four) map.ReadFormat4(table[four..]);
        else throw new InvalidDataException("The font's 'cmap' table has no Unicode subtable this reader knows (format 4 or 12).");
        return map;
    }

    public bool Contains(int codepoint)
    {
        if (codepoint < 0) return false;
        var c = (uint)codepoint;
        if (_singles.Contains(c)) return true;
        foreach (var (first, last) in _ranges)
            if (c >= first && c <= last) return true;
        return false;
    }

    private void ReadFormat12(ReadOnlySpan<byte> subtable)
    {
        var groups = (int)U32(subtable, 12);
        for (var i = 0; i < groups; i++)
        {
            var at = 16 + i * 12;
            var first = U32(subtable, at);
            var last = U32(subtable, at + 4);
            var glyph = U32(subtable, at + 8);
            // A group starting at glyph 0 maps its first character to "missing".
            if (glyph == 0) first++;
            if (first <= last) _ranges.Add((first, last));
        }
    }

    private void ReadFormat4(ReadOnlySpan<byte> subtable)
    {
        var segments = U16(subtable, 6) / 2;
        var ends = 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            uint end = U16(subtable, ends + s * 2);
            uint start = U16(subtable, starts + s * 2);
            var delta = U16(subtable, deltas + s * 2);
            var rangeOffset = U16(subtable, rangeOffsets + s * 2);
            if (start > end || start == 0xFFFF) continue;
            if (rangeOffset == 0)
            {
                // Every character maps to (c + delta) mod 65536; only the one landing on glyph 0 is missing.
                var missing = (uint)((0x10000 - delta) & 0xFFFF);
                if (missing < start || missing > end) _ranges.Add((start, end));
                else
                {
                    if (missing > start) _ranges.Add((start, missing - 1));
                    if (missing < end) _ranges.Add((missing + 1, end));
                }
                continue;
            }
            for (var c = start; c <= end; c++)
            {
                var at = rangeOffsets + s * 2 + rangeOffset + (int)(c - start) * 2;
                if (at + 2 > subtable.Length) break;
                if (U16(subtable, at) != 0) _singles.Add(c);
            }
        }
    }

    private static ushort U16(ReadOnlySpan<byte> data, int at) =>
        at + 2 <= data.Length ? BinaryPrimitives.ReadUInt16BigEndian(data[at..]) : throw new InvalidDataException("The font's character map is cut short.");

    private static uint U32(ReadOnlySpan<byte> data, int at) =>
        at + 4 <= data.Length ? BinaryPrimitives.ReadUInt32BigEndian(data[at..]) : throw new InvalidDataException("The font's character map is cut short.");
}
