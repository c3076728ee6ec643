/*
 * Exercises the "food" level, whose picture lies behind 25 planks that are shot away for 20 coins
 * a shot. With aiming on, a key starts a moving crosshair and another press fires at the plank
 * under it; with aiming off, a tap on a plank is the shot. The tests compare the planks still
 * shown with the list of opened indices, which keeps the order of the shots and is saved with the
 * level.
 */
using System.Numerics;
using Glimpse.Core;
using Glimpse.Engine.Input;
using Glimpse.Play;
using Glimpse.Play.Modes;

namespace Glimpse.Tests.Modes;

public class PlanksModeTests
{
    private static ModeLevelHost Open(int[]? opened = null, bool aiming = true, int? coins = null) =>
        new("food", aiming ? null : s => s["disableAiming"] = true, info => info with { openedPlanks = opened }, coins);

    [Fact]
    public void The_crosshair_starts_on_the_bottom_edge_runs_round_and_a_shot_knocks_away_the_plank_under_it()
    {
        using var level = Open();
        var planks = level.Mode<PlanksManager>();
        var coins = level.Coins;
        Assert.Equal(25, planks.planks.Count);

        level.Host.PressKey(Key.Space);
        Assert.True(planks.isAiming);
        var start = planks.aimGo!.Transform.WorldPosition;
        Assert.Equal(planks.leftBounds.Y, start.Y, 3);
        level.Host.AdvanceSeconds(0.7);
        // The index has to be taken before firing, because the shot removes the crosshair and its
        // position with it.
        var target = planks.PlankAt(planks.aimGo!.Transform.WorldPosition);

        level.Host.PressKey(Key.Enter);

        Assert.False(planks.isAiming);
        Assert.Null(planks.aimGo);
        Assert.False(planks.IsPlankShown(target));
        Assert.Equal([target], planks.planksOppened);
        Assert.Equal([target], LevelStateController.infoTosave.openedPlanks!);
        Assert.Equal(coins - 20, level.Coins);
        Assert.True(level.Host.Audio!.WasPlayed("shot"));
    }

    [Fact]
    public void A_shot_at_an_already_open_spot_is_a_miss_that_is_still_charged_and_changes_nothing()
    {
        using var level = Open(aiming: false);
        var planks = level.Mode<PlanksManager>();
        var coins = level.Coins;
        level.Click(planks.planks[7]);
        Assert.False(planks.IsPlankShown(7));

        // The open spot: the plank's box still answers the crosshair.
        planks.isAiming = false;
        planks.StartAiming();
        // Without its Aim component running, the crosshair stays where the next line puts it
        // instead of travelling on along its course.
        planks.aimGo!.GetComponent<Aim>()!.Enabled = false;
        planks.aimGo.Transform.WorldPosition = planks.planks[7].Transform.WorldPosition;
        planks.Shoot();

        Assert.Equal([7], planks.planksOppened);
        // Two shots at 20 each: the tap that opened plank 7 and the miss on the same spot.
        Assert.Equal(coins - 40, level.Coins);
        Assert.True(level.Host.Audio!.WasPlayed("miss"));
    }

    [Fact]
    public void A_reopened_level_starts_with_its_opened_planks_hidden_in_their_order()
    {
        using var level = Open([3, 17]);
        var planks = level.Mode<PlanksManager>();

        Assert.Equal([3, 17], planks.planksOppened);
        // Collects the hidden planks by index from 0 to 24, so a plank hidden without being in the
        // saved list would be noticed too.
        Assert.Equal([3, 17], Enumerable.Range(0, 25).Where(i => !planks.IsPlankShown(i)));

        level.Click(planks.planks[0]); // aiming is on: a tap on a plank does nothing
        Assert.True(planks.IsPlankShown(0));
    }

    [Fact]
    public void Opened_planks_survive_leaving_and_off_grid_saved_indices_are_dropped()
    {
        // The grid has indices 0 to 24, so 99 and -1 fall away, and the second 4 is a duplicate:
        // one entry remains.
        using var level = Open([4, 99, -1, 4], aiming: false);
        Assert.Equal([4], level.Mode<PlanksManager>().planksOppened);
        level.Click(level.Mode<PlanksManager>().planks[12]);

        level.Reopen();

        // Plank 12 is appended after the restored 4, and the cleaned list is also what the save
        // now holds.
        Assert.Equal([4, 12], level.Mode<PlanksManager>().planksOppened);
        Assert.Equal([4, 12], level.Saved.openedPlanks!);
    }

    [Fact]
    public void With_aiming_off_the_action_button_stays_hidden_and_each_tap_is_a_shot()
    {
        using var level = Open(aiming: false);
        var planks = level.Mode<PlanksManager>();
        Assert.False(level.Screen.gameActions!.ActiveSelf);

        // Planks 0 and 24 are the two ends of the index range.
        level.Click(planks.planks[0]);
        level.Click(planks.planks[24]);

        Assert.Equal([0, 24], planks.planksOppened);
    }

    [Fact]
    public void The_back_key_stops_aiming_without_a_charge_and_without_coins_a_shot_does_nothing()
    {
        // 15 coins are 5 short of a shot, though enough to show that starting and cancelling the
        // aim costs nothing.
        using var level = Open(coins: 15);
        var planks = level.Mode<PlanksManager>();
        level.Host.PressKey(Key.Space);
        level.Host.PressKey(Key.Escape);
        Assert.False(planks.isAiming);
        Assert.Equal(15, level.Coins);

        level.Host.PressKey(Key.Space);
        // Space has now been pressed twice since the cancel, and still no plank opens and no coin
        // is taken.
        level.Host.PressKey(Key.Space);

        Assert.Empty(planks.planksOppened);
        Assert.Equal(15, level.Coins);
        Assert.True(level.Host.Audio!.WasPlayed("wrong"));
    }

    [Fact]
    public void Space_does_nothing_while_the_hint_popup_pauses_the_level()
    {
        using var level = Open();
        // The popup is opened by its button, so the pause comes from the game itself and not from
        // a flag set by the test.
        level.Click(level.Screen.hintsButton!.Owner);
        Assert.True(LevelStateController.isPaused);

        level.Host.PressKey(Key.Space);

        Assert.False(level.Mode<PlanksManager>().isAiming);
    }
}
