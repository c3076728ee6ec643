/*
 * Tests the arithmetic of the pixel stages without a scene: which grid belongs to a number of
 * purchases, and which steps and waits make up the animation between two stages. With default
 * settings the grids are 15, 20, 25 and 50, and counts past the third purchase stay at the last.
 */
using Glimpse.Core;
using Glimpse.Play.Modes;

namespace Glimpse.Tests.Modes;

public class PixelStagesTests
{
    [Theory]
    [InlineData(0, 15, 6, 20, 0.04f)]
    [InlineData(1, 20, 11, 25, 0.04f)]
    [InlineData(2, 25, 16, 50, 0.008f)]
    public void A_purchase_dips_nine_steps_coarser_then_climbs_to_the_next_stage(int from, int start, int lowest, int end, float riseStep)
    {
        var stages = PixelStages.From(new GameSettings());
        var steps = stages.PurchaseSteps(from).ToList();

        Assert.Equal(start, stages.GridFor(from));
        Assert.Equal(Enumerable.Range(1, 9).Select(i => start - i), steps.Take(9).Select(s => s.Grid));
        Assert.All(steps.Take(9), s => Assert.Equal(0.04f, s.Wait, 5));
        Assert.Equal(lowest, steps.Min(s => s.Grid));
        // The tenth step already climbs, so the lowest grid is not repeated at the turn.
        Assert.Equal(lowest + 1, steps[9].Grid);
        Assert.Equal(end, steps[^1].Grid);
        Assert.All(steps.Skip(9), s => Assert.Equal(riseStep, s.Wait, 5));
        // The climb lasts step × 5 × (d + 9) / d.
        var d = end - start;
        // For the first stage d = 5: 14 steps of 0.04 give 0.56, the same as 0.04 × 5 × 14 / 5.
        // For the third d = 25: 34 steps of 0.008 give 0.272.
        Assert.Equal(0.04f * 5 * (d + 9) / d, steps.Skip(9).Sum(s => s.Wait), 4);
    }

    [Theory]
    [InlineData(0, 15, false)]
    [InlineData(2, 25, false)]
    [InlineData(3, 50, true)]
    [InlineData(7, 50, true)]
    public void The_stage_shown_follows_the_purchases_and_the_last_one_ends_the_buying(int opened, int grid, bool last)
    {
        var stages = PixelStages.From(new GameSettings());
        Assert.Equal((grid, last), (stages.GridFor(opened), PixelStages.IsLast(opened)));
    }

    [Fact]
    public void Two_equal_stages_still_play_a_finite_animation_back_to_the_same_grid()
    {
        // The first two grids are equal, so d is 0 and a wait divided by it would be infinite.
        var stages = new PixelStages(20, 20, 25, 50, 0.04f);
        var steps = stages.PurchaseSteps(0).ToList();
        Assert.Equal(20, steps[^1].Grid);
        Assert.True(float.IsFinite(steps.Sum(s => s.Wait)));
    }
}
