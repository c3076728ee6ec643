/*
 * Checks that pictures and button rows begin at the left in English and at the right in Arabic, by
 * comparing canvas positions in the running game. The language comes either from preferences
 * written before start or from a switch made while the game runs. Sides are given as a sign
 * throughout, -1 for left and 1 for right, so a single expected value serves a picture against its
 * button and one button against another. Popups and switches are followed by a few frames before
 * positions are read.
 */
using Glimpse.Engine.Scene;
using Glimpse.Texts;
using Glimpse.UI;

namespace Glimpse.Tests.Menus;

/// <summary>The menu buttons' pictures sit at the edge their captions are read from.</summary>
public class MenuIconDirectionTests
{
    /// <summary>-1 when the button's picture is left of its centre, 1 when right of it.</summary>
    private static int IconSide(SceneObject button)
    {
        // Canvas positions put both objects in one space, whatever their parents. A picture
        // exactly on the button's position gives 0, which matches neither side and so fails.
        var icon = button.Find("Icon") ?? throw new InvalidOperationException($"{button.Path} has no picture.");
        return Math.Sign(icon.Transform.CanvasPosition.X - button.Transform.CanvasPosition.X);
    }

    /// <summary>
    /// With two dollar signs only doubled braces are filled in, so the single ones stay as JSON.
    /// The lang_chosen entry lets the start go to the menu instead of the languages popup.
    /// </summary>
    private static string Prefs(string language) => $$"""{"language": "{{language}}", "lang_chosen": 1}""";

    [Theory]
    [InlineData("english", -1)]
    [InlineData("arabic", 1)]
    public void Main_menu_settings_and_in_game_menu_put_their_pictures_at_the_reading_edge(string language, int side)
    {
        using var game = new MenuGame(prefs: Prefs(language)).Started();

        foreach (var path in new[] { StartMenuScene.PlayPath, StartMenuScene.SettingsPath, StartMenuScene.AboutPath })
            Assert.True(side == IconSide(game.Find(path)), $"{language}: the picture of {path}");

        game.Click(StartMenuScene.SettingsPath);
        var settings = game.Page<SettingsPopup>()!;
        game.Boot.Host.RunFrames(2);
        Assert.Equal(side, IconSide(settings.music!.Owner));
        Assert.Equal(side, IconSide(settings.language!.Owner));
        game.Popup.Close();
        game.Boot.Host.RunFrames(3);

        Assert.True(game.Boot.Controller.PlayCategory(game.Boot.Controller.Categories![0].folderName!));
        // The active scene alone does not say that the level is ready, so both are awaited before
        // its menu is touched.
        game.Boot.Host.RunUntil(() => game.Boot.Host.Runtime.Scenes.ActiveSceneIndex == GlimpseGame.GameScene && Glimpse.Play.LevelStateController.IsLevelReady, 300, "the level");
        var menu = game.Find(GameScene.MenuPopupPath);
        // Shown by activating the object directly, without going through the button that opens it
        // in play.
        menu.SetActive(true);
        game.Boot.Host.RunFrames(3);
        var popup = menu.GetComponent<MenuPopup>()!;
        Assert.Equal(side, IconSide(popup.backToGame!.Owner));
        Assert.Equal(side, IconSide(popup.exit!.Owner));
    }

    [Theory]
    [InlineData("english", -1)]
    [InlineData("arabic", 1)]
    public void A_popups_row_of_buttons_starts_at_the_reading_edge(string language, int side)
    {
        using var game = new MenuGame(prefs: Prefs(language)).Started();
        game.Key(Engine.Input.Key.Escape);
        var quit = game.Page<QuitPopup>()!;
        // Quit comes first in the row, Stay second.
        var first = quit.quit!.Owner.Transform.CanvasPosition.X;
        var second = quit.stay!.Owner.Transform.CanvasPosition.X;
        // In English Quit lies left of Stay, so first minus second is negative and the sign is -1;
        // in Arabic the order turns round and gives 1.
        Assert.Equal(side, Math.Sign(first - second));
    }

    [Fact]
    public void A_first_start_that_chooses_arabic_moves_the_pictures_to_the_right_and_english_brings_them_back()
    {
        using var game = new MenuGame(settings: s =>
        {
            // Both are off so that no consent page stands in the way of the languages popup, which
            // a start without stored preferences shows.
            s["GDPRconsent"] = false;
            s["adMob"] = false;
        }, prefs: null).Started();

        // The menu was built before any language was chosen; the first one of the list is English.
        var languages = game.Page<LanguagesPopup>()!;
        Assert.Equal(-1, IconSide(game.Find(StartMenuScene.PlayPath)));

        SwitchTo(game, languages, "arabic");
        Assert.Equal(1, IconSide(game.Find(StartMenuScene.PlayPath)));
        Assert.Equal(1, IconSide(game.Find(StartMenuScene.SettingsPath)));

        // And back through the settings, as a player would.
        game.Click(StartMenuScene.SettingsPath);
        game.Boot.Click(game.Page<SettingsPopup>()!.language!.Owner);
        game.Boot.Host.RunFrames(3);
        SwitchTo(game, game.Page<LanguagesPopup>()!, "english");
        Assert.Equal(-1, IconSide(game.Find(StartMenuScene.PlayPath)));
    }

    /// <summary>
    /// Changes the language through the popup's method and returns only when the start-up that
    /// follows it has finished.
    /// </summary>
    private static void SwitchTo(MenuGame game, LanguagesPopup popup, string language)
    {
        popup.ChangeLanguage(language);
        // The language name belongs to the condition because both flags can still be true from
        // before the switch; without it the wait could end at once in the old language.
        game.Boot.Host.RunUntil(() => game.Boot.Controller is { IsDataReady: true, LoadingScreenClosed: true } c && c.CurrentLocalization?.filename == language,
            600, $"the start-up in {language}");
        game.Boot.Host.RunFrames(3);
    }
}
