namespace Glimpse.Play;

/// <summary>
/// How an answer is laid out on the answer fields: one row, or two rows evened out with "_" gap
/// cells when an answer of two words or more is longer than the row limit. The level screen and
/// the content check use the same rule, so a pack that validates is a pack the board can show.
/// </summary>
public static class AnswerLayout
{
    /// <summary>The gap mark between words and in front of or behind a shorter row.</summary>
    public const char Gap = '_';

    /// <summary>
    /// The answer's two rows written one after the other, or "" when it takes one row: the last
    /// words that fit the limit go to the second row; when the first row would still be the
    /// longer one and over the limit, the word that did not fit moves down too. The shorter row
    /// is filled up to the other.
    /// </summary>
    public static string TwoRows(string answer, int limit)
    {
        var rows = Rows(answer, limit);
        return rows.Count == 1 ? "" : rows[0] + rows[1];
    }

    /// <summary>The answer's rows: the answer itself when it takes one row, else the two filled rows.</summary>
    public static IReadOnlyList<string> Rows(string answer, int limit)
    {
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
