/*
 * Assembles a PNG in memory from a signature, a header chunk, the caller's extra chunks, one
 * compressed data chunk and an end chunk. Sizes, colour type, bit depth and pixel data go in as
 * given and unchecked, so a caller can make them disagree.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Glimpse.Engine.Tests.Support;

/// <summary>
/// Writes small PNG files chunk by chunk, so a test can make any pixel format, an interlaced
/// picture, or pixel data that inflates to another size than the header says.
/// </summary>
public static class PngFixture
{
    public static byte[] File(int width, int height, byte colorType, byte bitDepth, bool interlaced, byte[] inflated, params (string Type, byte[] Body)[] before)
    {
        // Bytes 10 and 11, the compression and filter methods, stay 0, the only value PNG defines
        // for them.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = bitDepth;
        header[9] = colorType;
        header[12] = (byte)(interlaced ? 1 : 0);
        using var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(file, "IHDR", header);
        foreach (var (type, body) in before) Chunk(file, type, body);
        Chunk(file, "IDAT", Deflate(inflated));
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    public static byte[] Deflate(byte[] data)
    {
        using var output = new MemoryStream();
        // The inner using closes the zlib stream before the buffer is read; otherwise the last
        // compressed bytes and the checksum could be missing.
        using (var zlib = new ZLibStream(output, CompressionLevel.SmallestSize)) zlib.Write(data);
        return output.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] body)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, body.Length);
        file.Write(number);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        file.Write(typeBytes);
        file.Write(body);
        // The checksum covers the type and the body but not the length, as PNG requires.
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc([.. typeBytes, .. body]));
        file.Write(number);
    }

    private static uint Crc(byte[] bytes)
    {
        // Bitwise CRC-32, low bit first: it starts with all bits set and is inverted at the end.
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
