/*
 * Checks what a letter level derives from its answer when it is built: the reversed form for
 * right-to-left words, the letters dealt to the board, the reward and the hint prices. Settings
 * and answers are changed in a pack copy, then the level is started for real and the static
 * LevelStateController and the tiles are read.
 */
using Glimpse.Core;
using Glimpse.Play;

namespace Glimpse.Tests.Play;

/// <summary>The level state a game scene builds from its category: the answer's forms and the board's letters.</summary>
public sealed class LevelStateBuildTests
{
    [Fact]
    public void Right_to_left_words_reverse_the_answer_the_check_compares_and_the_layout_of_the_fields()
    {
        // With the setting on, "abc" becomes "cba" in both the compared string and the letter
        // list. The two must agree, or the typed letters would fill the fields in one order and be
        // checked in another.
        using var level = new LevelHost(pack => pack.Settings(s => s["rightToLeftWords"] = true).Answers("animals", "english", "abc")).Play("animals");

        Assert.Equal("cba", LevelStateController.rightAnswerNoSpaces);
        Assert.Equal(['c', 'b', 'a'], LevelStateController.rightAnswerList);

        level.Type("cba");
        level.Host.RunFrames(2);
        Assert.True(LevelFrontendController.levelCompleted);
    }

    /// <summary>
    /// "lion" needs 12 fillers to reach 16. The second answer has 18 letters, more than 16, so the
    /// board grows to 18 and gets no fillers.
    /// </summary>
    [Theory]
    [InlineData("lion", 16)]
    [InlineData("pneumonoultramicro", 18)]
    public void The_board_holds_the_answer_letters_topped_up_with_filler_letters_to_the_letter_count(string answer, int tiles)
    {
        using var level = new LevelHost(pack => pack.Answers("animals", "english", answer)).Play("animals");

        var board = level.Tiles.Select(t => t.Value[0]).ToList();
        Assert.Equal(tiles, board.Count);
        // Remove takes out one tile per answer letter, so a letter that occurs twice in the answer
        // must also be on the board twice.
        foreach (var letter in answer.ToUpperInvariant()) Assert.True(board.Remove(letter));
        Assert.Equal(tiles - answer.Length, board.Count);
    }

    [Fact]
    public void Filler_letters_use_the_whole_alphabet_once_before_any_letter_comes_again()
    {
        // The count of 33 is 4 answer letters, one full alphabet of 26 and 3 more. The 29 fillers
        // must therefore be 23 letters once and 3 letters twice.
        using var level = new LevelHost(pack => pack.Settings(s => s["fullLettersCount"] = 4 + 26 + 3)).Play("animals");

        var fillers = level.Tiles.Select(t => t.Value[0]).ToList();
        foreach (var letter in "LION") fillers.Remove(letter);
        var counts = fillers.GroupBy(c => c).ToDictionary(g => g.Key, g => g.Count());

        Assert.Equal(26, counts.Count);
        Assert.Equal(3, counts.Values.Count(n => n == 2));
        Assert.All(counts.Values, n => Assert.InRange(n, 1, 2));
    }

    [Fact]
    public void A_level_that_pays_nothing_pays_the_default_reward_and_its_letter_prices_follow_the_answer()
    {
        using var level = new LevelHost().Play("animals");

        Assert.Equal(60, LevelStateController.completeLvlCoins);
        Assert.Equal(130, LevelStateController.GetHintPrice(Hint.one_letter));
        Assert.Equal(120, LevelStateController.GetHintPrice(Hint.excess));
        Assert.Equal(200, LevelStateController.GetHintPrice(Hint.complete));
    }
}
