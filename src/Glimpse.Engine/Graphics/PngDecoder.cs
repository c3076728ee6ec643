/*
 * Turns the bytes of a PNG into an RGBA texture in four stages, with Decode driving them. It walks
 * the chunks once, gathering the header, the palette, the transparent sample and the places of the
 * pixel data; Inflate then unpacks that data into scanlines, Unfilter restores them in place, and
 * Expand writes them out as RGBA. The stages keep no state between calls and hand everything on as
 * arguments, so their order matters: Expand reads wrong colours from lines that are still
 * filtered. Chunk lengths and picture size are not bounded here; ImageCodec.Decode checks both
 * before it calls in.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Glimpse.Engine.Graphics;

/// <summary>
/// Reads a PNG into RGBA pixels. We inflate the pixel data ourselves so that it goes into one
/// buffer of exactly the size the header's width, height and pixel format need (the scanlines and
/// their filter bytes): a small file whose data inflates to far more (a deflate bomb) is refused
/// the moment that size is passed, instead of growing a buffer until memory runs out.
/// Reads what the common decoders read: every colour type and bit depth, palettes, transparency
/// chunks and interlacing; 16-bit samples keep their high byte; gamma and colour chunks are ignored.
/// </summary>
internal static class PngDecoder
{
    /// <summary>
    /// Four bytes each for width and height, then one each for bit depth, colour type, compression,
    /// filter and interlace method.
    /// </summary>
    private const int HeaderLength = 13;

    /// <summary>Decodes <paramref name="data"/>, which starts with the PNG signature and whose chunks all lie within it.</summary>
    /// <param name="label">Names the picture in error messages ("the picture \"x\"").</param>
    public static Texture2D Decode(byte[] data, string name, string label)
    {
        var header = default(PngHeader);
        byte[]? palette = null;   // RGBA, 4 bytes an entry
        int[]? transparent = null; // the grey or RGB sample shown fully transparent
        // Only places within data are kept, so gathering the pixel data copies nothing until
        // Inflate knows whether it must be joined.
        var idat = new List<(int Offset, int Length)>();
        var sawHeader = false;

        // Skips the eight signature bytes.
        var pos = 8;
        // Twelve bytes are the least a chunk can take: length, type and checksum around an empty
        // body.
        while (pos + 12 <= data.Length)
        {
            // The cast cannot turn negative, because the caller has walked the same chunks and
            // refused a length that runs past the end of the array.
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos));
            var type = data.AsSpan(pos + 4, 4);
            var body = pos + 8;
            // Moves on to the next chunk before the branches run, so they work from body and
            // length and must not use pos. The extra 4 steps over the checksum.
            pos = body + length + 4;
            if (!sawHeader)
            {
                if (!type.SequenceEqual("IHDR"u8) || length != HeaderLength) throw Fail(label, "the PNG does not start with its header");
                header = ReadHeader(data.AsSpan(body, HeaderLength), label);
                sawHeader = true;
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                // Palette and transparency have to be complete before the first pixel data chunk,
                // so both are refused once one has been seen.
                if (idat.Count > 0) throw Fail(label, "the PNG's palette comes after its pixel data");
                if (length == 0 || length % 3 != 0 || length > 256 * 3) throw Fail(label, "the PNG's palette is damaged");
                // Room for 256 entries however few the chunk holds, so an index from an 8-bit
                // sample stays inside the array. With a two-entry palette, index 5 reads four
                // zeros: transparent black.
                palette = new byte[256 * 4];
                for (var i = 0; i < length / 3; i++)
                {
                    data.AsSpan(body + i * 3, 3).CopyTo(palette.AsSpan(i * 4));
                    // Opaque until a transparency chunk says otherwise.
                    palette[i * 4 + 3] = 255;
                }
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                if (idat.Count > 0) throw Fail(label, "the PNG's transparency comes after its pixel data");
                // For palette pictures this writes the alpha into palette and returns null; for
                // grey and RGB it returns the sample that Expand compares with.
                transparent = ReadTransparency(data.AsSpan(body, length), header, palette, label);
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                idat.Add((body, length));
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }
            else if ((type[0] & 0x20) == 0)
            {
                // An unknown chunk the format says may not be skipped.
                throw Fail(label, $"the PNG uses a feature this game does not read (a \"{System.Text.Encoding.ASCII.GetString(type)}\" chunk)");
            }
        }
        if (!sawHeader) throw Fail(label, "the PNG does not start with its header");
        // Can only be judged after the walk, since the palette may stand anywhere between the
        // header and the pixel data.
        if (header.ColorType == 3 && palette == null) throw Fail(label, "the PNG has palette colours but no palette");
        if (idat.Count == 0) throw Fail(label, "the PNG has no pixel data");

        // A truecolour picture may carry a suggested palette for screens with few colours; its pixels are never indices.
        if (header.ColorType != 3) palette = null;
        // From here on Expand takes a palette that is not null to mean that samples are indices.
        var raw = Inflate(data, idat, header, label);
        // The int product holds because the caller allows at most 4096 × 4096 pixels, which makes
        // 67,108,864 bytes.
        var pixels = new byte[header.Width * header.Height * 4];
        if (header.Interlaced)
        {
            // The passes lie one after another in raw, so offset must advance by the same sizes,
            // in the same order, as PngHeader.InflatedSize added up.
            var offset = 0;
            foreach (var pass in PngHeader.Adam7)
            {
                // Counts the columns this pass touches, rounding up. For the second pass (X 4,
                // step 8), a picture 5 wide gives (5 - 4 + 7) / 8 = 1 column, and one 4 wide gives
                // 7 / 8 = 0.
                var width = (header.Width - pass.X + pass.StepX - 1) / pass.StepX;
                var height = (header.Height - pass.Y + pass.StepY - 1) / pass.StepY;
                // An empty pass has no scanlines and no filter bytes either, so it takes nothing
                // from raw.
                if (width <= 0 || height <= 0) continue;
                var size = height * (1 + header.RowBytes(width));
                // Filters start afresh in each pass: its first line has no line above, which is
                // why Unfilter gets only this slice.
                Unfilter(raw.AsSpan(offset, size), width, height, header, label);
                Expand(raw.AsSpan(offset, size), width, height, header, palette, transparent, pixels, pass);
                offset += size;
            }
        }
        else
        {
            Unfilter(raw, header.Width, header.Height, header, label);
            // A plain picture is a single pass that starts at the corner and steps by one.
            Expand(raw, header.Width, header.Height, header, palette, transparent, pixels, (0, 0, 1, 1));
        }
        return new Texture2D(header.Width, header.Height, pixels, name);
    }

    private static PngHeader ReadHeader(ReadOnlySpan<byte> body, string label)
    {
        var header = new PngHeader(
            (int)BinaryPrimitives.ReadUInt32BigEndian(body), (int)BinaryPrimitives.ReadUInt32BigEndian(body[4..]),
            body[8], body[9], body[12] == 1);
        // Checked before any size is worked out: PngHeader.Channels counts four samples for a
        // colour type it does not know, so a bad type would otherwise yield a plausible row
        // length.
        var depthFits = header.ColorType switch
        {
            0 => header.BitDepth is 1 or 2 or 4 or 8 or 16,
            3 => header.BitDepth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => header.BitDepth is 8 or 16,
            _ => false,
        };
        if (!depthFits) throw Fail(label, $"the PNG's pixel format (colour type {header.ColorType}, {header.BitDepth} bits) does not exist");
        if (body[10] != 0 || body[11] != 0 || body[12] > 1) throw Fail(label, "the PNG's header names an unknown compression, filter or interlace method");
        return header;
    }

    private static int[]? ReadTransparency(ReadOnlySpan<byte> body, PngHeader header, byte[]? palette, string label)
    {
        switch (header.ColorType)
        {
            case 3:
                // The alpha is written into the palette's entries, so they must exist already.
                if (palette == null) throw Fail(label, "the PNG's transparency comes before its palette");
                if (body.Length > 256) throw Fail(label, "the PNG's transparency is damaged");
                // A chunk shorter than the palette leaves the remaining entries opaque. The limit
                // of 256 matches the room Decode gave the palette.
                for (var i = 0; i < body.Length; i++) palette[i * 4 + 3] = body[i];
                return null;
            case 0 when body.Length == 2:
                // Stored as 16 bits at any depth; Expand masks it down when samples are narrower.
                return [BinaryPrimitives.ReadUInt16BigEndian(body)];
            case 2 when body.Length == 6:
                return [BinaryPrimitives.ReadUInt16BigEndian(body), BinaryPrimitives.ReadUInt16BigEndian(body[2..]), BinaryPrimitives.ReadUInt16BigEndian(body[4..])];
            default:
                // Also reached by colour types 4 and 6, whose pixels carry their own alpha.
                throw Fail(label, "the PNG's transparency is damaged or does not fit its pixel format");
        }
    }

    /// <summary>The scanlines, inflated into a buffer of exactly their size; more data than that is a malformed picture.</summary>
    private static byte[] Inflate(byte[] data, List<(int Offset, int Length)> idat, PngHeader header, string label)
    {
        // For example, 3 × 2 pixels of 8-bit RGBA need 2 × (1 + 12) = 26 bytes.
        var needed = header.InflatedSize();
        if (needed > Array.MaxLength) throw Fail(label, "the PNG's pixel data would be too large");
        var raw = new byte[needed];
        Stream compressed;
        if (idat.Count == 1)
        {
            // A single chunk is read where it lies. Several hold one compressed stream cut at
            // arbitrary points, so they are joined in file order first.
            compressed = new MemoryStream(data, idat[0].Offset, idat[0].Length, writable: false);
        }
        else
        {
            var joined = new byte[idat.Sum(c => (long)c.Length)];
            var at = 0;
            foreach (var (offset, length) in idat)
            {
                data.AsSpan(offset, length).CopyTo(joined.AsSpan(at));
                at += length;
            }
            compressed = new MemoryStream(joined, writable: false);
        }

        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        var filled = 0;
        try
        {
            while (filled < raw.Length)
            {
                // A read may return fewer bytes than asked for, so the loop goes on until raw is
                // full; zero means the stream ended early, which the check below reports.
                var read = inflater.Read(raw, filled, raw.Length - filled);
                if (read == 0) break;
                filled += read;
            }
        }
        catch (InvalidDataException ex)
        {
            throw Fail(label, $"the PNG's compressed pixel data is damaged ({ex.Message})");
        }
        if (filled < raw.Length) throw Fail(label, "the pixel data is incomplete");

        int beyond;
        try
        {
            // With raw full, asking for one more byte shows whether the data goes on, without
            // making room for the excess.
            Span<byte> probe = stackalloc byte[1];
            beyond = inflater.Read(probe);
        }
        catch (InvalidDataException)
        {
            // Every scanline is whole; only the checksum after them is damaged, and it changes no pixel.
            beyond = 0;
        }
        if (beyond > 0)
            throw Fail(label, $"its pixel data inflates to more than its {header.Width} × {header.Height} pixels need ({needed} bytes)");
        return raw;
    }

    /// <summary>Undoes the per-scanline filters in place; the filter byte stays in front of each line.</summary>
    private static void Unfilter(Span<byte> lines, int width, int height, PngHeader header, string label)
    {
        // A line is its filter byte followed by rowBytes of samples, so line y starts at y *
        // stride. Three RGB pixels of 8 bits give rowBytes 9 and stride 10.
        var rowBytes = header.RowBytes(width);
        var unit = header.FilterUnit;
        var stride = rowBytes + 1;
        for (var y = 0; y < height; y++)
        {
            var line = lines.Slice(y * stride + 1, rowBytes);
            // The line above is already restored, because lines are worked from top to bottom. On
            // the first line this is empty, so the cases below test y before they index it.
            var prior = y == 0 ? default : lines.Slice((y - 1) * stride + 1, rowBytes);
            switch (lines[y * stride])
            {
                case 0:
                    break;
                case 1:
                    // Runs left to right, since each byte builds on the restored one a pixel
                    // earlier; the first pixel has nothing to its left and stays. Sums must wrap
                    // at 256: 200 + 100 gives 44.
                    for (var i = unit; i < rowBytes; i++) line[i] += line[i - unit];
                    break;
                case 2:
                    // The line above the first counts as zeros, so there is nothing to add.
                    if (y == 0) break;
                    for (var i = 0; i < rowBytes; i++) line[i] += prior[i];
                    break;
                case 3:
                    for (var i = 0; i < rowBytes; i++)
                    {
                        var left = i >= unit ? line[i - unit] : 0;
                        var up = y > 0 ? prior[i] : 0;
                        // The sum is an int, so its ninth bit survives the halving: 200 and 100
                        // give 150.
                        line[i] += (byte)((left + up) >> 1);
                    }
                    break;
                case 4:
                    for (var i = 0; i < rowBytes; i++)
                    {
                        var left = i >= unit ? line[i - unit] : 0;
                        var up = y > 0 ? prior[i] : 0;
                        var upLeft = i >= unit && y > 0 ? prior[i - unit] : 0;
                        line[i] += Paeth(left, up, upLeft);
                    }
                    break;
                default:
                    throw Fail(label, "the PNG's pixel data is damaged (an unknown scanline filter)");
            }
        }
    }

    /// <summary>
    /// Picks whichever of left (a), up (b) and upper left (c) is nearest to a + b - c. With 50, 80
    /// and 60 the estimate is 70; the distances are 20, 10 and 10, and b wins the tie with 80. The
    /// order of the comparisons settles ties, and changing it would corrupt pictures.
    /// </summary>
    private static byte Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
    }

    /// <summary>Turns unfiltered scanlines into RGBA pixels at the places <paramref name="pass"/> gives them.</summary>
    private static void Expand(ReadOnlySpan<byte> lines, int width, int height, PngHeader header, byte[]? palette, int[]? transparent,
        byte[] pixels, (int X, int Y, int StepX, int StepY) pass)
    {
        var stride = header.RowBytes(width) + 1;
        var channels = header.Channels;
        var depth = header.BitDepth;
        var imageWidth = header.Width;
        // A grey sample of fewer than 8 bits is stretched to the full range, as is the grey it is compared with.
        var scale = header.ColorType == 0 && depth < 8 ? 255 / ((1 << depth) - 1) : 1;
        for (var y = 0; y < height; y++)
        {
            var line = lines.Slice(y * stride + 1, stride - 1);
            // The index of this row's first pixel in the full picture. In the third pass (Y 4,
            // step 8), y = 1 lands on picture row 12.
            var row = (pass.Y + y * pass.StepY) * imageWidth;
            // A StepX of 1 means a plain picture or the last interlace pass; both start at column
            // 0, so the line covers the full width of the picture.
            if (header.ColorType == 6 && depth == 8 && pass.StepX == 1)
            {
                // The usual picture: its scanline already is the row of RGBA pixels.
                line.CopyTo(pixels.AsSpan(row * 4, width * 4));
                continue;
            }
            for (var x = 0; x < width; x++)
            {
                var at = (row + pass.X + x * pass.StepX) * 4;
                byte r, g, b, a = 255;
                if (depth < 8)
                {
                    var bit = x * depth;
                    // Narrow samples are packed with the leftmost in the highest bits. At 2 bits,
                    // x = 5 starts at bit 10: byte 1, shifted right by 8 - 2 - 2 = 4, then masked
                    // with 3.
                    var sample = (line[bit >> 3] >> (8 - depth - (bit & 7))) & ((1 << depth) - 1);
                    if (palette != null)
                    {
                        // An index is used unscaled, and the entry brings its own alpha.
                        Copy(palette, sample, pixels, at);
                        continue;
                    }
                    // At 2 bits scale is 85, so sample 2 becomes 170 and sample 3 becomes 255.
                    r = g = b = (byte)(sample * scale);
                    if (transparent != null && r == (byte)((transparent[0] & 255) * scale)) a = 0;
                }
                else if (palette != null)
                {
                    Copy(palette, line[x], pixels, at);
                    continue;
                }
                else
                {
                    var bytes = depth / 8;
                    // The pixel's first byte. Samples of 16 bits store the high byte first, so
                    // reading one byte at each sample's start keeps that half: for 16-bit RGB,
                    // pixel 2 starts at byte 12 and its green at 14.
                    var first = x * channels * bytes;
                    switch (header.ColorType)
                    {
                        case 0:
                            r = g = b = line[first];
                            // At 16 bits the whole sample is compared, because 0x1234 and 0x1235
                            // share a high byte and only one of them may be the transparent grey.
                            if (transparent != null && (bytes == 2 ? Sample(line, first, 0) == transparent[0] : r == (transparent[0] & 255))) a = 0;
                            break;
                        case 2:
                            r = line[first];
                            g = line[first + 1 * bytes];
                            b = line[first + 2 * bytes];
                            // All three samples have to match; a pixel that shares only one or two
                            // stays opaque.
                            if (transparent != null && (bytes == 2
                                    ? Sample(line, first, 0) == transparent[0] && Sample(line, first, 1) == transparent[1] && Sample(line, first, 2) == transparent[2]
                                    : r == (transparent[0] & 255) && g == (transparent[1] & 255) && b == (transparent[2] & 255)))
                                a = 0;
                            break;
                        case 4:
                            r = g = b = line[first];
                            a = line[first + 1 * bytes];
                            break;
                        // Colour type 6, the only one left, since ReadHeader refuses unknown types
                        // and palette pictures were handled above.
                        default:
                            r = line[first];
                            g = line[first + 1 * bytes];
                            b = line[first + 2 * bytes];
                            a = line[first + 3 * bytes];
                            break;
                    }
                }
                pixels[at] = r;
                pixels[at + 1] = g;
                pixels[at + 2] = b;
                pixels[at + 3] = a;
            }
        }
    }

    /// <summary>A 16-bit sample, whole (for the comparison with a transparent colour).</summary>
    private static int Sample(ReadOnlySpan<byte> line, int first, int channel) => (line[first + channel * 2] << 8) | line[first + channel * 2 + 1];

    /// <summary>
    /// Copies colour and alpha together. Indices come from samples of at most 8 bits, so the last
    /// entry read ends at byte 1024, the palette's length.
    /// </summary>
    private static void Copy(byte[] palette, int index, byte[] pixels, int at) => palette.AsSpan(index * 4, 4).CopyTo(pixels.AsSpan(at, 4));

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers write throw themselves and the
    /// compiler sees that the path ends there.
    /// </summary>
    private static ImageDecodeException Fail(string label, string reason) => new($"Cannot decode {label}: {reason}.");
}
