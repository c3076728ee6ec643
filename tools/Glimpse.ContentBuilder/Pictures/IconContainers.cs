using System.Buffers.Binary;

namespace Glimpse.ContentBuilder.Pictures;

/// <summary>
/// The icon files Windows and macOS read, made of PNG pictures as both formats allow: an .ico
/// with one PNG entry per size, an .icns with one PNG element per size.
/// </summary>
internal static class IconContainers
{
    /// <summary>A Windows icon: header, one directory entry per picture, then the PNGs.</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        const int header = 6, entry = 16;
        using var stream = new MemoryStream();
        var head = new byte[header + entry * pictures.Count];
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(2), 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(4), (ushort)pictures.Count);
        var offset = head.Length;
        for (var i = 0; i < pictures.Count; i++)
        {
            var (size, png) = pictures[i];
            if (size is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(pictures), "An .ico holds pictures of 1 to 256 pixels.");
            var at = head.AsSpan(header + i * entry);
            at[0] = (byte)(size == 256 ? 0 : size); // 0 means 256
            at[1] = (byte)(size == 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(at[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(at[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(at[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(at[12..], (uint)offset);
            offset += png.Length;
        }
        stream.Write(head);
        foreach (var (_, png) in pictures) stream.Write(png);
        return stream.ToArray();
    }

    /// <summary>A macOS icon: "icns" and the total length, then a typed, sized element per PNG.</summary>
    public static byte[] Icns(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        using var stream = new MemoryStream();
        var total = 8 + pictures.Sum(picture => 8 + picture.Png.Length);
        var number = new byte[4];
        stream.Write("icns"u8);
        BinaryPrimitives.WriteUInt32BigEndian(number, (uint)total);
        stream.Write(number);
        foreach (var (size, png) in pictures)
        {
            stream.Write(System.Text.Encoding.ASCII.GetBytes(IcnsType(size)));
            BinaryPrimitives.WriteUInt32BigEndian(number, (uint)(8 + png.Length));
            stream.Write(number);
            stream.Write(png);
        }
        return stream.ToArray();
    }

    /// <summary>The element type macOS reads a PNG of that size from.</summary>
    public static string IcnsType(int size) => size switch
    {
        16 => "icp4",
        32 => "icp5",
        64 => "icp6",
        128 => "ic07",
        256 => "ic08",
        512 => "ic09",
        1024 => "ic10",
        _ => throw new ArgumentOutOfRangeException(nameof(size), $"An .icns has no PNG element of {size} pixels."),
    };
}
