using Glimpse.ContentBuilder;
using Glimpse.ContentBuilder.Validation;

namespace Glimpse.Tests.ContentBuilder;

public sealed class LetterBoardRulesTests
{
    [Theory]
    [InlineData("hippopotamus", new[] { "hippopotamus" })]
    [InlineData("ice cream", new[] { "ice cream" })]
    [InlineData("hello world", new[] { "hello world" })]
    [InlineData("день рождения", new[] { "__день__", "рождения" })]
    [InlineData("new york city", new[] { "___new___", "york_city" })]
    [InlineData("the big red apple", new[] { "_the_big_", "red_apple" })]
    [InlineData("the quick brown fox", new[] { "the_quick", "brown_fox" })]
    [InlineData("abcdefghijklm nopq", new[] { "abcdefghijklm", "_____nopq____" })]
    [InlineData("ab cdefghijklmn", new[] { "_____ab_____", "cdefghijklmn" })]
    [InlineData("abcdefghijklmnopqrst abcdefghijklm", new[] { "abcdefghijklmnopqrst", "abcdefghijklm" })]
    public void Long_answers_of_several_words_are_split_over_two_rows_evened_out_with_gaps(string answer, string[] rows)
    {
        Assert.Equal(rows, LetterBoardRules.Rows(answer, 12));
    }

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
