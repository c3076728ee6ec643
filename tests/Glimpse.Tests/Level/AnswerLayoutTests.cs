/*
 * Pins how an answer is divided into rows for a limit of 12 cells, and how the two rows are joined
 * into one string.
 */
using Glimpse.Play;

namespace Glimpse.Tests.Play;

public sealed class AnswerLayoutTests
{
    /// <summary>
    /// Up to 12 characters stay on one row with their spaces, and so does a single word. In split
    /// answers "_" marks a gap, and the shorter row is padded on both sides: "nopq" needs 9 gaps to
    /// reach 13, 5 before and 4 after. Words of 20 and 13 letters are left unpadded.
    /// </summary>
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
        Assert.Equal(rows, AnswerLayout.Rows(answer, 12));
    }

    /// <summary>
    /// The row break is not marked: it lies at half the length, as in "_the_big_red_apple" with 18
    /// cells, 9 for each row.
    /// </summary>
    [Theory]
    [InlineData("the big red apple", "_the_big_red_apple")]
    [InlineData("new york city", "___new___york_city")]
    [InlineData("abcdefghijklm nopq", "abcdefghijklm_____nopq____")]
    [InlineData("hello world", "")]
    [InlineData("hippopotamushippopotamus", "")]
    public void The_second_line_is_both_rows_in_one_string_or_empty_for_a_one_row_answer(string answer, string expected) =>
        Assert.Equal(expected, AnswerLayout.SecondLine(answer, 12));
}
