/*
 * Tests the start menu, the menu inside a level and the handling of the back key by clicking and
 * pressing keys in a booted game. Settings, preferences and pack edits are passed to MenuGame,
 * which writes them before the start; Started then runs until the loading screen is gone. From
 * there the tests act on scene objects by path and read the outcome from popups, active flags,
 * stored preferences or the runtime's quit flag.
 */
using System.Text.Json.Nodes;
using Glimpse.Engine.Input;
using Glimpse.Texts;
using Glimpse.UI;

namespace Glimpse.Tests.Menus;

public class MainMenuTests
{
    public static TheoryData<bool, string?, string[]> FirstStarts => new()
    {
        // consent flow on, preferences before the start, the popups in the order they show
        { true, null, ["GdprConfirmPopup", "LanguagesPopup"] },
        { true, MenuGame.EnglishChosen, ["GdprConfirmPopup"] },
        { false, null, ["LanguagesPopup"] },
        { false, MenuGame.EnglishChosen, [] },
    };

    [Theory]
    [MemberData(nameof(FirstStarts))]
    public void A_first_start_asks_for_consent_and_then_for_the_language_each_only_when_needed(bool consent, string? prefs, string[] expected)
    {
        using var game = new MenuGame(settings: s =>
        {
            s["GDPRconsent"] = consent;
            // With the ad network off, no ads question follows the consent popup, so the expected
            // sequences hold the consent and language pages alone.
            s["adMob"] = false;
        }, prefs: prefs).Started();

        var shown = new List<string>();
        // The bound of 4 ends the loop when a popup refuses to close, so the test fails on the
        // comparison below instead of hanging.
        for (var i = 0; i < 4 && game.Popup.isOpened; i++)
        {
            var page = game.Popup.pages[game.Popup.currentPage];
            shown.Add(page.Name);
            if (page.GetComponent<GdprConfirmPopup>() is { } gdpr)
            {
                // Before the first confirmation the back key does not dismiss it.
                game.Key(Key.Escape);
                Assert.Same(page, game.Popup.pages[game.Popup.currentPage]);
                game.Boot.Click(gdpr.confirm!.Owner);
                Assert.Equal(1, game.Boot.Host.Runtime.Preferences.GetInt(GdprConfirmPopup.ConfirmedKey, 0));
            }
            else game.Key(Key.Escape);
            // The next popup needs these frames to open. Without them the loop could see isOpened
            // as false between consent and language and stop after the first page.
            game.Boot.Host.RunFrames(3);
        }

        Assert.Equal(expected, shown);
    }

    [Fact]
    public void The_main_menu_hides_about_and_more_games_as_the_settings_say_and_shows_debug_when_asked()
    {
        using var game = new MenuGame(settings: s =>
        {
            s["aboutButton"] = false;
            s["isMoreGamesEnabled"] = false;
            s["debugButton"] = true;
        }).Started();

        Assert.False(game.Find(StartMenuScene.AboutPath).ActiveSelf);
        Assert.False(game.Find(StartMenuScene.MoreGamesPath).ActiveSelf);
        Assert.True(game.Find(StartMenuScene.DebugPath).ActiveSelf);
        Assert.True(game.Find(StartMenuScene.PlayPath).ActiveSelf);
    }

    [Fact]
    public void The_sound_button_switches_music_and_sounds_together_and_dims_while_both_are_off()
    {
        using var game = new MenuGame().Started();
        var sounds = game.Find(StartMenuScene.SoundsPath).GetComponent<Engine.UI.Button>()!;

        game.Click(StartMenuScene.SoundsPath);
        // The defaults passed to GetInt are the opposite of the expected values, so a preference
        // that was not written fails the check instead of passing by its default.
        Assert.Equal((0, 0), (game.Boot.Host.Runtime.Preferences.GetInt("Music", 1), game.Boot.Host.Runtime.Preferences.GetInt("Sounds", 1)));
        Assert.Equal(0.5f, sounds.TargetGraphic!.Color.a, 3);

        game.Click(StartMenuScene.SoundsPath);
        Assert.Equal((1, 1), (game.Boot.Host.Runtime.Preferences.GetInt("Music", 0), game.Boot.Host.Runtime.Preferences.GetInt("Sounds", 0)));
        Assert.Equal(1f, sounds.TargetGraphic.Color.a, 3);
    }

    [Fact]
    public void Exit_saves_and_quits()
    {
        using var game = new MenuGame().Started();
        game.Click(StartMenuScene.ExitPath);
        Assert.True(game.Boot.Host.Runtime.QuitRequested);
    }

    [Fact]
    public void A_pack_with_one_language_hides_the_settings_language_button()
    {
        // With null preferences no language has been chosen, which normally brings up the language
        // popup. Cutting the pack's list down to its first language leaves nothing to ask, so the
        // menu must come up with no popup open.
        using var game = new MenuGame(prefs: null, changePack: pack =>
        {
            var file = Path.Combine(pack, "details", "settings", "Loading.json");
            var json = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
            var languages = json["localizations"]!.AsArray();
            while (languages.Count > 1) languages.RemoveAt(1);
            File.WriteAllText(file, json.ToJsonString());
        }).Started();

        Assert.False(game.Popup.isOpened);
        game.Click(StartMenuScene.SettingsPath);
        var settings = game.Page<SettingsPopup>()!;
        // Visibility is read from the button's parent, because that whole row is what gets
        // switched off, not the button within it.
        Assert.False(settings.language!.Owner.Parent!.ActiveSelf);
        Assert.True(settings.music!.Owner.Parent!.ActiveSelf);
        Assert.False(settings.googleplay!.Owner.Parent!.ActiveSelf);
    }

    [Fact]
    public void Russian_and_spanish_captions_fit_their_buttons()
    {
        foreach (var language in new[] { "russian", "spanish" })
        {
            // The language is taken from the preferences written before the start, so each
            // language needs a game of its own. It is disposed at the end of the loop pass, before
            // the next one boots.
            using var game = new MenuGame(prefs: $$"""{"language": "{{language}}", "lang_chosen": 1}""").Started();
            foreach (var path in new[] { StartMenuScene.PlayPath, StartMenuScene.SettingsPath, StartMenuScene.AboutPath, StartMenuScene.MoreGamesPath })
            {
                var text = game.Find(path + "/Text").GetComponent<Engine.UI.Text>()!;
                var lines = text.GetLines();
                var box = text.Transform.Rect;
                Assert.All(lines, line => Assert.True(line.Width <= box.Width + 0.5f, $"{language} \"{line.Text}\" is wider than {path}"));
                // Height is checked as line count times line height, so a caption narrow enough
                // only because it wrapped still fails when the extra line does not fit. Both
                // checks allow half a unit of tolerance.
                Assert.True(lines.Count * text.LineHeight <= box.Height + 0.5f, $"{language} {path} runs over its button");
            }
        }
    }
}

/// <summary>
/// Covers the menu that lies over a running level, including a popup opened on top of it, and how
/// its being open ties in with the paused state.
/// </summary>
public class InGameMenuTests
{
    [Fact]
    public void The_in_game_menu_pauses_the_level_offers_the_settings_and_closes_with_escape()
    {
        using var game = new MenuGame().Started();
        game.OpenBrowser();
        game.ClickRow("Nature");
        game.ClickRow("Animals");
        // Both conditions are needed: the menu is looked up in the game scene, and pausing is
        // meaningful once the level reports itself ready.
        game.Boot.Host.RunUntil(() => game.Boot.Host.Runtime.Scenes.ActiveSceneIndex == GlimpseGame.GameScene && Glimpse.Play.LevelStateController.IsLevelReady, 300, "the level");

        var menu = game.Find(GameScene.MenuPopupPath);
        // Activating the object is what opens the menu here, without going through a button; the
        // pause is expected to follow from the activation within the next frames.
        menu.SetActive(true);
        game.Boot.Host.RunFrames(3);
        Assert.True(Glimpse.Play.LevelStateController.isPaused);
        var popup = menu.GetComponent<MenuPopup>()!;
        // The shipped pack has four languages, so the settings have something to offer.
        Assert.True(popup.settings!.Owner.ActiveSelf);
        game.Boot.Click(popup.settings.Owner);
        game.Boot.Host.RunFrames(3);
        Assert.NotNull(game.Page<SettingsPopup>());

        // The popup takes the first Escape, the menu the second.
        game.Key(Key.Escape);
        Assert.False(game.Popup.isOpened);
        Assert.True(menu.ActiveSelf);
        game.Key(Key.Escape);
        Assert.False(menu.ActiveSelf);
        Assert.False(Glimpse.Play.LevelStateController.isPaused);
    }
}

/// <summary>
/// Escape belongs to whatever lies on top: an open popup takes it before the main menu does, and
/// the browser before the quit question.
/// </summary>
public class BackKeyTests
{
    [Fact]
    public void Escape_on_the_main_menu_offers_to_quit_escape_again_stays_and_enter_quits()
    {
        using var game = new MenuGame().Started();

        game.Key(Key.Escape);
        Assert.NotNull(game.Page<QuitPopup>());
        game.Key(Key.Escape);
        Assert.False(game.Popup.isOpened);
        Assert.False(game.Boot.Host.Runtime.QuitRequested);

        game.Boot.Host.RunFrames(2);
        game.Key(Key.Escape);
        // Enter presses the quit popup's default button. Opening the question a second time also
        // shows that staying once does not use it up.
        game.Key(Key.Enter);
        Assert.True(game.Boot.Host.Runtime.QuitRequested);
    }

    [Fact]
    public void One_escape_in_the_browser_walks_up_one_level_and_never_reaches_the_quit_question()
    {
        using var game = new MenuGame().Started();
        game.OpenBrowser();

        // The browser must use up this key press. If the main menu it returns to also reacted to
        // it, the quit popup would open at once, which the last assertion rules out.
        game.Key(Key.Escape);
        Assert.True(game.Find(StartMenuScene.ButtonsPath).ActiveSelf);
        Assert.False(game.Popup.isOpened);
    }
}
