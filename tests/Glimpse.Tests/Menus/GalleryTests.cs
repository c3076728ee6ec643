/*
 * Drives the gallery of a finished category through the real game: paging between its levels, the
 * reward or loss it shows for a level, closing it, and a picture file that is not there. The tests
 * all boot a MenuGame from the same save, in which Sea life is already complete. Those that need
 * the gallery reach it through OpenSeaGallery; the missing-picture test makes the same clicks
 * itself, because it has to wait for a popup instead.
 */
using Glimpse.Engine.Input;
using Glimpse.UI;

namespace Glimpse.Tests.Menus;

public class GalleryTests
{
    // Sea life has 12 levels: a current level of 13 finishes it; level 2 was won with a lost bet of 60.
    private const string FinishedSea = """{"coinsCount": 300, "ads": false, "levelsInfo": [{"directoryName": "sea", "currentLevel": 13, "failedLevels": [{"orderNumber": 2, "coins": -60}]}]}""";

    /// <summary>
    /// Waits for IsReady and not just for the component to exist, so that callers can read the
    /// picture and labels straight away. The game must already have been through Started, since the
    /// clicks need the start menu.
    /// </summary>
    private static Gallery OpenSeaGallery(MenuGame game)
    {
        game.OpenBrowser();
        game.ClickRow("Nature");
        game.ClickRow("Sea life");
        game.Boot.Host.RunUntil(() => game.Boot.Host.Runtime.FindComponent<Gallery>() is { } g && g.IsReady, 120, "the gallery");
        game.Boot.Host.RunFrames(2);
        return game.Boot.Host.Runtime.FindComponent<Gallery>()!;
    }

    [Fact]
    public void A_finished_category_opens_its_gallery_at_level_one_and_the_arrows_stop_at_both_ends()
    {
        using var game = new MenuGame(save: FinishedSea).Started();
        var gallery = OpenSeaGallery(game);

        Assert.Equal(GlimpseGame.StartMenuScene, game.Boot.Host.Runtime.Scenes.ActiveSceneIndex);
        Assert.Equal(1, gallery.pointer);
        Assert.Equal("SEA LIFE", MenuGame.Shaped(gallery.directory));
        Assert.NotNull(gallery.image!.Sprite);

        gallery.OnArrowLeft();
        Assert.Equal(1, gallery.pointer);
        // Twenty presses are more than the 11 steps from level 1 to level 12, so the later ones
        // test the stop at the end.
        for (var i = 0; i < 20; i++) gallery.OnArrowRight();
        Assert.Equal(12, gallery.pointer);
        Assert.Equal("12 / 12", MenuGame.Shaped(gallery.number));
    }

    [Fact]
    public void A_level_lost_on_a_bet_shows_what_it_cost_in_the_negative_frame_and_others_their_reward()
    {
        using var game = new MenuGame(save: FinishedSea).Started();
        var gallery = OpenSeaGallery(game);

        Assert.StartsWith("+", MenuGame.Shaped(gallery.reward));
        game.Key(Key.Right);
        Assert.Equal(2, gallery.pointer);
        Assert.Equal("-60", MenuGame.Shaped(gallery.reward));
        Assert.Equal(Glimpse.Core.ThemeColorEnum.Negative, gallery.borderColor!.key);
        // Level 2 is the one entry in failedLevels, so the frame must turn Primary again whichever
        // neighbour the wheel moves to.
        game.Boot.Host.Wheel(-1);
        game.Boot.Host.RunFrames(2);
        Assert.Equal(Glimpse.Core.ThemeColorEnum.Primary, gallery.borderColor.key);
    }

    [Fact]
    public void Escape_closes_the_gallery_and_leaves_the_browser_where_it_was()
    {
        using var game = new MenuGame(save: FinishedSea).Started();
        OpenSeaGallery(game);

        game.Key(Key.Escape);
        game.Boot.Host.RunFrames(2);
        Assert.Null(game.Boot.Host.Runtime.FindComponent<Gallery>());
        Assert.Equal(1, game.Browser.Level);
    }

    [Fact]
    public void A_missing_picture_opens_the_error_popup_instead_of_the_gallery()
    {
        // One missing picture out of twelve is enough to keep the gallery shut. The file is
        // deleted before the game boots.
        using var game = new MenuGame(save: FinishedSea, changePack: pack => File.Delete(Path.Combine(pack, "content", "nature", "sea", "5.png"))).Started();
        game.OpenBrowser();
        game.ClickRow("Nature");
        game.ClickRow("Sea life");
        game.Boot.Host.RunUntil(() => game.Page<ErrorPopup>() != null, 120, "the error popup");
        game.Boot.Host.RunFrames(2);

        Assert.Null(game.Boot.Host.Runtime.FindComponent<Gallery>());
        Assert.Equal("One of the resources was not found.", game.Page<ErrorPopup>()!.Message);
        Assert.True(game.Popup.CanBeClosed);
        game.Key(Key.Escape);
        Assert.False(game.Popup.isOpened);
    }
}
