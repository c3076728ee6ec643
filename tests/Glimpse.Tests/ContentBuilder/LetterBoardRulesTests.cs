using Glimpse.ContentBuilder;
using Glimpse.ContentBuilder.Validation;

namespace Glimpse.Tests.ContentBuilder;

public sealed class LetterBoardRulesTests
{
    [Theory]
    [InlineData("hippopotamus", new[] { "hippopotamus" })]
    [InlineData("ice cream", new[] { "ice cream" })]
    [InlineData("день рождения", new[] { "день", "рождения" })]
    [InlineData("new york city", new[] { "new", "york_city" })]
    [InlineData("the quick brown fox", new[] { "the_quick", "brown_fox" })]
    public void Long_answers_of_several_words_are_split_over_two_rows(string answer, string[] rows)
    {
        Assert.Equal(rows, LetterBoardRules.Rows(answer, 12));
    }

    [Theory]
    [InlineData("lion")]
    [InlineData("pingüino")]
    [InlineData("حمار وحشي")]
    [InlineData("день рождения")]
    [InlineData("جوز الهند")]
    public void Answers_of_letters_that_fit_the_rows_have_no_problem(string answer)
    {
        Assert.Empty(LetterBoardRules.Check(answer, 16, 12));
    }

    [Theory]
    [InlineData("")]
    [InlineData("?")]
    [InlineData(" lion")]
    [InlineData("t-rex")]
    [InlineData("فِيل")]
    public void Answers_the_tiles_cannot_spell_are_refused(string answer)
    {
        Assert.NotEmpty(LetterBoardRules.Check(answer, 16, 12));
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
