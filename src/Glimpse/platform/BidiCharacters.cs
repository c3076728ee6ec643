/*
 * Gives each UTF-16 unit the class from which BidiParagraph resolves embedding levels, and swaps
 * paired characters that end up in a right-to-left run. Classify works from the specific to the
 * general: ASCII, single code points, ranges, then the Unicode category, with the first match
 * winning. RightToLeftShaper relies on the same classes to decide whether a text needs shaping and
 * which marks must stay with their letter when a word is cut. No state is kept, so calls may come
 * in any order.
 */
using System.Globalization;

namespace Glimpse.Platform;

/// <summary>
/// Bidirectional class and mirroring of characters. Exact for the scripts the game ships
/// (Latin, Cyrillic, Arabic, Hebrew, common punctuation and digits); other letters are treated as
/// left to right, other punctuation and symbols as neutral.
/// </summary>
public static class BidiCharacters
{
    public static BidiClass Classify(char c)
    {
        if (c < 0x80) return ClassifyAscii(c);
        // These single code points must be answered before the ranges below, several of which
        // contain them: U+060C would otherwise reach the right-to-left block, and U+0085 would
        // become BN instead of a paragraph separator.
        switch (c)
        {
            case '\u0085' or '\u2029': return BidiClass.B;
            case '\u00A0' or '\u202F' or '\u2044' or '\u060C' or '\uFE50' or '\uFE52' or '\uFE55' or '\uFF0C' or '\uFF0E' or '\uFF0F' or '\uFF1A':
                return BidiClass.CS;
            case '\u00B2' or '\u00B3' or '\u00B9': return BidiClass.EN;
            case '\u00B0' or '\u00B1' or '\u0609' or '\u060A' or '\u066A': return BidiClass.ET;
            // BidiParagraph lets BN characters inherit the class before them and leaves them out
            // of the visual line.
            case '\u00AD' or '\u200B' or '\u200C' or '\u200D' or '\uFEFF': return BidiClass.BN;
            case '\u200E': return BidiClass.L;
            // Invisible but strong: a single one makes IsStrongRightToLeft true, which sends the
            // whole text through shaping.
            case '\u200F': return BidiClass.R;
            case '\u061C': return BidiClass.AL;
            case '\u207A' or '\u207B' or '\u208A' or '\u208B' or '\u2212' or '\uFB29' or '\uFE62' or '\uFE63' or '\uFF0B' or '\uFF0D':
                return BidiClass.ES;
            case '\u1680' or '\u2028' or '\u205F' or '\u3000': return BidiClass.WS;
        }
        if (c >= '\u2000' && c <= '\u200A') return BidiClass.WS;
        // By category these are punctuation and would turn neutral; as ET they join an adjacent
        // European number, so "5‰" stays one unit.
        if (c >= '\u2030' && c <= '\u2034') return BidiClass.ET;
        if (c >= '\u2060' && c <= '\u2064') return BidiClass.BN;
        if (c >= '\u0080' && c <= '\u009F') return BidiClass.BN;
        if (c >= '\u0590' && c <= '\u08FF') return ClassifyRightToLeftBlock(c);
        if (c >= '\uFB1D' && c <= '\uFB4F') return c == '\uFB1E' ? BidiClass.NSM : BidiClass.R;
        if (c >= '\uFB50' && c <= '\uFDFF') return c is '\uFD3E' or '\uFD3F' ? BidiClass.ON : BidiClass.AL;
        if (c >= '\uFE70' && c <= '\uFEFE') return BidiClass.AL;
        // Without this range, fullwidth digits would fall to the default below and count as
        // left-to-right letters.
        if (c >= '\uFF10' && c <= '\uFF19') return BidiClass.EN;

        // Whatever is not listed becomes L, including letters, spacing marks and each half of a
        // surrogate pair. The euro sign arrives here as a currency symbol and becomes ET.
        return CharUnicodeInfo.GetUnicodeCategory(c) switch
        {
            UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark => BidiClass.NSM,
            UnicodeCategory.SpaceSeparator => BidiClass.WS,
            UnicodeCategory.CurrencySymbol => BidiClass.ET,
            UnicodeCategory.Format or UnicodeCategory.Control => BidiClass.BN,
            UnicodeCategory.ConnectorPunctuation or UnicodeCategory.DashPunctuation or UnicodeCategory.OpenPunctuation
                or UnicodeCategory.ClosePunctuation or UnicodeCategory.InitialQuotePunctuation
                or UnicodeCategory.FinalQuotePunctuation or UnicodeCategory.OtherPunctuation
                or UnicodeCategory.MathSymbol or UnicodeCategory.ModifierSymbol or UnicodeCategory.OtherSymbol
                => BidiClass.ON,
            _ => BidiClass.L,
        };
    }

    /// <summary>True for characters that make a text right to left (Hebrew and Arabic letters).</summary>
    public static bool IsStrongRightToLeft(char c) => Classify(c) is BidiClass.R or BidiClass.AL;

    /// <summary>The mirrored glyph shown for <paramref name="c"/> inside right-to-left runs.</summary>
    public static char Mirror(char c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        '\u00AB' => '\u00BB',
        '\u00BB' => '\u00AB',
        '\u2039' => '\u203A',
        '\u203A' => '\u2039',
        '\u2264' => '\u2265',
        '\u2265' => '\u2264',
        '\u2045' => '\u2046',
        '\u2046' => '\u2045',
        '\u207D' => '\u207E',
        '\u207E' => '\u207D',
        '\u208D' => '\u208E',
        '\u208E' => '\u208D',
        '\u3008' => '\u3009',
        '\u3009' => '\u3008',
        '\u300A' => '\u300B',
        '\u300B' => '\u300A',
        '\uFF08' => '\uFF09',
        '\uFF09' => '\uFF08',
        _ => c,
    };

    private static BidiClass ClassifyAscii(char c)
    {
        if (c is >= '0' and <= '9') return BidiClass.EN;
        if (c is >= 'A' and <= 'Z' or >= 'a' and <= 'z') return BidiClass.L;
        // Separators are only candidates here; ResolveLevels decides by their neighbours. The
        // comma in "1,000" stands between two EN and becomes EN, while the one in "1, 2" has a
        // space after it and turns neutral.
        return c switch
        {
            '\n' or '\r' or '\u001C' or '\u001D' or '\u001E' => BidiClass.B,
            '\t' or '\u000B' or '\u001F' => BidiClass.S,
            ' ' or '\u000C' => BidiClass.WS,
            '+' or '-' => BidiClass.ES,
            '#' or '$' or '%' => BidiClass.ET,
            ',' or '.' or '/' or ':' => BidiClass.CS,
            < ' ' or '\u007F' => BidiClass.BN,
            _ => BidiClass.ON,
        };
    }

    /// <summary>
    /// Expects U+0590 to U+08FF, after the switch in Classify has taken out the signs it lists from
    /// this block.
    /// </summary>
    private static BidiClass ClassifyRightToLeftBlock(char c)
    {
        if (c <= '\u05FF')
        {
            // Hebrew: points and accents are marks, the rest letters and punctuation of the block.
            if (c is >= '\u0591' and <= '\u05BD' or '\u05BF' or '\u05C1' or '\u05C2' or '\u05C4' or '\u05C5' or '\u05C7')
                return BidiClass.NSM;
            return BidiClass.R;
        }
        if (c <= '\u06FF')
        {
            if (c is >= '\u0660' and <= '\u0669' or '\u066B' or '\u066C' or >= '\u0600' and <= '\u0605' or '\u06DD')
                return BidiClass.AN;
            // Unlike the AN digits above, these start as EN and become AN in ResolveLevels only
            // when the last strong character is AL.
            if (c is >= '\u06F0' and <= '\u06F9') return BidiClass.EN;
            if (c is '\u06DE' or '\u06E9') return BidiClass.ON;
            if (c is '\u0606' or '\u0607' or '\u060E' or '\u060F') return BidiClass.ON;
            if (ArabicShaper.IsTashkeel(c)) return BidiClass.NSM;
            return BidiClass.AL;
        }
        if (c <= '\u07BF') return ArabicShaper.IsTashkeel(c) || c is >= '\u07A6' and <= '\u07B0' ? BidiClass.NSM : BidiClass.AL;
        // R and AL both read right to left but treat digits differently. After R, "1-2" stays EN
        // and the hyphen joins it; after AL the digits become AN, the hyphen turns neutral, and
        // the two numbers are ordered separately.
        if (c <= '\u085F') return CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.NonSpacingMark ? BidiClass.NSM : BidiClass.R;
        return CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.NonSpacingMark ? BidiClass.NSM : BidiClass.AL;
    }
}
