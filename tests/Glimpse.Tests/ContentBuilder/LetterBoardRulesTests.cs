/*
 * Pins down by example which answers the letter board accepts at a row limit of 12, and which
 * names may become folders or files.
 */
using Glimpse.Loading.Validation;

namespace Glimpse.Tests.ContentBuilder;

public sealed class LetterBoardRulesTests
{
    /// <summary>
    /// The last row has a word of 13 letters and passes, though the same word alone is refused
    /// below: the limit applies to the rows of the layout, not to a single word.
    /// </summary>
    [Theory]
    [InlineData("lion")]
    [InlineData("pingüino")]
    [InlineData("حمار وحشي")]
    [InlineData("день рождения")]
    [InlineData("جوز الهند")]
    [InlineData("abcdefghi jklmnopq")]
    [InlineData("abcdefghijklm nopq")]
    public void Answers_of_letters_that_fit_the_rows_have_no_problem(string answer)
    {
        Assert.Empty(LetterBoardRules.Check(answer, 12));
    }

    [Theory]
    [InlineData("")]
    [InlineData("?")]
    [InlineData(" lion")]
    [InlineData("t-rex")]
    [InlineData("فِيل")]
    [InlineData("abcdefghijklm")]
    [InlineData("abcdefghijklmnopqrst abcdefghijklm")]
    public void Answers_the_board_cannot_show_are_refused(string answer)
    {
        Assert.NotEmpty(LetterBoardRules.Check(answer, 12));
    }

    /// <summary>
    /// A space inside a name is fine, but a leading space, a tab, a separator, a colon or ".." is
    /// not.
    /// </summary>
    [Theory]
    [InlineData("animals", true)]
    [InlineData("sea life", true)]
    [InlineData("", false)]
    [InlineData(".", false)]
    [InlineData("..", false)]
    [InlineData("a..b", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("c:", false)]
    [InlineData(" padded", false)]
    [InlineData("tab\tname", false)]
    public void Only_plain_names_may_become_folders_or_files(string name, bool plain)
    {
        Assert.Equal(plain, NameRules.IsPlainName(name));
    }
}
