namespace Glimpse.ContentBuilder.Validation;

/// <summary>
/// What the letter board can show: every character apart from the word gaps becomes one tile, the
/// answer fields take one row or, for a long answer of several words, two rows of at most
/// <c>addSecondLineAfterXLetters</c> cells each.
/// </summary>
internal static class LetterBoardRules
{
    /// <summary>The reasons an answer does not fit the board; empty when it fits.</summary>
    public static IEnumerable<string> Check(string answer, int fullLettersCount, int rowLimit)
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

        var letters = answer.Count(c => c != ' ');
        if (letters > fullLettersCount)
            yield return $"answer \"{answer}\" has {letters} letters, more than the {fullLettersCount} tiles of the letter board";

        foreach (var row in Rows(answer.ToLowerInvariant(), rowLimit))
            if (row.Length > rowLimit)
            {
                yield return $"answer \"{answer}\" needs a row of {row.Length} answer fields, more than {rowLimit}";
                break;
            }
    }

    /// <summary>
    /// The answer's rows: one row unless it has two words or more and is longer than the limit;
    /// then the last words that fit go to the second row, the rest stay on the first.
    /// </summary>
    public static IReadOnlyList<string> Rows(string answer, int limit)
    {
        var words = answer.Split(' ');
        if (words.Length < 2 || answer.Length <= limit) return [answer];

        var second = "";
        var candidate = "";
        var stop = 0;
        for (var m = words.Length - 1; m >= 0; m--)
        {
            candidate = second.Length == 0 ? words[m] : words[m] + "_" + second;
            if (candidate.Length > limit)
            {
                stop = m;
                break;
            }
            second = candidate;
        }

        var first = string.Join('_', words[..(stop + 1)]);
        if (first.Length >= candidate.Length && first.Length > limit)
        {
            first = string.Join('_', words[..stop]);
            second = candidate;
        }
        return [first, second];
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
