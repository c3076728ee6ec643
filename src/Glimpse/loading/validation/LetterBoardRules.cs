using Glimpse.Play;

namespace Glimpse.Loading.Validation;

/// <summary>
/// What the letter board can show, by the layout the level screen uses (<see cref="AnswerLayout"/>):
/// every character apart from the word gaps becomes one answer field; every one-row answer takes
/// at most <c>addSecondLineAfterXLetters</c> cells. The board itself grows to hold all
/// of the answer's letters, whatever the tile count, so a long answer only loses its filler letters.
/// </summary>
public static class LetterBoardRules
{
    /// <summary>The reasons an answer does not fit the board; empty when it fits.</summary>
    public static IEnumerable<string> Check(string answer, int rowLimit)
    {
        if (answer.Length == 0 || answer == "?")
        {
            yield return "has no answer to spell";
            yield break;
        }
        if (answer != answer.Trim() || answer.Contains("  ", StringComparison.Ordinal))
            yield return $"answer \"{answer}\" has a space at an end or two spaces in a row, which leave an empty word";

        foreach (var letter in answer.Where(c => c != ' ').Distinct())
            if (!char.IsLetter(letter))
                yield return $"answer \"{answer}\" has {Describe(letter)}, which no letter tile can show";

        var rows = AnswerLayout.Rows(answer.ToLowerInvariant(), rowLimit);
        if (rows.Count == 1 && answer.Length > rowLimit)
            yield return $"answer \"{answer}\" needs a row of {answer.Length} answer fields, more than {rowLimit}";
        // The two-row grid puts half of the cells on each row, so rows of unequal length break a
        // word across them.
        if (rows.Count == 2 && rows[0].Length != rows[1].Length)
            yield return $"answer \"{answer}\" is laid out as rows of {rows[0].Length} and {rows[1].Length} answer fields, "
                + "but the board puts half of the cells on each row, so a word would break across the rows";
    }

    private static string Describe(char c) => c switch
    {
        '_' => "an underscore (the board's own gap mark)",
        _ when char.IsDigit(c) => $"the digit '{c}'",
        _ when char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.NonSpacingMark => $"the mark U+{(int)c:X4}",
        _ when char.IsControl(c) || char.IsWhiteSpace(c) => $"the character U+{(int)c:X4}",
        _ => $"'{c}'",
    };
}
