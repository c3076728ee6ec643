/*
 * Boots the game on a deliberately damaged pack and checks how the content check reports it.
 * BootHost takes one callback that edits the pack and one that writes the player's preferences,
 * and the Checked services switch the check on. The tests then run frames until the error popup
 * appears and compare the popup, the log and the loading state. The last test calls the message
 * builder directly, without a game.
 */
using Glimpse.Core;
using Glimpse.Engine.Diagnostics;
using Glimpse.Tests.Boot;
using Glimpse.UI;

namespace Glimpse.Tests.Loading;

/// <summary>A game maker's pack checked at start: its problems in the loading error popup, all of them in the log.</summary>
public sealed class ContentCheckTests
{
    /// <summary>
    /// The record copy changes a single setting. A BootHost made without these services skips the
    /// check, which the test of the built-in pack relies on.
    /// </summary>
    private static readonly GameServices Checked = GameServices.None with { CheckContent = true };

    // A returning player: no language popup stands in front of the start menu.
    private static void LanguageChosen(string data) =>
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"language": "english", "lang_chosen": 1}""");

    // The check runs on a worker thread while frames go on; a headless frame is quick, so allow many.
    private const int FramesForTheCheck = 100_000;

    /// <summary>
    /// While no popup is open the null-conditional chain gives null, which is not true, so the wait
    /// goes on. The prefix tells the content report from another error shown in the same popup,
    /// such as a loading error.
    /// </summary>
    private static void RunUntilProblemsShow(BootHost game) =>
        game.Host.RunUntil(() => game.PopupPage<ErrorPopup>()?.GetComponent<ErrorPopup>()?.Message.StartsWith("The content pack", StringComparison.Ordinal) == true,
            FramesForTheCheck, "the content problems to show");

    [Fact]
    public void A_missing_picture_is_listed_in_a_popup_the_game_maker_can_close_and_the_game_plays_on()
    {
        // The missing picture belongs to level 3, so loading itself can finish and the check alone
        // brings it to light.
        using var game = new BootHost(pack => File.Delete(Path.Combine(pack, "content/nature/animals/3.png")), LanguageChosen, services: Checked);

        RunUntilProblemsShow(game);

        var message = game.PopupPage<ErrorPopup>()!.GetComponent<ErrorPopup>()!.Message;
        Assert.Contains("• details/localizations/english.json: tasksData[0] (animals) level 3: no picture content/nature/animals/3.png", message);
        Assert.True(game.Popup!.CanBeClosed);
        Assert.Contains(game.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Content problem: ", StringComparison.Ordinal));
        // Loading must still reach ready with the popup having been shown, which separates a
        // reported problem from a fatal one.
        game.RunUntilReady();
    }

    [Fact]
    public void When_the_broken_pack_stops_the_loading_its_problems_take_the_errors_place_and_stay()
    {
        // The settings file is needed for loading, so loading fails as well as the check. The
        // check's text must win, and the popup must not be closable because there is no game to
        // return to.
        using var game = new BootHost(pack => File.WriteAllText(Path.Combine(pack, "details/settings/Game.json"), "{ not json"), LanguageChosen, services: Checked);

        RunUntilProblemsShow(game);

        Assert.Contains("details/settings/Game.json: line 1: unreadable JSON", game.PopupPage<ErrorPopup>()!.GetComponent<ErrorPopup>()!.Message);
        Assert.False(game.Popup!.CanBeClosed);
        Assert.True(game.Loading!.IsError);
    }

    [Fact]
    public void The_pack_that_came_with_the_build_is_not_checked_at_start()
    {
        using var game = new BootHost(pack => File.Delete(Path.Combine(pack, "content/nature/animals/3.png")), LanguageChosen);

        game.RunUntilLoadingScreenCloses();
        // The extra frames give a check that started late the chance to show itself before its
        // absence is asserted.
        game.Host.RunFrames(120);

        Assert.DoesNotContain(game.Logs.Entries, e => e.Message.Contains("Checking the content pack", StringComparison.Ordinal));
        Assert.Null(game.PopupPage<ErrorPopup>());
    }

    /// <summary>
    /// The popup lists at most five problems. With 8 it shows 5 bullets and ends in "… and 3 more",
    /// while with exactly 5 there is no such ending.
    /// </summary>
    [Theory]
    [InlineData(1, "has 1 problem:", 1, false)]
    [InlineData(5, "has 5 problems:", 5, false)]
    [InlineData(8, "has 8 problems:", 5, true)]
    public void The_popup_lists_the_first_problems_and_says_how_many_more_the_log_has(int count, string heading, int listed, bool more)
    {
        var problems = Enumerable.Range(1, count).Select(i => $"file{i}.json: problem {i}").ToList();

        var message = GameController.ContentProblemsMessage("/packs/mine", problems);

        var lines = message.Split('\n');
        Assert.EndsWith(heading, lines[0], StringComparison.Ordinal);
        Assert.Equal(listed, lines.Count(line => line.StartsWith("• ", StringComparison.Ordinal)));
        Assert.Equal(more, message.EndsWith($"… and {count - listed} more, listed in the log.", StringComparison.Ordinal));
    }
}
