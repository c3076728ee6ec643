/*
 * Checks the level type that shows four pictures in a grid, using the "themes" category. A click
 * on a picture creates a ZoomImage in the scene and closing it removes that component, so the
 * tests search the runtime for it to tell whether a zoom is open. The menu popup is checked as
 * well, because the input that closes a zoom must not reach the menu.
 */
using Glimpse.Engine.Input;
using Glimpse.Play;
using Glimpse.Play.Modes;

namespace Glimpse.Tests.Modes;

public class FourImagesModeTests
{
    [Fact]
    public void The_four_pictures_fill_the_grid_and_a_click_zooms_one_until_the_next_click()
    {
        using var level = new ModeLevelHost("themes");
        var grid = level.Mode<FourPicturesMode>().grid!;
        Assert.Equal(4, grid.images.Count(i => i.Sprite != null));
        Assert.Equal(4, grid.images.Select(i => i.Sprite).Distinct().Count());

        level.Click(grid.images[2].Owner);
        var zoom = level.Host.Runtime.FindComponent<ZoomImage>();
        Assert.NotNull(zoom);
        Assert.Same(grid.images[2].Sprite, zoom!.image!.Sprite);

        level.Click(zoom.Owner);
        Assert.Null(level.Host.Runtime.FindComponent<ZoomImage>());
        Assert.False(level.Screen.menuPopup!.ActiveSelf);
    }

    [Fact]
    public void The_back_key_closes_the_zoom_without_opening_the_menu_and_a_paused_level_opens_no_zoom()
    {
        using var level = new ModeLevelHost("themes");
        var grid = level.Mode<FourPicturesMode>().grid!;
        level.Click(grid.images[0].Owner);
        level.Host.PressKey(Key.Escape);
        // Lets the key press play out, so that a menu opened by the same press would be visible to
        // the checks below.
        level.Host.RunFrames(2);
        Assert.Null(level.Host.Runtime.FindComponent<ZoomImage>());
        Assert.False(level.Screen.menuPopup!.ActiveSelf);

        // The pause flag is static and set directly here, which blocks the zoom without any popup
        // covering the picture.
        LevelStateController.isPaused = true;
        level.Click(grid.images[1].Owner);
        Assert.Null(level.Host.Runtime.FindComponent<ZoomImage>());
    }

    [Fact]
    public void A_four_picture_level_is_won_by_typing_its_answer()
    {
        using var level = new ModeLevelHost("themes");
        var coins = level.Coins;
        level.Host.TypeText(LevelStateController.rightAnswerNoSpaces);
        level.Host.RunUntil(() => level.Screen.winPopup!.ActiveSelf, 600, "the win popup");
        Assert.Equal(coins + LevelStateController.currentLevel.reward, level.Coins);
    }
}
