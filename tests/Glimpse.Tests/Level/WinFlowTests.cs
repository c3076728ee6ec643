/*
 * Plays levels through a headless LevelHost and checks what the win popup shows, saves and starts
 * once the answer is typed. A typical test opens a category with Play, types the answer, advances
 * frames or seconds, then looks up popup objects by their path under GameScene.WinPopupPath. Game
 * state is read from static members of LevelStateController, so a level must be open before
 * currentLevel or rightAnswer is used. Saved progress is read through a new SaveManager.
 */
using Glimpse.Core;
using Glimpse.Engine.Animation;
using Glimpse.Persistence;
using Glimpse.Play;
using Glimpse.UI;

namespace Glimpse.Tests.Play;

/// <summary>What follows a completed level: the win popup's variants, the fireworks or the rain, and the hand-off.</summary>
public sealed class WinFlowTests
{
    /// <summary>
    /// With bets on, the label compares the payout with the stake: 120 paid on a bet of 60 gives
    /// "+60", and 0 paid on 60 gives "-60". Without bets the payout itself is shown with its sign,
    /// and zero carries no sign.
    /// </summary>
    [Theory]
    [InlineData(60, false, 0, "+60")]
    [InlineData(0, false, 0, "0")]
    [InlineData(-60, false, 0, "-60")]
    [InlineData(120, true, 60, "+60")]
    [InlineData(0, true, 60, "-60")]
    public void The_coins_label_shows_a_won_or_lost_bet_or_else_the_payout(int payout, bool bets, int bet, string label) =>
        Assert.Equal(label, WinCoinsLabel.For(payout, bets, bet));

    /// <summary>
    /// The two advances bracket the first launch: nothing at 0.9 seconds, one firework at 1.1. The
    /// others follow about 0.3 seconds apart, so with four anchors a further 0.9 seconds must have
    /// given each anchor a child.
    /// </summary>
    [Fact]
    public void A_right_answer_sets_off_one_firework_per_anchor_in_volleys()
    {
        using var level = new LevelHost().Play("animals");
        level.Type("lion");
        var anchors = level.Find(GameScene.WinPopupPath + "/Fireworks").Children;

        level.Host.AdvanceSeconds(0.9);
        Assert.Equal(0, Fireworks(level));
        level.Host.AdvanceSeconds(0.2);
        Assert.Equal(1, Fireworks(level));
        level.Host.AdvanceSeconds(0.3 * (anchors.Count - 1));
        Assert.All(anchors, a => Assert.NotEmpty(a.Children));
        Assert.Null(level.Game.Find(GameScene.WinPopupPath + "/RainDrop"));
    }

    [Fact]
    public void A_failed_level_rains_shows_its_payout_records_the_failure_and_leaves_the_purse_alone()
    {
        using var level = new LevelHost().Play("animals");
        // As the multiple-choice mode does after a wrong answer.
        LevelStateController.completeLvlCoins = 0;
        // The payout is zeroed before the word is typed, so even the correct word ends the level
        // as a failure: rain instead of fireworks.
        level.Type("lion");
        level.Host.AdvanceSeconds(1.5);

        Assert.NotNull(level.Game.Find(GameScene.WinPopupPath + "/RainDrop"));
        Assert.Equal(0, Fireworks(level));
        Assert.Contains("0", level.Game.VisibleTexts());
        // The purse still holds its 1000 coins, since a failure without a bet neither pays nor
        // costs anything.
        Assert.Equal(1000, level.Controller.GetCoinsCount());
        var failed = Assert.Single(new SaveManager().GetDirectoryState("animals").failedLevels!);
        Assert.Equal(1, failed.orderNumber);
        // With a payout of zero there is nothing to multiply, so that button has to be hidden.
        Assert.False(level.Find(GameScene.WinPopupPath + "/WinCanvas/MultiplyCoins").ActiveSelf);
    }

    [Fact]
    public void A_level_without_a_picture_shows_its_riddle_and_wins_with_the_backdrop_in_place_of_the_picture()
    {
        using var level = new LevelHost().Play("riddles");
        Assert.True(LevelStateController.currentLevel.noImage);
        Assert.True(level.Find("Canvas/Main/Task/FullTextArea").ActiveSelf);
        Assert.False(level.Find("Canvas/Main/Task/TextArea").ActiveSelf);

        // The answer comes from the open level rather than a literal, so the test does not depend
        // on which riddle the pack puts first.
        level.Type(LevelStateController.rightAnswer);
        level.Host.RunFrames(5);

        var popup = level.Find(GameScene.WinPopupPath);
        // The animator flag selects the popup variant, and the backdrop below must be active as
        // well, or the frame would be empty.
        Assert.True(popup.GetComponent<Animator>()!.GetBool("winPopup2"));
        Assert.True(level.Find(GameScene.WinPopupPath + "/WinCanvas/Frame/NoImageBack").ActiveSelf);
    }

    [Fact]
    public void A_four_pictures_level_wins_with_its_four_pictures_in_order_in_the_popup()
    {
        using var level = new LevelHost().Play("themes");
        var pictures = Glimpse.Play.Modes.FourPicturesMode.Pictures(LevelStateController.currentLevel);
        Assert.Equal(4, pictures.Count);

        level.Type(LevelStateController.rightAnswer);
        level.Host.RunFrames(5);

        var grid = level.Find(GameScene.WinPopupPath + "/WinCanvas/Frame/Image/FourPictures");
        // Comparing the names as sequences checks the order as well as the set. A picture that
        // failed to load would count as null on the left side.
        Assert.Equal(pictures.Select(p => p?.Name), grid.Children.Select(cell => cell.GetComponent<Glimpse.Engine.UI.Image>()!.Sprite?.Name));
        // The grid fills the popup's picture frame as the single picture does.
        var frame = level.Find(GameScene.WinPopupPath + "/WinCanvas/Frame/Image").Transform.Rect;
        // Two cells and the gap between them make up one row. That row must take at least 90% of
        // the frame's width and must not stick out of it.
        var layout = grid.GetComponent<Glimpse.Engine.UI.GridLayoutGroup>()!;
        Assert.InRange(2 * layout.CellSize.X + layout.Spacing.X, frame.Width * 0.9f, frame.Width);
    }

    [Fact]
    public void Without_characters_the_win_and_hint_popups_hide_theirs()
    {
        // One run covers both popups, so the hints are dismissed with Escape and given two frames
        // before the answer is typed.
        using var level = new LevelHost(pack => pack.Settings(s => s["disableCharacters"] = true)).Play("animals");
        level.OpenHints();
        Assert.False(level.Find(GameScene.HintsPopupPath + "/Card/HintMan").ActiveSelf);
        level.Press(Engine.Input.Key.Escape);
        level.Host.RunFrames(2);

        level.Type("lion");
        level.Host.RunFrames(5);

        Assert.False(level.Find(GameScene.WinPopupPath + "/WinCanvas/WinMan").ActiveSelf);
        // Hiding the character must not work by looking one up and failing, which would leave this
        // message in the log.
        Assert.DoesNotContain(level.Game.Logs.Entries, e => e.Message == "Character not founded");
    }

    [Fact]
    public void Continue_clicked_twice_on_the_way_out_loads_the_next_level_once()
    {
        using var level = new LevelHost().Play("animals");
        level.Type("lion");
        level.Host.RunFrames(5);
        var popup = level.Find(GameScene.WinPopupPath).GetComponent<WinPopup>()!;

        // Both calls come with no frame between them, as a double click during the closing would.
        // A second call that took effect would load or save past level 2.
        popup.Continue();
        popup.Continue();
        level.WaitForInput();

        Assert.Equal(2, LevelStateController.currentLevel.index);
        Assert.Equal(2, new SaveManager().GetDirectoryState("animals").currentLevel);
    }

    [Fact]
    public void The_next_levels_missing_picture_stops_on_an_error_popup_that_cannot_be_closed_with_the_progress_saved()
    {
        // Level 1 keeps its picture, so play starts normally and the failure appears at the
        // hand-off to level 2.
        using var level = new LevelHost(pack => File.Delete(Path.Combine(pack.Root, "content", "nature", "animals", "2.png"))).Play("animals");
        level.Type("lion");
        level.Host.RunFrames(5);

        level.Click(level.Find(GameScene.WinPopupPath + "/WinCanvas/ContinueButton"));
        level.Host.RunFrames(3);

        Assert.NotNull(level.Game.PopupPage<ErrorPopup>());
        Assert.False(level.Game.Popup!.CanBeClosed);
        // The move to level 2 is already saved although its picture could not be loaded, so the
        // player does not lose the finished level.
        Assert.Equal(2, new SaveManager().GetDirectoryState("animals").currentLevel);
        Assert.Contains(level.Game.Logs.Entries, l => l.Message.Contains("picture of level 2", StringComparison.Ordinal));
    }

    /// <summary>
    /// Searches the whole runtime by object name, not just the popup, and leaves out fireworks that
    /// are already destroyed.
    /// </summary>
    private static int Fireworks(LevelHost level) =>
        level.Host.Runtime.AllObjects().Count(o => o.Name == "Firework" && !o.IsDestroyed);
}
