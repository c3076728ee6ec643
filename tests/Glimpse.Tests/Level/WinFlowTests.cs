/*
 * Plays levels on the headless host and checks what the win popup, the save and the log hold once
 * the answer is in. A level test goes through LevelHost: Play opens a category and waits for
 * input, Type enters the answer, and the host then runs a few frames for the popup or some seconds
 * for timed effects. The current level, its answer and its payout live in static members of
 * LevelStateController, shared by game and tests, so a test reads or changes them between Play and
 * Type. After a continue, WaitForInput has to come before the new level's index is read.
 */
using Glimpse.Core;
using Glimpse.Engine.Input;
using Glimpse.Play.Tutorial;
using Glimpse.Engine.Animation;
using Glimpse.Persistence;
using Glimpse.Play;
using Glimpse.UI;

namespace Glimpse.Tests.Play;

/// <summary>What follows a completed level: the win popup's variants, the fireworks or the rain, and the hand-off.</summary>
public sealed class WinFlowTests
{
    /// <summary>
    /// The rows pin the arithmetic of the label. Without bets the payout is shown as it is, and
    /// zero carries no sign. With bets the stake comes off first: 120 - 60 gives "+60", and a lost
    /// bet of 60 gives 0 - 60, "-60".
    /// </summary>
    [Theory]
    [InlineData(60, false, 0, "+60")]
    [InlineData(0, false, 0, "0")]
    [InlineData(-60, false, 0, "-60")]
    [InlineData(120, true, 60, "+60")]
    [InlineData(0, true, 60, "-60")]
    public void The_coins_label_shows_a_won_or_lost_bet_or_else_the_payout(int payout, bool bets, int bet, string label) =>
        Assert.Equal(label, WinCoinsLabel.For(payout, bets, bet));

    [Fact]
    public void A_right_answer_sets_off_one_firework_per_anchor_in_volleys()
    {
        // The steps below add up to game seconds since the answer: none at 0.9, one at 1.1, then
        // 0.3 more for each further anchor. With four anchors that would be 1.1 + 0.9 = 2.0
        // seconds.
        using var level = new LevelHost().Play("animals");
        level.Type("lion");
        var anchors = level.Find(GameScene.WinPopupPath + "/Fireworks").Children;

        level.Host.AdvanceSeconds(0.9);
        Assert.Equal(0, Fireworks(level));
        level.Host.AdvanceSeconds(0.2);
        Assert.Equal(1, Fireworks(level));
        level.Host.AdvanceSeconds(0.3 * (anchors.Count - 1));
        // Checked per anchor, since a plain count would also pass with two fireworks on one anchor
        // and none on another.
        Assert.All(anchors, a => Assert.NotEmpty(a.Children));
        Assert.Null(level.Game.Find(GameScene.WinPopupPath + "/RainDrop"));
    }

    [Fact]
    public void A_failed_level_rains_shows_its_payout_records_the_failure_and_leaves_the_purse_alone()
    {
        using var level = new LevelHost().Play("animals");
        // As the multiple-choice mode does after a wrong answer.
        LevelStateController.completeLvlCoins = 0;
        // The answer itself is right; the payout of zero set above is what turns the win into a
        // failed level, so it must be in place before the typing completes the word.
        level.Type("lion");
        level.Host.AdvanceSeconds(1.5);

        Assert.NotNull(level.Game.Find(GameScene.WinPopupPath + "/RainDrop"));
        Assert.Equal(0, Fireworks(level));
        Assert.Contains("0", level.Game.VisibleTexts());
        // The balance is still the 1000 coins the player began with: a failure neither pays nor
        // charges.
        Assert.Equal(1000, level.Controller.GetCoinsCount());
        // Asks a new SaveManager instead of the game's own objects, and demands exactly one
        // failure. Its order number counts from one.
        var failed = Assert.Single(new SaveManager().GetDirectoryState("animals").failedLevels!);
        Assert.Equal(1, failed.orderNumber);
        Assert.False(level.Find(GameScene.WinPopupPath + "/WinCanvas/MultiplyCoins").ActiveSelf);
        // No trophy for a lost level: the popup's character shows the losing picture.
        var popup = level.Find(GameScene.WinPopupPath).GetComponent<WinPopup>()!;
        // Needed before the next check, which would also pass if both the losing picture and the
        // shown sprite were null.
        Assert.NotNull(popup.loseman);
        Assert.Same(popup.loseman, level.Find(GameScene.WinPopupPath + "/WinCanvas/WinMan").GetComponent<Glimpse.Engine.UI.Image>()!.Sprite);
    }

    [Fact]
    public void A_level_without_a_picture_shows_its_riddle_and_wins_with_the_riddle_on_the_backdrop_in_place_of_the_picture()
    {
        using var level = new LevelHost().Play("riddles");
        Assert.True(LevelStateController.currentLevel.noImage);
        Assert.True(level.Find("Canvas/Main/Task/FullTextArea").ActiveSelf);
        Assert.False(level.Find("Canvas/Main/Task/TextArea").ActiveSelf);
        // Kept in a local because the static text belongs to whichever level is current. It must
        // not be empty, or the comparison with the backdrop further down would prove nothing.
        var riddle = LevelStateController.imageText;
        Assert.NotEmpty(riddle);

        // Takes the answer from the level in play, so the test does not depend on the wording of
        // the pack's first riddle.
        level.Type(LevelStateController.rightAnswer);
        level.Host.RunFrames(5);

        var popup = level.Find(GameScene.WinPopupPath);
        // The popup has a separate animator flag for levels without a picture.
        Assert.True(popup.GetComponent<Animator>()!.GetBool("winPopup2"));
        var backdrop = level.Find(GameScene.WinPopupPath + "/WinCanvas/Frame/NoImageBack");
        Assert.True(backdrop.ActiveSelf);
        // The riddle stands where the picture would, not a bare mark.
        Assert.True(backdrop.Find("Riddle")!.ActiveSelf);
        Assert.Equal(riddle, backdrop.Find("Riddle")!.GetComponent<Glimpse.Engine.UI.Text>()!.Content);
        Assert.False(backdrop.Find("Mark")!.ActiveSelf);
        // The text component holding the riddle is not enough; it must also be among the texts a
        // player can see.
        Assert.Contains(riddle, level.Game.VisibleTexts());
    }

    [Fact]
    public void A_four_pictures_level_wins_with_its_four_pictures_in_order_in_the_popup()
    {
        using var level = new LevelHost().Play("themes");
        var pictures = Glimpse.Play.Modes.FourPicturesMode.Pictures(LevelStateController.currentLevel);
        // Guards the comparison below, which would pass on two equally short lists.
        Assert.Equal(4, pictures.Count);

        level.Type(LevelStateController.rightAnswer);
        level.Host.RunFrames(5);

        var grid = level.Find(GameScene.WinPopupPath + "/WinCanvas/Frame/Image/FourPictures");
        // Compares the names cell by cell in child order, so a swapped, missing or extra picture
        // fails. A picture without a sprite gives null on both sides.
        Assert.Equal(pictures.Select(p => p?.Name), grid.Children.Select(cell => cell.GetComponent<Glimpse.Engine.UI.Image>()!.Sprite?.Name));
        // The grid fills the popup's picture frame as the single picture does.
        var frame = level.Find(GameScene.WinPopupPath + "/WinCanvas/Frame/Image").Transform.Rect;
        var layout = grid.GetComponent<Glimpse.Engine.UI.GridLayoutGroup>()!;
        // Two columns and the gap between them must take 90 to 100 percent of the frame's width.
        // In a frame 400 wide, cells of 190 with a gap of 10 make 390 and pass; cells of 150 make
        // 310 and fail.
        Assert.InRange(2 * layout.CellSize.X + layout.Spacing.X, frame.Width * 0.9f, frame.Width);
    }

    [Fact]
    public void Without_characters_the_win_and_hint_popups_hide_theirs()
    {
        // The setting is changed in a copy of the pack before the game boots, and one level then
        // serves to check both popups.
        using var level = new LevelHost(pack => pack.Settings(s => s["disableCharacters"] = true)).Play("animals");
        level.OpenHints();
        Assert.False(level.Find(GameScene.HintsPopupPath + "/Card/HintMan").ActiveSelf);
        // The hint popup has to go first, so that the answer typed next reaches the level.
        level.Press(Key.Escape);
        level.Host.RunFrames(2);

        level.Type("lion");
        level.Host.RunFrames(5);

        Assert.False(level.Find(GameScene.WinPopupPath + "/WinCanvas/WinMan").ActiveSelf);
        // Hiding the character must also keep the game from looking for its picture and logging
        // that there is none.
        Assert.DoesNotContain(level.Game.Logs.Entries, e => e.Message == "Character not founded");
    }

    [Fact]
    public void Continue_clicked_twice_on_the_way_out_loads_the_next_level_once()
    {
        using var level = new LevelHost().Play("animals");
        level.Type("lion");
        level.Host.RunFrames(5);
        var popup = level.Find(GameScene.WinPopupPath).GetComponent<WinPopup>()!;

        // No frame runs between the two calls, so the second arrives while the first is still on
        // its way out. If it counted too, the level and the saved progress would stand at 3
        // instead of 2.
        popup.Continue();
        popup.Continue();
        level.WaitForInput();

        Assert.Equal(2, LevelStateController.currentLevel.index);
        Assert.Equal(2, new SaveManager().GetDirectoryState("animals").currentLevel);
    }

    /// <summary>
    /// Each key is tried with the win popup on top, where it leads to level 2, and with a message
    /// popup over it, where level 1 stays current.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter, false, 2)]
    [InlineData(Key.Enter, true, 1)]
    [InlineData(Key.Escape, false, 2)]
    [InlineData(Key.Escape, true, 1)]
    public void Enter_or_the_back_key_on_the_win_popup_continues_unless_a_popup_lies_over_it(Key key, bool popupOver, int levelAfter)
    {
        using var level = new LevelHost().Play("animals");
        level.Type("lion");
        level.Host.RunFrames(5);
        if (popupOver)
        {
            MessagePopup.Show("Coins", "You have 1060 coins.", ThemeColorEnum.Decorative);
            level.Host.RunFrames(2);
        }

        level.Press(key);
        level.Host.RunFrames(3);
        // With a popup over the win popup no level is loading, so there is nothing to wait for.
        if (!popupOver) level.WaitForInput();

        Assert.Equal(levelAfter, LevelStateController.currentLevel.index);
        Assert.Equal(popupOver, level.Find(GameScene.WinPopupPath).ActiveSelf);
        // The back key that closed the popup over it is that popup's: the win popup and the level stay.
        if (popupOver && key == Key.Escape) Assert.Null(level.Game.PopupPage<MessagePopup>());
        // The back key must not fall through to the level below and bring up its menu.
        Assert.False(level.Find(GameScene.MenuPopupPath).ActiveSelf);
    }

    /// <summary>
    /// Guards against a key meant for the level skipping the popup before it is seen. The same key
    /// is pressed twice: the early press is ignored, the later one continues.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void A_key_pressed_as_the_win_popup_appears_leaves_it_up_for_the_player_to_see(Key key)
    {
        using var level = new LevelHost().Play("animals");
        level.Type("lion");
        // Type runs a single frame after the text, so this press lands just as the popup comes up.
        level.Press(key);
        level.Host.RunFrames(3);

        Assert.True(level.Find(GameScene.WinPopupPath).ActiveSelf);
        Assert.False(level.Find(GameScene.MenuPopupPath).ActiveSelf);
        Assert.Equal(1, LevelStateController.currentLevel.index);

        // The popup has now been up for a few frames. This press shows that the first one was
        // merely too early and that the key does work here.
        level.Press(key);
        level.Host.RunFrames(3);
        level.WaitForInput();
        Assert.Equal(2, LevelStateController.currentLevel.index);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void A_key_pressed_while_the_description_hint_shows_dismisses_the_hint_and_the_next_one_continues(Key key)
    {
        // The prefs mark the letter hint as already seen; otherwise it would come up during typing
        // and keep the description hint away.
        using var level = new LevelHost(prepareData: SkipTheLetterHint).Play("animals");
        level.Type("lion");
        level.Host.AdvanceSeconds(3.5);
        // Without a hint on screen the first press would go straight to the popup, and the test
        // would not show which of the two takes the key.
        Assert.NotNull(level.Host.Runtime.FindComponent<EducationPopup>());

        level.Press(key);
        level.Host.RunFrames(3);
        // One press removes the hint and goes no further: the win popup is still there for the
        // second press.
        Assert.Null(level.Host.Runtime.FindComponent<EducationPopup>());
        Assert.True(level.Find(GameScene.WinPopupPath).ActiveSelf);

        level.Press(key);
        level.Host.RunFrames(3);
        level.WaitForInput();
        Assert.Equal(2, LevelStateController.currentLevel.index);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_hint_still_up_or_due_when_the_level_is_won_goes_so_the_first_Enter_continues(bool shown)
    {
        // The planks level points at its aim button shortly after it starts.
        using var level = new LevelHost().Play("food");
        // In the other case the answer is typed at once, while the hint is still due.
        if (shown) level.Host.RunUntil(() => level.Host.Runtime.FindComponent<EducationPopup>() != null, 600, "the level's hint");
        var levelHint = level.Host.Runtime.FindComponent<EducationPopup>();
        Assert.Equal(shown, levelHint != null);
        // Typed within the hint's one-second lock, the answer leaves the hint where it was.
        level.Type("pizza");
        level.Host.RunFrames(5);

        Assert.True(level.Find(GameScene.WinPopupPath).ActiveSelf);
        // Looks at the very hint found before the answer. When none was up this passes by itself,
        // and the single Enter below does the proving: a hint that turned up late would take that
        // key, and level 2 would not load.
        Assert.True(levelHint == null || levelHint.Owner.IsDestroyed, "the level's hint is left under the win popup");
        level.Press(Key.Enter);
        level.Host.RunFrames(3);
        level.WaitForInput();
        Assert.Equal(2, LevelStateController.currentLevel.index);
    }

    [Fact]
    public void The_description_hint_on_the_win_popup_points_at_its_button_and_leaves_the_answer_and_the_coins_readable()
    {
        using var level = new LevelHost(prepareData: SkipTheLetterHint).Play("animals");
        level.Type("lion");
        level.Host.AdvanceSeconds(3.5);

        var arrow = level.Host.Runtime.FindComponent<EducationPopup>()!;
        var box = arrow.textField!;
        var card = GameScene.WinPopupPath + "/WinCanvas/";
        foreach (var label in new[] { "Answer", "Cost" })
            Assert.False(Overlap(box, level.Find(card + label)), $"the hint's box covers the win popup's {label}");
        // The arrow still points at the description button, from above.
        var button = level.Find(card + "DescriptionButton").Transform.GetCanvasCorners();
        var tip = arrow.Transform.GetCanvasCorners();
        // The middle of the arrow must lie between the button's left and right edges.
        Assert.InRange(Center(tip).X, button.Min(c => c.X), button.Max(c => c.X));
        // Canvas Y grows upwards, so the larger minimum is the higher one.
        Assert.True(tip.Min(c => c.Y) > button.Min(c => c.Y), "the arrow should sit over its button");
        // Moved up past the labels, the box still meets the arrow: its stem reaches the box's lower edge.
        var reach = arrow.Owner.Children.Select(c => c.Transform.GetCanvasCorners()).Append(tip).SelectMany(c => c).Max(c => c.Y);
        // The reach above is the highest corner of the arrow or its direct children. If it ends at
        // 420 and the box starts at 410 they meet; a reach of 400 would leave a gap.
        var boxBottom = box.Transform.GetCanvasCorners().Min(c => c.Y);
        Assert.True(reach >= boxBottom, $"the arrow ends at {reach:0}, short of the box at {boxBottom:0}");
    }

    /// <summary>
    /// Covers both win popup layouts, each with and without the ad services that bring the coin
    /// multiplying button.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void The_description_opens_clear_of_every_button_left_on_the_win_popup(bool simple, bool adsOn)
    {
        using var level = new LevelHost(pack => pack.Settings(s => s["simplifiedWinPopup"] = simple), SkipTheLetterHint,
            adsOn ? new GameServices { Ads = new Glimpse.Platform.HouseAdsSdk(), Consent = new Glimpse.Platform.HouseConsentSdk() } : null).Play("animals");
        level.Type("lion");
        level.Host.RunFrames(5);
        var card = simple ? GameScene.SimpleWinPopupPath + "/Card/" : GameScene.WinPopupPath + "/WinCanvas/";
        var multiply = simple ? "Actions/DoubleCoins" : "MultiplyCoins";
        // Makes sure the button is really there in the ad cases, since the loop below skips
        // whatever is hidden.
        Assert.Equal(adsOn, level.Find(card + multiply).ActiveSelf);

        level.Click(level.Find(card + (simple ? "Actions/Description" : "DescriptionButton")));
        level.Host.RunFrames(2);

        var text = level.Host.Runtime.FindByPath(card + (simple ? "DescriptionPanel/Text" : "Frame/Description/Text"))!;
        Assert.True(text.ActiveInHierarchy);
        Assert.Equal(LevelStateController.imageDescription, text.GetComponent<Glimpse.Platform.ShapedText>()!.SourceText);
        foreach (var other in new[] { multiply, "ContinueButton", "Answer", "Cost" })
        {
            var obj = level.Find(card + other);
            // Measures the text's parent, the panel behind it, because that is what would cover a
            // button even where the text is short.
            if (obj.ActiveInHierarchy) Assert.False(Overlap(text.Parent!, obj), $"the description lies over {other}");
        }
    }

    // A first start would show the tutorial's letter hint while the answer is typed, and one hint
    // at a time keeps the win popup's away.
    private static void SkipTheLetterHint(string data) =>
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"language": "english", "lang_chosen": 1, "education_clear": 1}""");

    /// <summary>
    /// Compares the upright boxes around both objects. They overlap when their spans cross on X and
    /// on Y; touching edges do not count, so 0 to 10 and 10 to 20 are apart.
    /// </summary>
    private static bool Overlap(Glimpse.Engine.Scene.SceneObject a, Glimpse.Engine.Scene.SceneObject b)
    {
        var p = a.Transform.GetCanvasCorners();
        var q = b.Transform.GetCanvasCorners();
        return p.Min(c => c.X) < q.Max(c => c.X) && q.Min(c => c.X) < p.Max(c => c.X) &&
               p.Min(c => c.Y) < q.Max(c => c.Y) && q.Min(c => c.Y) < p.Max(c => c.Y);
    }

    /// <summary>
    /// Halfway between corners 0 and 2, which must be opposite ones: (0, 0) and (10, 4) give (5,
    /// 2).
    /// </summary>
    private static System.Numerics.Vector2 Center(System.Numerics.Vector2[] corners) => (corners[0] + corners[2]) / 2f;

    [Fact]
    public void The_next_levels_missing_picture_stops_on_an_error_popup_that_cannot_be_closed_with_the_progress_saved()
    {
        // Level 1 keeps its picture, so the game starts normally and the gap shows when the next
        // level loads.
        using var level = new LevelHost(pack => File.Delete(Path.Combine(pack.Root, "content", "nature", "animals", "2.png"))).Play("animals");
        level.Type("lion");
        level.Host.RunFrames(5);

        level.Click(level.Find(GameScene.WinPopupPath + "/WinCanvas/ContinueButton"));
        level.Host.RunFrames(3);

        Assert.NotNull(level.Game.PopupPage<ErrorPopup>());
        Assert.False(level.Game.Popup!.CanBeClosed);
        // The save already points at level 2, so the finished level is not lost although its
        // successor could not be shown.
        Assert.Equal(2, new SaveManager().GetDirectoryState("animals").currentLevel);
        Assert.Contains(level.Game.Logs.Entries, l => l.Message.Contains("picture of level 2", StringComparison.Ordinal));
    }

    /// <summary>
    /// Searches the whole scene by object name, wherever the fireworks hang, and leaves out
    /// destroyed ones.
    /// </summary>
    private static int Fireworks(LevelHost level) =>
        level.Host.Runtime.AllObjects().Count(o => o.Name == "Firework" && !o.IsDestroyed);
}
