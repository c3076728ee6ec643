/*
 * Checks that a failing save puts a notice in front of the player, in their language and without
 * repeating itself. The first test starts a game with a chosen language, blocks the save file,
 * saves progress through the controller and reads the notice's text after each step. Saves run in
 * a fixed order of failed, failed, worked, failed, because the notice depends on what the save
 * before it did. The second test needs no game: it reads the shipped text tables from disk and
 * looks for the notice's entry.
 */
using Glimpse.Core;
using Glimpse.Tests.Boot;
using Glimpse.Texts;
using Glimpse.UI;

namespace Glimpse.Tests.Screens;

public sealed class SaveFailureNoticeTests
{
    /// <summary>
    /// Looks the notice up by its object name in the running game. The null-forgiving marks mean
    /// that a missing notice ends the test with an exception here, so call it only after the game
    /// is ready.
    /// </summary>
    private static SaveFailureNotice Notice(BootHost game) =>
        game.Host.Runtime.FindByPath(SaveFailureNotice.ObjectName)!.GetComponent<SaveFailureNotice>()!;

    /// <summary>A folder where the save file goes makes every save fail, as a full or read-only disk does (and root cannot write through a folder).</summary>
    private static void BreakSaving(BootHost game, bool broken)
    {
        var path = Path.Combine(game.DataFolder, "saves.json");
        if (broken)
        {
            // The file has to go first, since a folder cannot be created where a file of the same
            // name stands. File.Delete accepts a missing file, so this also works before the first
            // save.
            File.Delete(path);
            Directory.CreateDirectory(path);
        }
        else if (Directory.Exists(path))
        {
            // This deletes only an empty folder, which holds as long as nothing was written inside
            // it.
            Directory.Delete(path);
        }
    }

    private static void FinishLevel(BootHost game, int level) =>
        game.Controller.SaveGameState(new LevelInfo { directoryName = "animals", currentLevel = level });

    [Theory]
    [InlineData("english", "Your progress can't be saved right now")]
    [InlineData("russian", "Прогресс сейчас не сохраняется")]
    [InlineData("spanish", "Ahora no se puede guardar tu progreso")]
    public void A_failed_save_is_told_once_in_the_players_language_and_again_only_after_a_save_worked(string language, string start)
    {
        using var game = new BootHost(prepareData: data => File.WriteAllText(Path.Combine(data, "prefs.json"), $$"""{"language": "{{language}}", "lang_chosen": 1}"""));
        game.RunUntilReady();
        var notice = Notice(game);
        Assert.Null(notice.ShownText);

        BreakSaving(game, true);
        FinishLevel(game, 2);
        Assert.StartsWith(start, notice.ShownText);
        Assert.Contains(game.Logs.Entries, l => l.Message.Contains("could not be written") && l.Message.Contains("saves.json"));

        // Half a second past the display time, so the notice has surely run out.
        game.Host.AdvanceSeconds(SaveFailureNotice.SecondsShown + 0.5);
        Assert.Null(notice.ShownText);
        // A second failure in a row stays silent; only the working save of level 4 below lets the
        // notice appear again for level 5.
        FinishLevel(game, 3);
        Assert.Null(notice.ShownText);

        BreakSaving(game, false);
        FinishLevel(game, 4);
        BreakSaving(game, true);
        FinishLevel(game, 5);
        Assert.StartsWith(start, notice.ShownText);
        // Nothing the player had was lost: the progress is in memory, ready for the next save that works.
        Assert.Equal(5, game.Controller.SaveManager!.GetDirectoryState("animals").currentLevel);
    }

    [Fact]
    public void Every_shipped_language_has_the_notice_text()
    {
        var english = DefaultTexts.English.Single(e => e.Key == LocalizationItemType.progress_not_saved).Text;
        foreach (var table in Directory.GetFiles(Path.Combine(Engine.Content.ResourceStore.DefaultRoot, "details", "localizations"), "*.json"))
        {
            var data = GameJson.Deserialize<LocalizationData>(File.ReadAllText(table));
            var text = Assert.Single(data.gameItems!, item => item.key == LocalizationItemType.progress_not_saved).value;
            Assert.False(string.IsNullOrWhiteSpace(text), table);
            // Apart from the English table itself, a text equal to the English one counts as
            // untranslated.
            if (!table.EndsWith("english.json", StringComparison.Ordinal)) Assert.NotEqual(english, text);
        }
    }
}
