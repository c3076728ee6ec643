using System.Text;

namespace Glimpse.Fuzz;

/// <summary>
/// Makes damaged copies of a good file: a few stacked edits, each either blind (flipped bits and
/// bytes, cuts, repeats) or aimed at what our readers meet in the wild (huge numbers, deep
/// nesting, values of the wrong type, broken UTF-8, broken escapes, broken hex). Seeded, so a run
/// can be repeated exactly.
/// </summary>
public sealed class Mutator(int seed)
{
    private readonly Random _random = new(seed);

    private static readonly string[] HugeNumbers =
    [
        "2147483648", "-2147483649", "99999999999999999999999999", "1e309", "-1e309", "1e-400", "-0",
        "0.5", "-1", "NaN", "Infinity", "0x10", "4294967295", "9223372036854775808",
    ];

    private static readonly string[] WrongValues =
    [
        "null", "true", "false", "0", "\"\"", "\"x\"", "[]", "{}", "[null]", "{\"\":null}", "[[[]]]", "\"\\u0000\"",
    ];

    private static readonly byte[][] BrokenUtf8 =
    [
        [0xFF], [0xC3], [0xC0, 0xAF], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0xE2, 0x82], [0x80], [0xEF, 0xBB, 0xBF], [0x00],
    ];

    private static readonly string[] BrokenEscapes =
    [
        "\\ud800", "\\udfff", "\\ud800\\u0041", "\\u12", "\\x41", "\\", "\\uZZZZ", "\\ud83d\\ude00",
    ];

    /// <summary>One damaged copy of <paramref name="seed"/>: mostly one edit, sometimes up to four stacked.</summary>
    public byte[] Mutate(byte[] seed)
    {
        var data = new List<byte>(seed);
        var edits = _random.Next(3) == 0 ? 2 + _random.Next(3) : 1;
        for (var i = 0; i < edits; i++) Apply(data);
        return [.. data];
    }

    private void Apply(List<byte> data)
    {
        switch (_random.Next(14))
        {
            case 0: FlipBit(data); break;
            case 1: SetByte(data); break;
            case 2: Truncate(data); break;
            case 3: DeleteRange(data); break;
            case 4: RepeatRange(data); break;
            case 5: InsertText(data, Pick(HugeNumbers), replaceNumber: true); break;
            case 6: Nest(data); break;
            case 7: ReplaceValue(data); break;
            case 8: InsertBytes(data, Pick(BrokenUtf8)); break;
            case 9: InsertText(data, Pick(BrokenEscapes), replaceNumber: false, insideString: true); break;
            case 10: BreakHex(data); break;
            case 11: SwapRanges(data); break;
            case 12: InsertText(data, Pick(["{{", "}}", "{{category}}", "{{0}}", "{{rate}}", "{{{{", "\"", ",", ":", "]", "}"]), replaceNumber: false); break;
            case 13: ClaimHugeSize(data); break;
            default: SetByte(data); FlipBit(data); break;
        }
    }

    private T Pick<T>(T[] items) => items[_random.Next(items.Length)];

    private int Position(List<byte> data) => data.Count == 0 ? 0 : _random.Next(data.Count + 1);

    private void FlipBit(List<byte> data)
    {
        if (data.Count == 0) return;
        var at = _random.Next(data.Count);
        data[at] ^= (byte)(1 << _random.Next(8));
    }

    private void SetByte(List<byte> data)
    {
        if (data.Count == 0) return;
        data[_random.Next(data.Count)] = Pick<byte>([0x00, 0xFF, 0x7F, 0x80, (byte)'"', (byte)'\\', (byte)'{', (byte)'[', (byte)'0', (byte)_random.Next(256)]);
    }

    private void Truncate(List<byte> data)
    {
        if (data.Count == 0) return;
        var at = _random.Next(data.Count);
        data.RemoveRange(at, data.Count - at);
    }

    private void DeleteRange(List<byte> data)
    {
        if (data.Count < 2) return;
        var start = _random.Next(data.Count);
        var length = Math.Min(data.Count - start, 1 + _random.Next(Math.Min(64, data.Count)));
        data.RemoveRange(start, length);
    }

    private void RepeatRange(List<byte> data)
    {
        if (data.Count == 0) return;
        var start = _random.Next(data.Count);
        var length = Math.Min(data.Count - start, 1 + _random.Next(256));
        var chunk = data.GetRange(start, length);
        var times = 1 + _random.Next(_random.Next(2) == 0 ? 3 : 200);
        for (var i = 0; i < times; i++) data.InsertRange(start, chunk);
    }

    private void SwapRanges(List<byte> data)
    {
        if (data.Count < 4) return;
        var a = _random.Next(data.Count / 2);
        var b = data.Count / 2 + _random.Next(data.Count / 2);
        (data[a], data[b]) = (data[b], data[a]);
    }

    private void InsertBytes(List<byte> data, byte[] bytes)
    {
        // Inside a string is where a decoder meets them; anywhere else is tried too.
        var at = _random.Next(2) == 0 ? InsideString(data) : Position(data);
        data.InsertRange(at, bytes);
    }

    private void InsertText(List<byte> data, string text, bool replaceNumber, bool insideString = false)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        if (replaceNumber && FindRun(data, IsDigit) is var (start, length) && length > 0)
        {
            data.RemoveRange(start, length);
            data.InsertRange(start, bytes);
            return;
        }
        data.InsertRange(insideString ? InsideString(data) : Position(data), bytes);
    }

    /// <summary>Wraps a value (or the whole file) in many arrays or objects.</summary>
    private void Nest(List<byte> data)
    {
        var depth = _random.Next(2) == 0 ? 1 + _random.Next(70) : 500 + _random.Next(20_000);
        var asObjects = _random.Next(2) == 0;
        var open = Encoding.UTF8.GetBytes(asObjects ? "{\"a\":" : "[");
        var close = Encoding.UTF8.GetBytes(asObjects ? "}" : "]");
        var at = _random.Next(3) == 0 ? 0 : ValueStart(data);
        var end = _random.Next(2) == 0 ? data.Count : Math.Min(data.Count, at + ValueLength(data, at));
        var closing = new List<byte>(close.Length * depth);
        for (var i = 0; i < depth; i++) closing.AddRange(close);
        // Sometimes the nesting never closes.
        if (_random.Next(4) != 0) data.InsertRange(end, closing);
        var opening = new List<byte>(open.Length * depth);
        for (var i = 0; i < depth; i++) opening.AddRange(open);
        data.InsertRange(at, opening);
    }

    private void ReplaceValue(List<byte> data)
    {
        var at = ValueStart(data);
        var length = ValueLength(data, at);
        data.RemoveRange(at, length);
        data.InsertRange(at, Encoding.UTF8.GetBytes(Pick(WrongValues)));
    }

    /// <summary>Damage aimed at the save's hex form: a letter that is no digit, a lost digit, a lower-case run.</summary>
    private void BreakHex(List<byte> data)
    {
        if (data.Count == 0) return;
        var at = _random.Next(data.Count);
        switch (_random.Next(4))
        {
            case 0: data[at] = (byte)Pick("GgZz- \n".ToCharArray()); break;
            case 1: data.RemoveAt(at); break;
            case 2:
                for (var i = at; i < Math.Min(data.Count, at + 64); i++) data[i] = (byte)char.ToLowerInvariant((char)data[i]);
                break;
            default:
                // A valid hex pair for a byte that breaks UTF-8.
                data.InsertRange(at & ~1, Encoding.ASCII.GetBytes(Pick(["FF", "C3", "ED", "80", "00"])));
                break;
        }
    }

    /// <summary>A picture whose header claims another size (PNG width and height, or a JPEG frame's), the bomb's recipe.</summary>
    private void ClaimHugeSize(List<byte> data)
    {
        var side = Pick([0u, 1u, 8_193u, 16_384u, 20_000u, 21_000u, 65_535u, 30_000u, 100_000u, 0x7FFF_FFFFu, 0xFFFF_FFFFu, (uint)_random.Next()]);
        if (data.Count >= 24 && data[12] == (byte)'I' && data[13] == (byte)'H')
        {
            var at = 16 + 4 * _random.Next(2);
            for (var i = 0; i < 4; i++) data[at + i] = (byte)(side >> (24 - 8 * i));
            return;
        }
        for (var i = 2; i + 9 < data.Count; i++)
        {
            if (data[i] != 0xFF || data[i + 1] is < 0xC0 or > 0xC2) continue;
            var at = i + 5 + 2 * _random.Next(2);
            data[at] = (byte)(side >> 8);
            data[at + 1] = (byte)side;
            return;
        }
        FlipBit(data);
    }

    /// <summary>A position just after a quote, so edits land inside a JSON string when there is one.</summary>
    private int InsideString(List<byte> data)
    {
        for (var tries = 0; tries < 8 && data.Count > 0; tries++)
        {
            var at = _random.Next(data.Count);
            if (data[at] == (byte)'"') return at + 1;
        }
        return Position(data);
    }

    /// <summary>The start of a JSON value after a ':' or '[' or ',', found by a short random search.</summary>
    private int ValueStart(List<byte> data)
    {
        for (var tries = 0; tries < 16 && data.Count > 0; tries++)
        {
            var at = _random.Next(data.Count);
            if (data[at] is (byte)':' or (byte)'[' or (byte)',')
            {
                at++;
                while (at < data.Count && data[at] is (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t') at++;
                return at;
            }
        }
        return Position(data);
    }

    /// <summary>How long the value at <paramref name="at"/> runs: to the bracket that closes it, or to the next ',' at its level.</summary>
    private static int ValueLength(List<byte> data, int at)
    {
        var depth = 0;
        var inString = false;
        for (var i = at; i < data.Count; i++)
        {
            var b = data[i];
            if (inString)
            {
                if (b == (byte)'\\') i++;
                else if (b == (byte)'"') inString = false;
                continue;
            }
            switch (b)
            {
                case (byte)'"': inString = true; break;
                case (byte)'{' or (byte)'[': depth++; break;
                case (byte)'}' or (byte)']':
                    if (depth == 0) return i - at;
                    if (--depth == 0) return i + 1 - at;
                    break;
                case (byte)',' when depth == 0: return i - at;
            }
        }
        return data.Count - at;
    }

    private (int Start, int Length)? FindRun(List<byte> data, Func<byte, bool> predicate)
    {
        for (var tries = 0; tries < 16 && data.Count > 0; tries++)
        {
            var at = _random.Next(data.Count);
            if (!predicate(data[at])) continue;
            var start = at;
            while (start > 0 && predicate(data[start - 1])) start--;
            var end = at;
            while (end < data.Count && predicate(data[end])) end++;
            return (start, end - start);
        }
        return null;
    }

    private static bool IsDigit(byte b) => b is >= (byte)'0' and <= (byte)'9';
}
