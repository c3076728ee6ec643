/*
 * Plays past the first level and then uses the menu's debug button, to show that both the running
 * game and the saved progress go back to level 1.
 */
using Glimpse.Play;
using Glimpse.UI;

namespace Glimpse.Tests.Play;

/// <summary>The in-game menu's debug reset, for game makers trying their levels.</summary>
public sealed class DebugResetTests
{
    [Fact]
    public void The_debug_button_of_the_in_game_menu_starts_the_category_over_from_its_first_level()
    {
        // The button is switched on through the pack's settings.
        using var level = new LevelHost(pack => pack.Settings(s => s["debugButton"] = true)).Play("animals");
        level.Type("lion");
        level.Host.RunFrames(5);
        level.Click(level.Find(GameScene.WinPopupPath + "/WinCanvas/ContinueButton"));
        level.WaitForInput();
        // Level numbers start at 1. Reaching 2 first is what makes the later check for 1 mean
        // something.
        Assert.Equal(2, LevelStateController.currentLevel.index);

        level.Click(level.Find(GameScene.MenuButtonPath));
        level.Host.RunFrames(2);
        var debug = level.Find(GameScene.MenuPopupPath + "/Card/Debug");
        Assert.True(debug.ActiveInHierarchy);
        level.Click(debug);
        level.WaitForInput();

        Assert.Equal(1, LevelStateController.currentLevel.index);
        // A new SaveManager is used so that the level number is read from the saved data and not
        // from the running level.
        Assert.Equal(1, new Glimpse.Persistence.SaveManager().GetDirectoryState("animals").currentLevel);
    }
}
