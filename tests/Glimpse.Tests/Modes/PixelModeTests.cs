/*
 * Follows the pixelated picture of the "fruits" category through its stages, from grid 15 over 20
 * and 25 to 50. A click on the action button starts an animation, and the tests wait for its end
 * before they read the stage, the purse and the button. Leaving halfway and reopening shows what
 * has been saved at which moment.
 */
using Glimpse.Core;
using Glimpse.Play;
using Glimpse.Play.Modes;

namespace Glimpse.Tests.Modes;

public class PixelModeTests
{
    /// <summary>
    /// Fixes the price at 30 and writes the number of opened stages into the saved progress before
    /// the level starts.
    /// </summary>
    private static ModeLevelHost Open(int opened = 0, int? coins = null) =>
        new("fruits", s => s["pixelateCost"] = 30, info => info with { openedPictures = opened }, coins);

    [Fact]
    public void A_pixel_level_starts_at_the_first_stage_with_the_price_on_the_action_button()
    {
        using var level = Open();
        var pixel = level.Mode<PixelManager>();

        Assert.True(pixel.Enabled);
        Assert.Equal(15, pixel.CurrentGrid);
        Assert.Equal(15f, pixel.pixelMaterial!.GetFloat(PixelManager.PixelCountU));
        Assert.Equal("30", level.Screen.actionPrice!.Content);
        Assert.False(level.Mode<ErasureManager>().Enabled);
    }

    [Fact]
    public void A_purchase_dips_coarser_then_sharpens_and_is_charged_once_only_when_the_stage_shows()
    {
        using var level = Open();
        var pixel = level.Mode<PixelManager>();
        var coins = level.Coins;

        level.Click(level.Screen.gameAction!.Owner);
        level.Click(level.Screen.gameAction.Owner); // a second click during the animation
        var grids = new List<int>();
        // The condition doubles as a probe: it records the grid at each check, so the coarsest
        // moment of the animation can be examined afterwards.
        level.Host.RunUntil(() =>
        {
            grids.Add(pixel.CurrentGrid);
            return !pixel.IsAnimating;
        }, 300, "the pixelate animation to end");

        // The dip goes nine below the starting grid: 15 - 9 = 6.
        Assert.Equal(6, grids.Min());
        // One price of 30 is gone although the button was clicked twice, so the click during the
        // animation bought nothing.
        Assert.Equal(coins, level.Coins + 30);
        Assert.Equal((1, 20), (pixel.openedPics, pixel.CurrentGrid));
        Assert.Equal(1, LevelStateController.infoTosave.openedPictures);
        Assert.True(level.Screen.gameAction.Interactable);
    }

    [Fact]
    public void Leaving_during_the_animation_costs_nothing_and_the_stage_bought_survives_a_reopening()
    {
        using var level = Open();
        var coins = level.Coins;
        level.Click(level.Screen.gameAction!.Owner);
        // Ten frames end well inside the animation, before the stage is counted and charged.
        level.Host.RunFrames(10);
        level.Reopen();
        // The controls are looked up again through the level after reopening, and both purse and
        // grid are back at their values from before the click.
        Assert.Equal((coins, 15), (level.Coins, level.Mode<PixelManager>().CurrentGrid));

        level.Click(level.Screen.gameAction!.Owner);
        level.Host.RunUntil(() => !level.Mode<PixelManager>().IsAnimating, 300, "the animation");
        level.Reopen();

        Assert.Equal((1, 20), (level.Saved.openedPictures, level.Mode<PixelManager>().CurrentGrid));
        Assert.Equal(coins - 30, level.Coins);
    }

    [Theory]
    [InlineData(2, 25, true)]
    [InlineData(3, 50, false)]
    [InlineData(9, 50, false)] // a tampered count shows the last stage
    public void A_reopened_level_shows_its_saved_stage_and_the_button_only_while_a_stage_is_left(int opened, int grid, bool canBuy)
    {
        using var level = Open(opened);
        Assert.Equal(grid, level.Mode<PixelManager>().CurrentGrid);
        Assert.Equal(canBuy, level.Screen.gameAction!.Interactable);
    }

    [Fact]
    public void The_last_purchase_leaves_the_button_off_and_without_coins_nothing_starts()
    {
        // Two stages are open and 40 coins cover a single price of 30, so the purchase reaches the
        // last stage and leaves 10.
        using var level = Open(2, coins: 40);
        var pixel = level.Mode<PixelManager>();
        level.Click(level.Screen.gameAction!.Owner);
        level.Host.RunUntil(() => !pixel.IsAnimating && pixel.openedPics == 3, 300, "the last stage");
        Assert.False(level.Screen.gameAction.Interactable);
        Assert.Equal(10, level.Coins);

        using var poor = Open(0, coins: 10);
        poor.Click(poor.Screen.gameAction!.Owner);
        poor.Host.RunFrames(30);
        // With 10 coins against a price of 30 the click must change neither stage, grid nor purse;
        // the sound checked next is the sign of the refusal.
        Assert.Equal((0, 15, 10), (poor.Mode<PixelManager>().openedPics, poor.Mode<PixelManager>().CurrentGrid, poor.Coins));
        Assert.True(poor.Host.Audio!.WasPlayed("wrong"));
    }
}
