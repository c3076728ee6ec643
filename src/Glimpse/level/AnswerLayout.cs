namespace Glimpse.Play;

/// <summary>
/// How an answer is laid out on the letter board's answer fields: one field per character, "_"
/// for the gaps between words and the filler cells. An answer of two words or more that is longer
/// than the row limit (the setting <c>addSecondLineAfterXLetters</c>) takes two rows; any other
/// answer takes one. The level screen and the content tool's checks both read it here.
/// </summary>
public static class AnswerLayout
{
    /// <summary>The mark of a gap or filler cell.</summary>
    public const char Gap = '_';

    /// <summary>
    /// The answer's rows: one unless it has two words or more and is longer than the limit; then
    /// the last words that fit go to the second row, the rest stay on the first (or the last of
    /// them moves down when the first row would still be the longer one), and the shorter row is
    /// filled up to the other. One-row answers keep their spaces.
    /// </summary>
    public static IReadOnlyList<string> Rows(string answer, int limit)
    {
        ArgumentNullException.ThrowIfNull(answer);
        var words = answer.Split(' ');
        if (words.Length < 2 || answer.Length <= limit) return [answer];

        var second = "";
        var candidate = "";
        var stop = 0;
        for (var m = words.Length - 1; m >= 0; m--)
        {
            candidate = second.Length == 0 ? words[m] : words[m] + Gap + second;
            if (candidate.Length > limit)
            {
                stop = m;
                break;
            }
            second = candidate;
        }

        var first = string.Join(Gap, words[..(stop + 1)]);
        if (first.Length >= candidate.Length && first.Length > limit)
        {
            // The word that did not fit moves down; only the first row is filled then.
            first = string.Join(Gap, words[..stop]);
            second = candidate;
            if (second.Length > first.Length) first = Fill(first, second.Length);
        }
        else if (first.Length < second.Length)
        {
            first = Fill(first, second.Length);
        }
        else
        {
            second = Fill(second, first.Length);
        }
        return [first, second];
    }

    /// <summary>The two-row layout as one string, first row then second, or "" for a one-row answer.</summary>
    public static string SecondLine(string answer, int limit)
    {
        var rows = Rows(answer, limit);
        return rows.Count == 2 ? rows[0] + rows[1] : "";
    }

    /// <summary>Whether a character of the layout is a gap cell (a word space or a filler) rather than an answer field.</summary>
    public static bool IsGap(char c) => c is ' ' or Gap;

    /// <summary>Pads a row with gaps up to a length, one at a time, in front and behind in turn.</summary>
    private static string Fill(string row, int length)
    {
        for (var front = true; row.Length < length; front = !front)
            row = front ? Gap + row : row + Gap;
        return row;
    }
}
