/*
 * Drives whole letter levels through LevelHost, which boots the game, enters "animals" and returns
 * once input is open. A test then acts as a player would, typing, clicking tiles or pressing
 * Escape, and runs frames so that the game can react before anything is asserted. Results are read
 * from the screen objects, from the static LevelStateController and, for progress, from a new
 * SaveManager. Tests that need another course, such as a one-level category or a different win
 * popup, edit a copy of the pack before the boot.
 */
using Glimpse.Core;
using Glimpse.Engine.Input;
using Glimpse.Persistence;
using Glimpse.Play;
using Glimpse.UI;

namespace Glimpse.Tests.Play;

/// <summary>A letter level played from start to finish on the shipped pack, as a player does it.</summary>
public sealed class LetterLevelFlowTests
{
    /// <summary>
    /// Follows one win through each place it must reach: fields, popup, controller total, coin
    /// label and saved progress. The 60 coins are compared with the count taken before typing, so
    /// the check does not depend on the starting balance.
    /// </summary>
    [Fact]
    public void Typing_the_answer_pays_the_reward_into_the_label_and_the_save_shows_the_win_popup_and_Continue_opens_level_2()
    {
        // Play returns only after the tiles are there and the level is unpaused; letters typed
        // earlier would not reach the fields.
        using var level = new LevelHost().Play("animals");
        var coinsBefore = level.Controller.GetCoinsCount();
        Assert.Equal("lion", LevelStateController.rightAnswer);
        Assert.Equal("____", level.FieldText);
        Assert.All(level.Tiles, t => Assert.Equal(t.Value.ToUpperInvariant(), t.Value));

        // Mixed case is deliberate: the answer is stored as "lion" and the tiles show capitals, so
        // typing has to match letters regardless of case.
        level.Type("LiOn");
        level.Host.RunFrames(60);

        Assert.Equal("LION", level.FieldText);
        Assert.True(level.Find(GameScene.WinPopupPath).ActiveSelf);
        Assert.Contains("+60", level.Game.VisibleTexts());
        Assert.Contains("LION", level.Game.VisibleTexts());
        Assert.Equal(coinsBefore + 60, level.Controller.GetCoinsCount());
        Assert.Equal((coinsBefore + 60).ToString(), CoinLabel(level));
        // Level 2 is already the saved level while the win popup is still open, so the progress
        // does not depend on the click on Continue.
        var saved = new SaveManager().GetDirectoryState("animals");
        Assert.Equal(2, saved.currentLevel);
        Assert.Equal(coinsBefore + 60, new SaveManager().GetCoins());

        level.Click(level.Find(GameScene.WinPopupPath + "/WinCanvas/ContinueButton"));
        level.WaitForInput();

        Assert.Equal(2, LevelStateController.currentLevel.index);
        Assert.Equal("tiger", LevelStateController.rightAnswer);
        Assert.False(level.Find(GameScene.WinPopupPath).ActiveSelf);
        // The total is checked again on level 2 because Continue must neither pay the reward a
        // second time nor leave the new screen with an old label.
        Assert.Equal((coinsBefore + 60).ToString(), CoinLabel(level));
    }

    [Fact]
    public void Clicking_the_tiles_in_order_completes_the_level_and_tiles_tapped_during_the_win_go_nowhere()
    {
        using var level = new LevelHost().Play("animals");
        // ClickTile takes the first tile still on the board with that letter, so the four clicks
        // use up four different tiles.
        foreach (var letter in "LION") level.ClickTile(letter);
        level.Host.RunFrames(2);
        Assert.True(LevelStateController.isPaused);

        // Sixteen tiles less the four of "LION" leave twelve on the board, so there is one to tap
        // while the win holds the level paused.
        var spare = level.Tiles.First(t => t.IsOnBoard);
        level.Click(spare.Owner);
        level.Type("x");

        Assert.True(spare.IsOnBoard);
        Assert.Equal("LION", level.FieldText);
        // The balance starts at 1000 and one reward of 60 makes 1060; a stray tap that completed
        // the level again would show here.
        Assert.Equal(1060, level.Controller.GetCoinsCount());
    }

    [Fact]
    public void The_automation_dump_state_lists_the_tiles_the_fields_and_the_coins()
    {
        using var level = new LevelHost().Play("animals");
        level.Type("li");

        var state = level.Screen.AutomationState().ToDictionary(p => p.Key, p => p.Value);

        Assert.Equal("L I _ _", state["fields"]);
        // Used tiles keep their place in the dump as "_". After "li" the list still has 16
        // entries, two of them "_", so a reader can rely on positions.
        Assert.Equal(16, state["tiles"].Split(' ').Length);
        Assert.Equal(2, state["tiles"].Split(' ').Count(t => t == "_"));
        Assert.Equal("1000", state["coins"]);
        Assert.Equal("1", state["level"]);
    }

    [Fact]
    public void The_last_level_of_a_category_returns_to_the_start_menu_which_opens_the_category_browser()
    {
        // Cutting the category to one level makes level 1 the last, so Continue has no next level
        // to load and takes the way back to the menu.
        using var level = new LevelHost(pack => pack.KeepLevels("animals", "english", 1)).Play("animals");
        level.Type("lion");
        level.Host.RunFrames(30);

        level.Click(level.Find(GameScene.WinPopupPath + "/WinCanvas/ContinueButton"));
        level.Host.RunFrames(5);

        Assert.NotNull(level.Game.Find(StartMenuScene.PlayPath));
        Assert.Null(level.Host.Runtime.FindComponent<LevelFrontendController>());
        // The start menu took the flag and opened the categories straight away.
        Assert.False(level.Controller.IsCategoryCompleted);
        Assert.True(level.Game.Find(StartMenuScene.CategoriesPath)!.ActiveInHierarchy);
        Assert.False(new SaveManager().GetDirectoryState("animals").isNewRecord);
    }

    [Fact]
    public void Without_a_win_popup_a_right_answer_goes_straight_to_the_next_level()
    {
        using var level = new LevelHost(pack => pack.Settings(s => s["withoutWinPopup"] = true)).Play("animals");
        level.Type("lion");
        // No Continue is clicked here. The wait ends on any unpaused level with tiles, so it is
        // the index of 2 below that proves the game moved on by itself.
        level.WaitForInput();

        Assert.Equal(2, LevelStateController.currentLevel.index);
        Assert.False(level.Find(GameScene.WinPopupPath).ActiveSelf);
    }

    [Fact]
    public void The_simplified_win_popup_shows_the_answer_and_the_coins_and_Continue_leads_on()
    {
        using var level = new LevelHost(pack => pack.Settings(s => s["simplifiedWinPopup"] = true)).Play("animals");
        level.Type("lion");
        level.Host.RunFrames(5);

        Assert.True(level.Find(GameScene.SimpleWinPopupPath).ActiveSelf);
        Assert.False(level.Find(GameScene.WinPopupPath).ActiveSelf);
        Assert.Contains("+60", level.Game.VisibleTexts());

        level.Click(level.Find(GameScene.SimpleWinPopupPath + "/Card/ContinueButton"));
        level.WaitForInput();
        Assert.Equal(2, LevelStateController.currentLevel.index);
    }

    [Fact]
    public void Escape_opens_the_in_game_menu_which_pauses_the_level_and_a_second_Escape_closes_it()
    {
        using var level = new LevelHost().Play("animals");
        var menu = level.Find(GameScene.MenuPopupPath);

        level.Press(Key.Escape);
        level.Host.RunFrames(1);
        Assert.True(menu.ActiveSelf);
        // A letter typed under the open menu must be dropped, not queued: the fields stay at four
        // blanks.
        level.Type("l");
        Assert.Equal("____", level.FieldText);

        level.Press(Key.Escape);
        level.Host.RunFrames(2);
        Assert.False(menu.ActiveSelf);
        Assert.False(LevelStateController.isPaused);
    }

    /// <summary>
    /// Reads the text the label component holds, so the tests compare what the top bar shows and
    /// not only the controller's number.
    /// </summary>
    private static string CoinLabel(LevelHost level) =>
        level.Find(GameScene.CoinsButtonPath + "/CoinText").GetComponent<Glimpse.Platform.ShapedText>()!.SourceText;
}
