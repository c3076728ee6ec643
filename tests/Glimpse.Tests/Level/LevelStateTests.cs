/*
 * Pins down how long level state lives. LevelState belongs to a GameRuntime, and the static
 * LevelStateController reads and writes the state of whichever runtime is current, so MakeCurrent
 * has to come before any use. BeginLevel replaces the state but carries the hint prices and the
 * save listener over, while Reset drops those too. The first class shows this on a bare runtime;
 * the second shows that loading the game scene begins a new state and loading the start menu does
 * not.
 */
using Glimpse.Core;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Runtime;
using Glimpse.Engine.Time;
using Glimpse.Play;
using Glimpse.Tests.Boot;
using Glimpse.UI;

namespace Glimpse.Tests.Play;

public sealed class LevelStateTests : IDisposable
{
    private readonly GameRuntime _runtime = new(new ManualClock());

    public LevelStateTests() => _runtime.MakeCurrent();

    public void Dispose() => GameRuntime.ClearCurrent(_runtime);

    /// <summary>
    /// Moves the state away from its starting values, so that a test can tell what a new level
    /// clears from what it carries over. The listener passed in is the one expected to survive
    /// BeginLevel.
    /// </summary>
    private static void PlaySomeOfALevel(Action<LevelInfo> onSave)
    {
        LevelStateController.OnDataSave += onSave;
        LevelStateController.isPaused = false;
        LevelStateController.IsLevelReady = true;
        LevelStateController.infoTosave = new LevelInfo { directoryName = "birds", currentLevel = 3, lettersOppened = 2 };
        LevelStateController.hintsCost[Hint.complete] = 200;
        LevelStateController.SetChoiceHintPrices(50, 60, useBets: true, deductCoinsWhenWrong: false);
        LevelColor.CurrentLevelColor = new Color(0.5f, 0.2f, 0.1f);
    }

    [Fact]
    public void A_new_level_starts_paused_unready_and_uncoloured_but_keeps_the_prices_and_the_save_listener_of_the_level_before()
    {
        var saved = new List<LevelInfo>();
        PlaySomeOfALevel(saved.Add);
        // The old state is held on to because the static members point to the new one after
        // BeginLevel; the last check needs the old price table.
        var before = LevelState.Current;

        var next = LevelState.BeginLevel(_runtime);

        Assert.NotSame(before, next);
        Assert.Same(next, LevelState.Current);
        Assert.True(LevelStateController.isPaused);
        Assert.False(LevelStateController.IsLevelReady);
        // The progress record starts blank, so the "birds" entry of the level before cannot be
        // saved under the new level.
        Assert.Null(LevelStateController.infoTosave.directoryName);
        Assert.Equal(Color.White, LevelColor.CurrentLevelColor);
        // The price table is not cleared between levels: the multiple-choice prices of the last level stay readable.
        Assert.Equal((200, 50, 54), (LevelStateController.GetHintPrice(Hint.complete), LevelStateController.GetHintPrice(Hint.bet), LevelStateController.GetHintPrice(Hint.two_options)));

        LevelStateController.infoTosave = new LevelInfo { directoryName = "birds", currentLevel = 4 };
        LevelStateController.RaiseDataSave();
        // Single also proves that the carried listener is attached once: a second subscription
        // would record the same save twice.
        Assert.Equal(4, Assert.Single(saved).currentLevel);

        // The carried table is a copy: this level's prices do not reach back into the last level's.
        LevelStateController.hintsCost[Hint.complete] = 10;
        // Writing 10 to the new table leaves 200 in the old one, which would fail if both levels
        // shared one dictionary.
        Assert.Equal(200, before.hintsCost[Hint.complete]);
    }

    [Fact]
    public void The_reset_forgets_the_carried_prices_and_listeners_too()
    {
        PlaySomeOfALevel(_ => { });

        LevelState.Reset(_runtime);

        Assert.Empty(LevelStateController.hintsCost);
        Assert.Null(LevelState.Current.OnDataSave);
        // A missing price throws instead of reading as 0, so a hint without a price cannot pass
        // for a free one.
        Assert.Throws<KeyNotFoundException>(() => LevelStateController.GetHintPrice(Hint.complete));
    }

    [Fact]
    public void Two_games_side_by_side_each_have_their_own_level_state()
    {
        var other = new GameRuntime(new ManualClock());
        LevelStateController.isPaused = false;
        LevelStateController.hintsCost[Hint.complete] = 200;

        // Switching the current runtime is enough to switch the state behind the static members:
        // the other game still has its starting values, paused and without prices.
        other.MakeCurrent();
        Assert.True(LevelStateController.isPaused);
        Assert.Empty(LevelStateController.hintsCost);

        // Switching back must bring back the first game's own values, and it also leaves the
        // runtime that Dispose clears as the current one.
        _runtime.MakeCurrent();
        Assert.False(LevelStateController.isPaused);
    }

    [Fact]
    public void Without_a_running_game_the_level_state_says_so()
    {
        // Dispose makes the same call again after the test, so clearing a runtime that is no
        // longer current has to be harmless.
        GameRuntime.ClearCurrent(_runtime);

        var error = Assert.Throws<InvalidOperationException>(() => LevelStateController.isPaused);

        Assert.Contains("no game runtime is current", error.Message);
    }
}

/// <summary>The game scene on the real boot path.</summary>
public sealed class GameSceneLevelStateTests
{
    [Fact]
    public void Every_load_of_the_game_scene_makes_a_new_level_state_and_the_start_menu_keeps_it()
    {
        using var game = new BootHost();
        game.RunUntilReady();
        var runtime = game.Host.Runtime;
        // A letter level sets the letter prices; a price it does not set comes over from before.
        LevelStateController.hintsCost[Hint.bet] = 70;
        var atStart = LevelState.Of(runtime);

        runtime.Scenes.LoadScene(GlimpseGame.GameScene);
        var first = LevelState.Of(runtime);
        // Unpausing the first state makes the later check telling: a second load that reused it
        // would read false.
        LevelStateController.isPaused = false;
        runtime.Scenes.LoadScene(GlimpseGame.GameScene);
        var second = LevelState.Of(runtime);
        runtime.Scenes.LoadScene(GlimpseGame.StartMenuScene);

        Assert.NotSame(atStart, first);
        Assert.NotSame(first, second);
        Assert.True(second.isPaused);
        // The price was set before the first load, so it has passed through two new states to get
        // here.
        Assert.Equal(70, second.hintsCost[Hint.bet]);
        Assert.Same(second, LevelState.Of(runtime));
    }
}
