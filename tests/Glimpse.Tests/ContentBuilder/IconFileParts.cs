using System.Buffers.Binary;

namespace Glimpse.Tests.ContentBuilder;

/// <summary>Reads the pictures back out of .ico and .icns files, by the formats' own layout.</summary>
internal static class IconFileParts
{
    /// <summary>Each directory entry of an .ico: the size it declares and the bytes it points at.</summary>
    public static List<(int Size, byte[] Image)> IcoEntries(byte[] ico)
    {
        Assert.Equal((0, 1), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2))));
        var entries = new List<(int, byte[])>();
        for (var i = 0; i < BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)); i++)
        {
            var entry = ico.AsSpan(6 + 16 * i);
            Assert.Equal(entry[0], entry[1]);
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            var offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            entries.Add((entry[0] == 0 ? 256 : entry[0], ico[offset..(offset + length)]));
        }
        return entries;
    }

    /// <summary>Each element of an .icns: its four-letter type and its data.</summary>
    public static List<(string Type, byte[] Data)> IcnsElements(byte[] icns)
    {
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        var elements = new List<(string, byte[])>();
        for (var at = 8; at < icns.Length;)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
            elements.Add((System.Text.Encoding.ASCII.GetString(icns, at, 4), icns[(at + 8)..(at + length)]));
            at += length;
        }
        return elements;
    }
}
