/*
 * Starts levels from packs or category names that cannot be played as given and checks what the
 * player is told. Each pack is damaged in a copy before the boot, then the category is started and
 * frames are run until the popup is up. The failing cases check both the message and what must not
 * have happened, such as tiles on the board; the last two show input that looks odd but has to
 * work.
 */
using System.Text.Json.Nodes;
using Glimpse.Play;
using Glimpse.UI;

namespace Glimpse.Tests.Play;

/// <summary>Packs and commands the level screen cannot play as they are: each says why, and nothing is half built.</summary>
public sealed class LevelBadInputTests
{
    [Fact]
    public void A_pack_without_level_colours_shows_the_error_popup_naming_them_instead_of_a_half_built_screen()
    {
        // PlayCategory is called directly because LevelHost.Play would wait for input to open,
        // which does not happen on a failed level.
        using var level = new LevelHost(pack => pack.Settings(s => s["levelColors"] = new JsonArray()));
        level.Controller.PlayCategory("animals");
        level.Host.RunFrames(30);

        Assert.NotNull(level.Game.PopupPage<ErrorPopup>());
        Assert.Contains(level.Game.VisibleTexts(), t => t.Contains("levelColors", StringComparison.Ordinal));
        Assert.Empty(level.Find(GameScene.BoardPath).Children);
        Assert.Contains(level.Game.Logs.Entries, l => l.Message == "LevelColors not specified");
    }

    [Fact]
    public void A_level_whose_picture_is_missing_reports_it_over_the_screen_with_reload_and_quit()
    {
        // The level entry stays in the pack and only its picture file goes, so the fault comes to
        // light when the level is loaded.
        using var level = new LevelHost(pack => File.Delete(Path.Combine(pack.Root, "content", "nature", "animals", "1.png")));
        level.Controller.PlayCategory("animals");
        level.Host.RunFrames(30);

        var page = level.Game.PopupPage<ErrorPopup>();
        Assert.NotNull(page);
        Assert.NotNull(page!.Find("Buttons/Reload"));
        Assert.Empty(level.Find(GameScene.BoardPath).Children);
        Assert.Contains(level.Game.Logs.Entries, l => l.Message.Contains("picture of level 1 of \"animals\" is missing", StringComparison.Ordinal));
    }

    [Fact]
    public void Playing_a_category_that_does_not_exist_names_the_ones_that_do_and_stays_on_the_start_menu()
    {
        using var level = new LevelHost();

        // An unknown name is refused through the return value, before any scene change, which is
        // why the start menu is still found below.
        Assert.False(level.Controller.PlayCategory("dinosaurs"));
        level.Host.RunFrames(3);

        Assert.NotNull(level.Game.PopupPage<MessagePopup>());
        Assert.Contains(level.Game.VisibleTexts(), t => t.Contains("no category \"dinosaurs\"", StringComparison.Ordinal) && t.Contains("animals", StringComparison.Ordinal));
        Assert.NotNull(level.Game.Find(StartMenuScene.PlayPath));
    }

    [Theory]
    [InlineData("Animals")]
    [InlineData("ANIMALS")]
    public void A_category_is_found_by_its_shown_name_in_any_case(string name)
    {
        using var level = new LevelHost();
        level.Play(name);
        Assert.Equal("animals", level.Controller.CurrentCategory.folderName);
    }

    [Fact]
    public void An_answer_with_a_character_no_tile_font_draws_still_opens_and_can_be_solved()
    {
        // The escape is one symbol held in two chars, so the answer is four symbols but five chars
        // long; code that walks it char by char would split the pair.
        using var level = new LevelHost(pack => pack.Answers("animals", "english", "li\U0001F981n")).Play("animals");

        // The level is solved through a hint button because the symbol cannot be counted on as a
        // tile to click.
        level.Click(level.OpenHints().buttons[2]!.Owner);
        level.Host.RunFrames(3);

        Assert.True(LevelFrontendController.levelCompleted);
    }
}
