namespace Glimpse.Platform;

/// <summary>
/// Resolves the embedding levels of one paragraph (a text without line feeds) with the weak,
/// neutral and implicit rules of the bidirectional algorithm, and puts any of its lines into
/// visual order. Explicit embedding controls are not supported: labels never carry them.
/// </summary>
public sealed class BidiParagraph
{
    private readonly string _text;
    private readonly BidiClass[] _original;
    private readonly byte[] _levels;

    public BidiParagraph(string text, bool? rightToLeft = null)
    {
        _text = text;
        _original = new BidiClass[text.Length];
        for (var i = 0; i < text.Length; i++) _original[i] = BidiCharacters.Classify(text[i]);
        BaseLevel = (byte)((rightToLeft ?? FirstStrongIsRightToLeft(_original)) ? 1 : 0);
        _levels = ResolveLevels();
    }

    /// <summary>0 for a left-to-right paragraph, 1 for a right-to-left one.</summary>
    public byte BaseLevel { get; }

    public bool IsRightToLeft => BaseLevel == 1;

    public IReadOnlyList<byte> Levels => _levels;

    /// <summary>
    /// The characters from <paramref name="start"/> (inclusive) to <paramref name="end"/>
    /// (exclusive) in the order they are drawn from left to right, with mirrored brackets in
    /// right-to-left runs, marks kept after their letter and formatting characters removed.
    /// </summary>
    public string VisualLine(int start, int end)
    {
        var length = end - start;
        if (length <= 0) return "";
        var levels = new byte[length];
        Array.Copy(_levels, start, levels, 0, length);

        // Whitespace at the end of a line, and before tabs, falls back to the paragraph level.
        var trailing = true;
        for (var i = length - 1; i >= 0; i--)
        {
            var cls = _original[start + i];
            if (cls is BidiClass.S) { levels[i] = BaseLevel; trailing = true; continue; }
            if (trailing && cls is BidiClass.WS or BidiClass.BN) { levels[i] = BaseLevel; continue; }
            trailing = false;
        }

        var order = new int[length];
        for (var i = 0; i < length; i++) order[i] = i;

        byte highest = 0, lowestOdd = byte.MaxValue;
        foreach (var level in levels)
        {
            highest = Math.Max(highest, level);
            if ((level & 1) == 1) lowestOdd = Math.Min(lowestOdd, level);
        }
        for (int level = highest; level >= lowestOdd && lowestOdd != byte.MaxValue; level--)
        {
            for (var i = 0; i < length; i++)
            {
                if (levels[order[i]] < level) continue;
                var j = i;
                while (j + 1 < length && levels[order[j + 1]] >= level) j++;
                Array.Reverse(order, i, j - i + 1);
                i = j;
            }
        }

        var output = new System.Text.StringBuilder(length);
        for (var v = 0; v < length; v++)
        {
            var logical = order[v];
            var cls = _original[start + logical];
            if (cls == BidiClass.BN) continue;
            if (cls == BidiClass.NSM && (levels[logical] & 1) == 1)
            {
                // In a reversed run the marks come before their letter: move them after it, in logical order.
                var first = v;
                while (v + 1 < length && _original[start + order[v + 1]] == BidiClass.NSM && (levels[order[v + 1]] & 1) == 1) v++;
                var marksEnd = v;
                if (v + 1 < length && (levels[order[v + 1]] & 1) == 1)
                {
                    v++;
                    output.Append(CharAt(start + order[v], levels[order[v]]));
                }
                for (var m = marksEnd; m >= first; m--) output.Append(_text[start + order[m]]);
                continue;
            }
            output.Append(CharAt(start + logical, levels[logical]));
        }
        return output.ToString();
    }

    private char CharAt(int index, byte level) =>
        (level & 1) == 1 ? BidiCharacters.Mirror(_text[index]) : _text[index];

    private static bool FirstStrongIsRightToLeft(BidiClass[] classes)
    {
        foreach (var cls in classes)
        {
            if (cls == BidiClass.L) return false;
            if (cls is BidiClass.R or BidiClass.AL) return true;
        }
        return false;
    }

    private byte[] ResolveLevels()
    {
        var n = _original.Length;
        var types = (BidiClass[])_original.Clone();
        var sos = BaseLevel == 1 ? BidiClass.R : BidiClass.L;

        // Formatting characters take no part: they inherit the class before them.
        // Marks take the class of the character they sit on.
        for (var i = 0; i < n; i++)
        {
            if (types[i] is BidiClass.NSM or BidiClass.BN)
                types[i] = i == 0 ? (types[i] == BidiClass.BN ? BidiClass.BN : sos) : types[i - 1];
        }

        // European digits after Arabic letters are Arabic numbers.
        var lastStrong = sos;
        for (var i = 0; i < n; i++)
        {
            if (types[i] is BidiClass.L or BidiClass.R or BidiClass.AL) lastStrong = types[i];
            else if (types[i] == BidiClass.EN && lastStrong == BidiClass.AL) types[i] = BidiClass.AN;
        }
        for (var i = 0; i < n; i++)
            if (types[i] == BidiClass.AL) types[i] = BidiClass.R;

        // A single separator between two numbers of one kind joins them.
        for (var i = 1; i < n - 1; i++)
        {
            var before = PreviousNonFormat(types, i);
            var after = NextNonFormat(types, i);
            if (before < 0 || after < 0) continue;
            if (types[i] == BidiClass.ES && types[before] == BidiClass.EN && types[after] == BidiClass.EN)
                types[i] = BidiClass.EN;
            else if (types[i] == BidiClass.CS && types[before] == types[after] && types[before] is BidiClass.EN or BidiClass.AN)
                types[i] = types[before];
        }

        // Terminators (currency, percent) next to European digits count as digits.
        for (var i = 0; i < n; i++)
        {
            if (types[i] != BidiClass.ET) continue;
            var runEnd = i;
            while (runEnd < n && types[runEnd] is BidiClass.ET or BidiClass.BN) runEnd++;
            var touchesNumber = (i > 0 && types[i - 1] == BidiClass.EN) || (runEnd < n && types[runEnd] == BidiClass.EN);
            if (touchesNumber)
                for (var k = i; k < runEnd; k++) types[k] = BidiClass.EN;
            i = runEnd - 1;
        }

        for (var i = 0; i < n; i++)
            if (types[i] is BidiClass.ES or BidiClass.ET or BidiClass.CS) types[i] = BidiClass.ON;

        // European digits in left-to-right context read as left-to-right text.
        lastStrong = sos;
        for (var i = 0; i < n; i++)
        {
            if (types[i] is BidiClass.L or BidiClass.R) lastStrong = types[i];
            else if (types[i] == BidiClass.EN && lastStrong == BidiClass.L) types[i] = BidiClass.L;
        }

        // Neutrals take the direction of the strong text around them, else the paragraph's.
        for (var i = 0; i < n; i++)
        {
            if (!IsNeutral(types[i])) continue;
            var runEnd = i;
            while (runEnd < n && IsNeutral(types[runEnd])) runEnd++;
            var before = i == 0 ? sos : StrongDirection(types[i - 1]);
            var after = runEnd == n ? sos : StrongDirection(types[runEnd]);
            var resolved = before == after ? before : sos;
            for (var k = i; k < runEnd; k++) types[k] = resolved;
            i = runEnd - 1;
        }

        var levels = new byte[n];
        for (var i = 0; i < n; i++)
        {
            var t = types[i];
            if (BaseLevel == 0)
                levels[i] = t switch { BidiClass.R => 1, BidiClass.AN or BidiClass.EN => 2, _ => 0 };
            else
                levels[i] = t is BidiClass.L or BidiClass.EN or BidiClass.AN ? (byte)2 : (byte)1;
        }
        return levels;
    }

    private static bool IsNeutral(BidiClass cls) => cls is BidiClass.WS or BidiClass.ON or BidiClass.S or BidiClass.B or BidiClass.BN;

    private static BidiClass StrongDirection(BidiClass cls) => cls is BidiClass.L ? BidiClass.L : BidiClass.R;

    private static int PreviousNonFormat(BidiClass[] types, int i)
    {
        for (var j = i - 1; j >= 0; j--)
            if (types[j] != BidiClass.BN) return j;
        return -1;
    }

    private static int NextNonFormat(BidiClass[] types, int i)
    {
        for (var j = i + 1; j < types.Length; j++)
            if (types[j] != BidiClass.BN) return j;
        return -1;
    }
}
