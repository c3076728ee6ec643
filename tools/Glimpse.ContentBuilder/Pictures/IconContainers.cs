using System.Buffers.Binary;
using SkiaSharp;

namespace Glimpse.ContentBuilder.Pictures;

/// <summary>
/// The icon files Windows and macOS read, made of the PNGs the tool draws: an .ico with the large
/// picture as PNG and the small ones as bitmaps, an .icns with one PNG element per type.
/// </summary>
internal static class IconContainers
{
    /// <summary>
    /// Windows reads PNG only in the large entry everywhere (older parts of the shell and
    /// resource tools expect bitmaps in the small ones), so pictures below this size are bitmaps.
    /// </summary>
    public const int SmallestPngIconEntry = 256;

    /// <summary>The .icns element types macOS looks for, each with the pixel size of its PNG.</summary>
    public static IReadOnlyList<(string Type, int Size)> IcnsElements { get; } =
    [
        ("icp4", 16), ("ic11", 32), // 16 points, and at double density
        ("icp5", 32), ("ic12", 64), // 32 points
        ("ic07", 128), ("ic13", 256), // 128 points
        ("ic08", 256), ("ic14", 512), // 256 points
        ("ic09", 512), ("ic10", 1024), // 512 points
    ];

    /// <summary>A Windows icon: header, one directory entry per picture, then the pictures.</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        const int header = 6, entry = 16;
        var images = pictures.Select(picture =>
        {
            if (picture.Size is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(pictures), "An .ico holds pictures of 1 to 256 pixels.");
            return picture.Size >= SmallestPngIconEntry ? picture.Png : IconBitmap(picture.Png, picture.Size);
        }).ToList();
        using var stream = new MemoryStream();
        var head = new byte[header + entry * pictures.Count];
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(2), 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(4), (ushort)pictures.Count);
        var offset = head.Length;
        for (var i = 0; i < pictures.Count; i++)
        {
            var size = pictures[i].Size;
            var at = head.AsSpan(header + i * entry);
            at[0] = (byte)(size == 256 ? 0 : size); // 0 means 256
            at[1] = (byte)(size == 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(at[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(at[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(at[8..], (uint)images[i].Length);
            BinaryPrimitives.WriteUInt32LittleEndian(at[12..], (uint)offset);
            offset += images[i].Length;
        }
        stream.Write(head);
        foreach (var image in images) stream.Write(image);
        return stream.ToArray();
    }

    /// <summary>
    /// An icon bitmap: its header (twice the height: colours, then the transparency mask), the
    /// BGRA rows bottom up, and a 1-bit mask that marks the clear pixels for painters that ignore alpha.
    /// </summary>
    internal static byte[] IconBitmap(byte[] png, int size)
    {
        var pixels = DecodeBgra(png, size);
        var maskStride = (size + 31) / 32 * 4;
        var colours = size * size * 4;
        var bytes = new byte[40 + colours + maskStride * size];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteInt32LittleEndian(span, 40);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], size);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], size * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span[12..], 1); // planes
        BinaryPrimitives.WriteUInt16LittleEndian(span[14..], 32); // bits per pixel, no compression
        BinaryPrimitives.WriteInt32LittleEndian(span[20..], bytes.Length - 40);
        for (var row = 0; row < size; row++)
        {
            var source = (size - 1 - row) * size * 4;
            pixels.AsSpan(source, size * 4).CopyTo(span[(40 + row * size * 4)..]);
            for (var x = 0; x < size; x++)
                if (pixels[source + x * 4 + 3] == 0)
                    bytes[40 + colours + row * maskStride + x / 8] |= (byte)(0x80 >> (x % 8));
        }
        return bytes;
    }

    /// <summary>A macOS icon: "icns" and the total length, then a typed, sized PNG element per entry of <see cref="IcnsElements"/>.</summary>
    public static byte[] Icns(IReadOnlyDictionary<int, byte[]> pngsBySize)
    {
        var elements = IcnsElements.Select(element => (element.Type, Png: pngsBySize.TryGetValue(element.Size, out var png)
            ? png
            : throw new ArgumentException($"The .icns needs a {element.Size}-pixel picture for its \"{element.Type}\" element.", nameof(pngsBySize)))).ToList();
        using var stream = new MemoryStream();
        var total = 8 + elements.Sum(element => 8 + element.Png.Length);
        var number = new byte[4];
        stream.Write("icns"u8);
        BinaryPrimitives.WriteUInt32BigEndian(number, (uint)total);
        stream.Write(number);
        foreach (var (type, png) in elements)
        {
            stream.Write(System.Text.Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteUInt32BigEndian(number, (uint)(8 + png.Length));
            stream.Write(number);
            stream.Write(png);
        }
        return stream.ToArray();
    }

    /// <summary>Straight-alpha BGRA pixels of a square PNG, top row first.</summary>
    internal static byte[] DecodeBgra(byte[] png, int size)
    {
        using var codec = SKCodec.Create(new SKMemoryStream(png))
            ?? throw new ArgumentException("The icon picture is not a PNG.", nameof(png));
        if (codec.Info.Width != size || codec.Info.Height != size)
            throw new ArgumentException($"The icon picture is {codec.Info.Width} × {codec.Info.Height}, not {size} × {size}.", nameof(png));
        var info = new SKImageInfo(size, size, SKColorType.Bgra8888, SKAlphaType.Unpremul);
        if (codec.GetPixels(info, out var pixels) != SKCodecResult.Success)
            throw new ArgumentException("The icon picture could not be decoded.", nameof(png));
        return pixels;
    }
}
