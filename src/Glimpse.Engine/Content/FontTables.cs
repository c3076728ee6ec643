using System.Buffers.Binary;

namespace Glimpse.Engine.Content;

/// <summary>
/// The table directory of a TrueType or OpenType file: where each four-letter table starts. The
/// pack check reads the character map through it and the window's glyph atlas the line metrics,
/// so both walk the directory alike and refuse a damaged file with the same words.
/// </summary>
public static class FontTables
{
    /// <summary>
    /// The offset of table <paramref name="tag"/> in <paramref name="font"/>, or null when the font has
    /// none. Throws <see cref="InvalidDataException"/> for a file too short to be a font, a directory
    /// cut short, or a table said to start outside the file.
    /// </summary>
    public static int? Find(ReadOnlySpan<byte> font, string tag)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(tag.Length, 4);
        if (font.Length < 12) throw new InvalidDataException("Too short for a font file.");
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + i * 16;
            if (record + 16 > font.Length) throw new InvalidDataException("The font's table directory is cut short.");
            if (font[record] != tag[0] || font[record + 1] != tag[1] || font[record + 2] != tag[2] || font[record + 3] != tag[3]) continue;
            var offset = BinaryPrimitives.ReadUInt32BigEndian(font[(record + 8)..]);
            return offset < (uint)font.Length ? (int)offset : throw new InvalidDataException($"The font's '{tag}' table lies outside the file.");
        }
        return null;
    }
}
