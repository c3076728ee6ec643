/*
 * Checks how FontTables.Find reads the table directory at the front of a font file. Directory
 * builds just enough of a big-endian header for a lookup, and the tests expect an offset, null for
 * an absent tag, or an InvalidDataException that names the damage.
 */
using System.Buffers.Binary;
using Glimpse.Engine.Content;

namespace Glimpse.Engine.Tests.Content;

public sealed class FontTablesTests
{
    /// <summary>A font header with the directory records given, each as (tag, offset).</summary>
    private static byte[] Directory(int declared, params (string Tag, uint Offset)[] records)
    {
        // The header takes 12 bytes and a record 16, with 64 spare bytes behind them. Three
        // records give 12 + 48 + 64 = 124 bytes, so offsets 44, 60 and 70 lie inside the file
        // while 1,000,000 does not.
        var bytes = new byte[12 + records.Length * 16 + 64];
        BinaryPrimitives.WriteUInt32BigEndian(bytes, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(4), (ushort)declared);
        for (var i = 0; i < records.Length; i++)
        {
            System.Text.Encoding.ASCII.GetBytes(records[i].Tag).CopyTo(bytes, 12 + i * 16);
            // Only the tag and the offset, 8 bytes into the record, are filled in; checksum and
            // length stay zero.
            BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(12 + i * 16 + 8), records[i].Offset);
        }
        return bytes;
    }

    [Fact]
    public void A_table_is_found_by_its_tag_wherever_it_stands_in_the_directory()
    {
        var font = Directory(3, ("head", 44), ("hhea", 60), ("cmap", 70));

        Assert.Equal(44, FontTables.Find(font, "head"));
        Assert.Equal(70, FontTables.Find(font, "cmap"));
        Assert.Null(FontTables.Find(font, "GSUB"));
    }

    public static TheoryData<string, byte[], string> Damaged => new()
    {
        { "too short", [0, 1, 0, 0], "Too short for a font file" },
        { "more tables declared than the file holds", Directory(200, ("head", 44)), "table directory is cut short" },
        { "a table outside the file", Directory(1, ("cmap", 1_000_000)), "'cmap' table lies outside the file" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_directory_is_refused_with_its_reason(string situation, byte[] font, string reason)
    {
        var error = Assert.Throws<InvalidDataException>(() => FontTables.Find(font, "cmap"));

        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        Assert.NotEmpty(situation);
    }
}
