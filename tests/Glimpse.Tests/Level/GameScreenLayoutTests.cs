/*
 * Checks where things stand on the game screen and how its small widgets react. Most tests start a
 * LevelHost, open a category with Play, then compare transforms, active flags or texts after
 * running frames or sending clicks. Settings and preferences go in through the LevelHost
 * constructor, because they have to be in place before the level is built. The loading circle
 * needs no level and runs on a bare GameRuntime with a manual clock. Directions and overlaps are
 * judged in canvas coordinates, which makes objects under different parents comparable.
 */
using System.Numerics;
using Glimpse.Engine.Input;
using Glimpse.Engine.Runtime;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Time;
using Glimpse.Engine.UI;
using Glimpse.Play;
using Glimpse.UI;

namespace Glimpse.Tests.Play;

/// <summary>The game screen's layout component and the small widgets of the screen.</summary>
public sealed class GameScreenLayoutTests
{
    /// <summary>
    /// The letters are divided over the rows rounding up: 9 letters on 2 rows need 5 cells in the
    /// longer row, so a cell is 930 / 5 = 186 wide, and 16 on 3 rows need 6.
    /// </summary>
    [Theory]
    [InlineData(930f, 16, 2, 930f / 8)]
    [InlineData(930f, 9, 2, 930f / 5)]
    [InlineData(930f, 16, 3, 930f / 6)]
    [InlineData(930f, 20, 2, 930f / 10)]
    public void A_letter_cell_is_the_width_shared_by_one_row_of_the_board(float width, int letters, int rows, float cell) =>
        Assert.Equal(cell, GameSceneCanvasBehavior.LetterCellWidth(width, letters, rows), 3);

    [Fact]
    public void With_sixteen_letters_and_a_nine_letter_answer_each_letter_cell_is_an_eighth_of_the_width()
    {
        using var level = new LevelHost(pack => pack.Answers("animals", "english", "crocodile")).Play("animals");
        var layout = level.Host.Runtime.FindComponent<GameSceneCanvasBehavior>()!;

        // Sixteen letters on two rows make eight columns. The width comes from the layout itself,
        // so the check holds for whatever canvas width the host uses.
        Assert.Equal(layout.canvasWidth / 8, layout.letterBtnSizeX, 3);
        Assert.Equal(layout.letterBtnSizeX, layout.lettersGroup!.CellSize.X, 3);
        Assert.Equal(2, layout.lettersGroup.ConstraintCount);
    }

    [Fact]
    public void Room_for_a_banner_is_made_once_however_often_it_shows_and_given_back_exactly_when_it_goes()
    {
        using var level = new LevelHost().Play("animals");
        var layout = level.Host.Runtime.FindComponent<GameSceneCanvasBehavior>()!;
        var moved = new[] { layout.task!, layout.letters!, layout.lettersFields1Row!, layout.betBox!, layout.choseAnAnswerBox! };
        // Value tuples copy the numbers, so later moves of the objects do not change this
        // snapshot. The order follows the array above, which makes before[1] the letters.
        var before = moved.Select(o => (o.Transform.AnchoredPosition, o.Transform.SizeDelta)).ToArray();

        // Restoring when nothing was shifted must leave the layout alone; subtracting a shift that
        // was never added would show up here.
        layout.DefaultSize();
        Assert.Equal(before, moved.Select(o => (o.Transform.AnchoredPosition, o.Transform.SizeDelta)));

        // The second call stands for a banner that shows again. If it added its own shift, the
        // letters would end two shifts above before[1] and the check below would fail.
        layout.ReduceSizeForBanner();
        layout.ReduceSizeForBanner();
        level.Host.RunFrames(3);
        Assert.True(layout.shifted);
        Assert.Equal(before[1].AnchoredPosition.Y + GameSceneCanvasBehavior.LAYOUT_SHIT_FOR_BANNER, layout.letters!.Transform.AnchoredPosition.Y, 3);

        Assert.True(level.Find("Canvas/Main/MenuActions").ActiveInHierarchy);

        layout.DefaultSize();
        Assert.False(layout.shifted);
        // This comparison has no tolerance, so a rounding remainder left by shifting and restoring
        // fails it too.
        Assert.Equal(before, moved.Select(o => (o.Transform.AnchoredPosition, o.Transform.SizeDelta)));
    }

    [Fact]
    public void The_simple_layout_swaps_the_bar_buttons_for_the_two_groups_that_do_the_same()
    {
        // The setting is written into the pack before Play, since the layout is chosen for the
        // level being opened.
        using var level = new LevelHost(pack => pack.Settings(s => s["useSimpleMenu"] = true)).Play("animals");

        Assert.False(level.Find(GameScene.MenuButtonPath).ActiveSelf);
        Assert.False(level.Find(GameScene.HintsButtonPath).ActiveSelf);
        Assert.True(level.Find("Canvas/Main/TopBar/LevelBadge").ActiveSelf);
        Assert.True(level.Find("Canvas/Main/MenuActions").ActiveInHierarchy);
        Assert.Equal("1000", level.Screen.balance!.Owner.GetComponent<Glimpse.Platform.ShapedText>()!.SourceText);

        level.Click(level.Find("Canvas/Main/MenuActions/HintAction"));
        level.Host.RunFrames(2);
        Assert.True(level.Find(GameScene.HintsPopupPath).ActiveSelf);
        // The hint popup has to be closed before the menu group behind it is clicked.
        level.Press(Key.Escape);
        level.Host.RunFrames(2);
        level.Click(level.Find("Canvas/Main/MenuActions/MenuAction"));
        level.Host.RunFrames(2);
        Assert.True(level.Find(GameScene.MenuPopupPath).ActiveSelf);
        level.Press(Key.Escape);
        level.Host.RunFrames(2);

        // Typing the answer wins 60 coins, so the counter that now stands in the simple layout
        // must go from 1000 to 1060. The time allowed lets the shown number catch up.
        level.Type("lion");
        level.Host.AdvanceSeconds(1.5);
        Assert.Equal("1060", level.Screen.balance!.Owner.GetComponent<Glimpse.Platform.ShapedText>()!.SourceText);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_category_name_and_level_number_share_no_room_with_the_buttons_of_the_bar(bool simpleMenu)
    {
        using var level = new LevelHost(pack => pack.Settings(s => s["useSimpleMenu"] = simpleMenu)).Play("fruits");
        string[] buttons =
        [
            GameScene.MenuButtonPath, GameScene.HintsButtonPath, GameScene.CoinsButtonPath,
            "Canvas/Main/MenuActions/MenuAction", "Canvas/Main/MenuActions/HintAction", "Canvas/Main/CoinsActions/CoinsAction",
        ];

        foreach (var label in new[] { "Canvas/Main/TopBar/LevelBadge/Category", "Canvas/Main/TopBar/LevelBadge/Level" })
        {
            var (labelMin, labelMax) = Bounds(level.Find(label));
            // Hidden buttons take no room on screen, and which ones are hidden depends on the
            // simple menu setting, so the filter is applied to the live objects.
            foreach (var path in buttons.Where(path => level.Find(path).ActiveInHierarchy))
            {
                var (min, max) = Bounds(level.Find(path));
                // Two rectangles overlap when they do so on both axes. The comparisons are strict,
                // so a label ending at x = 100 beside a button starting at x = 100 passes.
                var overlaps = labelMin.X < max.X && min.X < labelMax.X && labelMin.Y < max.Y && min.Y < labelMax.Y;
                Assert.False(overlaps, $"{label} ({labelMin}–{labelMax}) lies under {path} ({min}–{max}).");
            }
        }
    }

    /// <summary>
    /// Takes the smallest and largest x and y over the corners, so the result does not depend on
    /// the order in which the corners are listed.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Bounds(SceneObject target)
    {
        var corners = target.Transform.GetCanvasCorners();
        return (corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max));
    }

    [Fact]
    public void The_loading_circle_turns_36_degrees_every_fifth_frame()
    {
        var runtime = new GameRuntime(new ManualClock());
        // The runtime is made current for the components that look it up, and the finally block
        // clears it even when an assertion throws, so it cannot leak into another test.
        runtime.MakeCurrent();
        try
        {
            var circle = runtime.CreateObject("Circle");
            var spinner = runtime.CreateObject("Spinner").AddComponent(new LoadingCircle { circle = circle });
            var angles = new List<float>();
            for (var i = 0; i < 15; i++)
            {
                runtime.RunFrame();
                angles.Add(circle.Transform.LocalRotation);
            }

            // Entry i is read after frame i + 1. Index 3 is therefore the fourth frame, still at
            // 0, and index 4 the fifth, with the first turn of -36. Index 14 is the fifteenth
            // frame and the third turn, -108.
            Assert.Equal(0f, angles[3]);
            Assert.Equal(-36f, angles[4]);
            Assert.Equal(-36f, angles[8]);
            Assert.Equal(-72f, angles[9]);
            Assert.Equal(-108f, angles[14]);
            Assert.Equal(15, spinner.counter);
        }
        finally
        {
            GameRuntime.ClearCurrent(runtime);
        }
    }

    [Fact]
    public void The_enlarged_tap_area_takes_clicks_beside_a_small_button_for_it()
    {
        using var level = new LevelHost().Play("animals");
        var clicks = 0;
        // The button reaches 20 units to either side of x = 0, the enlarged area 80. The click at
        // x = 60 misses the button but hits the area; the one at x = 200 misses both, so one click
        // is counted.
        var obj = Widgets.Child(level.Find(GameScene.MainPath), "Small", new Vector2(0, -800), new Vector2(40, 40));
        obj.AddComponent<Image>();
        obj.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        obj.AddComponent(new EncreaseTapArea { width = 160, height = 160 });
        level.Host.RunFrames(1);

        level.Host.Click(new Vector2(60, -800));
        level.Host.Click(new Vector2(200, -800));

        Assert.Equal(1, clicks);
        Assert.NotNull(obj.Find("Button Hit Zone"));
    }

    [Fact]
    public void A_pressed_button_shows_it_while_the_pointer_holds_it()
    {
        using var level = new LevelHost().Play("animals");
        var hints = level.Find(GameScene.HintsButtonPath);
        var animator = hints.GetComponent<Engine.Animation.Animator>()!;
        var centre = Engine.Hosting.HeadlessHost.CanvasCentreOf(hints);

        // The press is split into down and up so that frames can run while the pointer is held; a
        // whole click would leave no moment to read the flag.
        level.Host.PointerDownAt(centre);
        level.Host.RunFrames(2);
        Assert.True(animator.GetBool(ButtonAnim.IsPressed));
        level.Host.PointerUpAt(centre);
        level.Host.RunFrames(1);
        Assert.False(animator.GetBool(ButtonAnim.IsPressed));
    }

    [Theory]
    [InlineData("english", false)]
    [InlineData("arabic", true)]
    public void Right_to_left_the_level_bar_turns_round_with_the_menu_at_the_right_end_and_the_coins_at_the_left(string language, bool rightToLeft)
    {
        // The language is read from the preferences, so the file has to exist before the host
        // starts.
        using var level = new LevelHost(prepareData: data => File.WriteAllText(
            Path.Combine(data, "prefs.json"), "{\"language\": \"" + language + "\", \"lang_chosen\": 1}"));
        level.Play("animals");

        // Centres are compared in canvas space because the buttons sit under different parents.
        // Each comparison must equal rightToLeft, so the English case proves that the same order
        // is not mirrored there.
        float X(string path) => Engine.Hosting.HeadlessHost.CanvasCentreOf(level.Find(path)).X;
        Assert.Equal(rightToLeft, X(GameScene.MenuButtonPath) > X(GameScene.CoinsButtonPath));
        Assert.Equal(rightToLeft, X(GameScene.MenuButtonPath) > X(GameScene.HintsButtonPath));
        Assert.Equal(rightToLeft, X("Canvas/Main/MenuActions") > X("Canvas/Main/CoinsActions"));
        Assert.Equal(rightToLeft, X("Canvas/Main/MenuActions/MenuAction") > X("Canvas/Main/MenuActions/HintAction"));
    }
}
