namespace Glimpse.Platform;

/// <summary>
/// Turns a text in logical order into what a left-to-right glyph renderer must draw: Arabic
/// letters in their joined forms, right-to-left runs reversed, numbers and Latin words kept left
/// to right, brackets mirrored. Texts without right-to-left letters come back unchanged.
/// </summary>
public static class RightToLeftShaper
{
    /// <summary>True when the text holds Arabic or Hebrew letters.</summary>
    public static bool NeedsShaping(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        foreach (var c in text)
            if (BidiCharacters.IsStrongRightToLeft(c)) return true;
        return false;
    }

    /// <summary>The shaped, visually ordered text; each line of the input is a paragraph of its own.</summary>
    public static string Shape(string? text)
    {
        if (text == null) return "";
        if (!NeedsShaping(text)) return text;
        var paragraphs = SplitParagraphs(text);
        for (var p = 0; p < paragraphs.Length; p++)
        {
            var shaped = ArabicShaper.Shape(paragraphs[p]);
            paragraphs[p] = new BidiParagraph(shaped).VisualLine(0, shaped.Length);
        }
        return string.Join('\n', paragraphs);
    }

    /// <summary>
    /// Wraps the text into lines no wider than <paramref name="maxWidth"/> as measured by
    /// <paramref name="measureWidth"/> (which gets a line exactly as it will be drawn) and
    /// returns each line shaped and in visual order. Lines break between words; a word wider than
    /// a line breaks between letters. Every line keeps the reading direction of its paragraph, so
    /// a right-to-left paragraph reads from its first line down, each line right to left.
    /// </summary>
    public static IReadOnlyList<string> ShapeLines(string? text, float maxWidth, Func<string, float> measureWidth)
    {
        var lines = new List<string>();
        if (string.IsNullOrEmpty(text))
        {
            lines.Add("");
            return lines;
        }
        var rightToLeft = NeedsShaping(text);
        foreach (var paragraph in SplitParagraphs(text))
        {
            if (rightToLeft)
            {
                var shaped = ArabicShaper.Shape(paragraph);
                var bidi = new BidiParagraph(shaped);
                WrapParagraph(shaped, maxWidth, measureWidth, (s, e) => bidi.VisualLine(s, e), lines);
            }
            else
            {
                WrapParagraph(paragraph, maxWidth, measureWidth, (s, e) => paragraph[s..e], lines);
            }
        }
        return lines;
    }

    private static string[] SplitParagraphs(string text) => text.Replace("\r\n", "\n").Split('\n');

    private static void WrapParagraph(string text, float maxWidth, Func<string, float> measure, Func<int, int, string> lineOf, List<string> lines)
    {
        var start = SkipSpaces(text, 0);
        if (start >= text.Length)
        {
            lines.Add("");
            return;
        }
        while (start < text.Length)
        {
            // Grow the line word by word while it fits.
            var end = WordEnd(text, start);
            while (true)
            {
                var nextStart = SkipSpaces(text, end);
                if (nextStart >= text.Length) break;
                var candidate = WordEnd(text, nextStart);
                if (measure(lineOf(start, candidate)) > maxWidth) break;
                end = candidate;
            }

            if (measure(lineOf(start, end)) > maxWidth)
                end = LongestFittingPrefix(text, start, end, maxWidth, measure, lineOf);

            lines.Add(lineOf(start, end));
            start = SkipSpaces(text, end);
        }
    }

    // A word too wide for a line is cut between letters, never between a letter and its marks.
    private static int LongestFittingPrefix(string text, int start, int end, float maxWidth, Func<string, float> measure, Func<int, int, string> lineOf)
    {
        var best = NextCluster(text, start);
        for (var cut = NextCluster(text, best); cut <= end; cut = NextCluster(text, cut))
        {
            if (measure(lineOf(start, cut)) > maxWidth) break;
            best = cut;
            if (cut == end) break;
        }
        return best;
    }

    private static int NextCluster(string text, int index)
    {
        if (index >= text.Length) return text.Length + 1;
        var next = index + 1;
        if (char.IsHighSurrogate(text[index]) && next < text.Length && char.IsLowSurrogate(text[next])) next++;
        while (next < text.Length && BidiCharacters.Classify(text[next]) == BidiClass.NSM) next++;
        return next;
    }

    private static int WordEnd(string text, int index)
    {
        while (index < text.Length && !IsBreakSpace(text[index])) index++;
        return index;
    }

    private static int SkipSpaces(string text, int index)
    {
        while (index < text.Length && IsBreakSpace(text[index])) index++;
        return index;
    }

    // No-break spaces keep their words together.
    private static bool IsBreakSpace(char c) => c is ' ' or '\t' or '\u1680' or >= '\u2000' and <= '\u2006' or >= '\u2008' and <= '\u200A' or '\u205F' or '\u3000';
}
