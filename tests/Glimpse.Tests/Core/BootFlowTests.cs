/*
 * Runs the game from start to menu on a BootHost and checks what the player sees, what is stored
 * and what is logged. A test builds the host, optionally preparing the data folder or damaging the
 * pack first, then advances frames until a condition holds. A reload replaces the LoadingManager,
 * so tests keep the old one and compare: the same object means no reload took place. Two
 * preferences carry the language choice: "language" holds the name, and "lang_chosen" tells
 * whether the player has decided.
 */
using Glimpse.Core;
using Glimpse.Engine.Input;
using Glimpse.Loading;
using Glimpse.Platform;
using Glimpse.Texts;
using Glimpse.UI;
using Glimpse.Tests.Boot;

namespace Glimpse.Tests.Core;

/// <summary>The boot path on the shipped pack: loading screen, language choice, reloads and a broken pack.</summary>
public class BootFlowTests
{
    [Fact]
    public void A_first_start_shows_the_loading_screen_then_the_language_popup_over_the_start_menu()
    {
        using var game = new BootHost();

        // The loading screen must exist as soon as the host is built, before the test runs a frame
        // of its own.
        Assert.NotNull(game.Find("Canvas/LoadingScreen"));
        Assert.Contains("Loading...", game.VisibleTexts());
        game.Host.RunFrames(1);
        Assert.Contains("Loading Settings...", game.VisibleTexts());

        game.RunUntilReady();
        // Loading has finished here, but the screen is still up. The popup has to wait for it to
        // close, or it would open behind or over the loading screen.
        game.Host.RunFrames(2);
        Assert.NotNull(game.Find("Canvas/LoadingScreen"));
        Assert.Null(game.PopupPage<LanguagesPopup>());
        game.RunUntilLoadingScreenCloses();
        game.Host.RunFrames(2);

        Assert.Null(game.Find("Canvas/LoadingScreen"));
        Assert.NotNull(game.Find(StartMenuScene.PlayPath));
        var page = game.PopupPage<LanguagesPopup>();
        Assert.NotNull(page);
        var texts = game.VisibleTexts();
        Assert.Contains("Language", texts);
        foreach (var name in new[] { "English", "Español", "Русский" }) Assert.Contains(name, texts);
        // Arabic labels are displayed in shaped form, so the raw name would not be found among the
        // visible texts.
        Assert.Contains(RightToLeftShaper.Shape("العربية"), texts);
        // Assert.All passes on an empty list, so the name checks above are what prove that the
        // rows exist. This adds that the active ones have a flag.
        Assert.All(page!.Children.Where(c => c.ActiveInHierarchy && c.Name.StartsWith("Language_")),
            row => Assert.NotNull(row.Find("Image")!.GetComponent<Engine.UI.Image>()!.Sprite));
        Assert.Equal("english", game.Host.Runtime.Preferences.GetString("language"));
        // The first language is stored at once, but this stays 0 until the player chooses or
        // dismisses the popup.
        Assert.Equal(0, game.Host.Runtime.Preferences.GetInt("lang_chosen"));
    }

    [Fact]
    public void Choosing_Russian_reloads_and_shows_the_menu_in_Russian_without_offering_the_choice_again()
    {
        using var game = new BootHost();
        game.RunUntilLoadingScreenCloses();
        game.Host.RunFrames(2);

        var popupController = game.Popup;
        game.Click(game.PopupPage<LanguagesPopup>()!.Find("Language_russian")!);
        // The old manager is ready, so one that is not ready marks the new loading. Without this
        // wait the next call could return at once, on the state from before the reload.
        game.Host.RunUntil(() => game.Loading is { IsReady: false }, 30, "the reload to start");
        game.RunUntilLoadingScreenCloses();
        game.Host.RunFrames(3);

        Assert.Equal("russian", game.Controller.CurrentLocalization!.filename);
        Assert.Equal(1, game.Host.Runtime.Preferences.GetInt("lang_chosen"));
        Assert.Null(game.PopupPage<LanguagesPopup>());
        var play = game.Find(StartMenuScene.PlayPath + "/Text")!.GetComponent<Engine.UI.Text>()!;
        Assert.Equal(game.Controller.GetLocalizedValue(LocalizationItemType.play_button), play.Content);
        // Guards against a Russian table that still holds the English word, which would satisfy
        // the comparison above.
        Assert.NotEqual("Play", play.Content);
        // These objects outlive a reload, so a reload that created them again would leave two of
        // each. The checks below ask the same of the popup controller and the components beside
        // it.
        Assert.Single(game.Host.Runtime.Roots, r => r.GetComponent<GameController>() != null);
        Assert.Single(game.Host.Runtime.Roots, r => r.GetComponent<SoundsController>() != null);
        Assert.Same(popupController, game.Popup);
        Assert.Single(game.Controller.Owner.GetComponents<GenericPopupController>());
        Assert.Single(game.Controller.Owner.GetComponents<LoadingManager>());
    }

    [Fact]
    public void Dismissing_the_language_popup_keeps_the_first_language_and_counts_as_a_choice()
    {
        using var game = new BootHost();
        game.RunUntilLoadingScreenCloses();
        game.Host.RunFrames(2);
        var manager = game.Loading;

        // The popup is closed by its button and no language row is clicked.
        game.Click(game.Popup!.container!.closeButton!.Owner);
        game.Host.RunFrames(2);

        Assert.False(game.Popup.isOpened);
        Assert.Same(manager, game.Loading);
        Assert.Equal("english", game.Host.Runtime.Preferences.GetString("language"));
        // Dismissal counts as a decision, so the popup will not come back at the next start.
        Assert.Equal(1, game.Host.Runtime.Preferences.GetInt("lang_chosen"));
    }

    [Fact]
    public void A_language_chosen_while_loading_is_stored_and_taken_at_the_next_start()
    {
        using var game = new BootHost();
        var manager = game.Loading;
        // The popup is made by hand, because the game does not offer it while loading is under
        // way.
        var popup = game.Host.Runtime.CreateObject("Popup").AddComponent<LanguagesPopup>();

        popup.ChangeLanguage("spanish");
        game.Host.RunFrames(3);

        Assert.Same(manager, game.Loading);
        // The choice reaches the preferences, but the running load keeps the language it began
        // with.
        Assert.Equal("english", game.Controller.CurrentLocalization!.filename);
        Assert.Equal("spanish", game.Host.Runtime.Preferences.GetString("language"));
        Assert.Equal(1, game.Host.Runtime.Preferences.GetInt("lang_chosen"));

        game.RunUntilReady();
        // Once loading is ready a reload is accepted, and it reads the stored language again. This
        // stands in for the next start.
        game.Controller.Reload();
        game.Host.RunUntil(() => game.Loading != manager, 30, "the reload to start");
        game.RunUntilReady();
        Assert.Equal("spanish", game.Controller.CurrentLocalization!.filename);
    }

    [Theory]
    [InlineData("""{"lang_chosen": 1, "language": "russian"}""", false, "russian")] // a returning player: nothing to write
    [InlineData("""{"lang_chosen": 1, "language": "klingon"}""", true, "english")]  // a language gone from the list is replaced
    [InlineData(null, true, "english")]                                           // a first start stores the first language
    public void The_start_writes_the_preferences_only_when_the_language_choice_changed_them(string? prefs, bool written, string stored)
    {
        // A date far in the past serves as a marker: if the file still carries it after the start,
        // nothing has written the file.
        var before = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        using var game = new BootHost(prepareData: data =>
        {
            // Leaves the data folder without a preferences file, as on a first start.
            if (prefs == null) return;
            var file = Path.Combine(data, "prefs.json");
            File.WriteAllText(file, prefs);
            File.SetLastWriteTimeUtc(file, before);
        });
        // Stops as soon as the loading manager exists, so the language must have been settled and
        // saved by then.
        game.Host.RunUntil(() => game.Loading != null, 10, "the loading manager");

        var path = Path.Combine(game.DataFolder, "prefs.json");
        // Without a file beforehand there is no old time to compare, so that case counts as
        // written. The read below then proves it, since it throws if the file is missing.
        Assert.Equal(written, prefs == null || File.GetLastWriteTimeUtc(path) != before);
        // The replacement puts a space after the colon, so the check works for compact and spaced
        // JSON alike.
        Assert.Contains($"\"language\": \"{stored}\"", File.ReadAllText(path).Replace("\":\"", "\": \""));
    }

    [Fact]
    public void Reload_is_refused_while_the_start_up_is_still_loading()
    {
        using var game = new BootHost();
        var manager = game.Loading;
        var canvas = game.Find("Canvas");

        game.Controller.Reload();
        game.Host.RunFrames(3);

        // The same manager and the same canvas show that neither the loading nor the scene was
        // started again. The last call makes sure that the refused request did not stall the
        // loading in progress.
        Assert.Same(manager, game.Loading);
        Assert.Same(canvas, game.Find("Canvas"));
        game.RunUntilReady();
    }

    [Fact]
    public void Choosing_Arabic_shows_shaped_right_to_left_labels()
    {
        using var game = new BootHost();
        game.RunUntilLoadingScreenCloses();
        game.Host.RunFrames(2);

        game.Click(game.PopupPage<LanguagesPopup>()!.Find("Language_arabic")!);
        game.Host.RunUntil(() => game.Loading is { IsReady: false }, 30, "the reload to start");
        game.RunUntilLoadingScreenCloses();
        game.Host.RunFrames(3);

        var source = game.Controller.GetLocalizedValue(LocalizationItemType.play_button);
        // Makes sure the table really holds Arabic text. For a text that needs no shaping, the
        // comparison below would prove little.
        Assert.True(RightToLeftShaper.NeedsShaping(source), $"the Arabic table's play text is \"{source}\"");
        var play = game.Find(StartMenuScene.PlayPath + "/Text")!.GetComponent<Engine.UI.Text>()!;
        Assert.Equal(RightToLeftShaper.Shape(source), play.Content);
        // The range covers the basic Arabic letters. Shaping replaces them with presentation
        // forms, so one left in the label would be an unshaped letter.
        Assert.DoesNotContain(play.Content, c => c is >= '\u0621' and <= '\u064A');
    }

    [Fact]
    public void Choosing_the_language_in_use_closes_the_popup_without_reloading()
    {
        using var game = new BootHost();
        game.RunUntilLoadingScreenCloses();
        game.Host.RunFrames(2);
        var manager = game.Loading;

        // English is already in use, so there is nothing to load; the click only records the
        // decision.
        game.Click(game.PopupPage<LanguagesPopup>()!.Find("Language_english")!);
        game.Host.RunFrames(2);

        Assert.Same(manager, game.Loading);
        Assert.False(game.Popup!.isOpened);
        Assert.Equal(1, game.Host.Runtime.Preferences.GetInt("lang_chosen"));
    }

    [Fact]
    public void A_corrupt_game_settings_file_shows_its_error_with_reload_and_quit_and_reload_starts_over()
    {
        // Filled in by the callback that damages the pack, and needed again later to repair the
        // same file.
        var settingsFile = "";
        using var game = new BootHost(changePack: pack =>
        {
            settingsFile = Path.Combine(pack, "details", "settings", "Game.json");
            File.WriteAllText(settingsFile, "{ this is not JSON");
        });

        game.Host.RunUntil(() => game.Loading is { IsError: true }, 120, "the loading error");
        game.Host.RunFrames(2);

        const string message = "Something went wrong while loading game settings. Please try again later!";
        var page = game.PopupPage<ErrorPopup>();
        Assert.NotNull(page);
        var texts = game.VisibleTexts();
        Assert.Contains(message, texts);
        Assert.Contains("Unable to continue", texts);
        Assert.Contains("Reload", texts);
        Assert.Contains("Quit", texts);
        // Without settings there is no game to return to, so only the two buttons lead on.
        Assert.False(game.Popup!.CanBeClosed);
        // The player sees a general message, while the log must name the file and the type it
        // failed to become.
        Assert.Contains(game.Logs.Entries, l => l.Message.Contains("details/settings/Game") && l.Message.Contains("not a valid GameSettings"));

        // The back key does not dismiss it.
        game.Host.PressKey(Key.Escape);
        Assert.NotNull(game.PopupPage<ErrorPopup>());

        // Reload starts the whole loading over, with a new manager; repaired, it now succeeds.
        File.Copy(Path.Combine(Engine.Content.ResourceStore.DefaultRoot, "details", "settings", "Game.json"), settingsFile, overwrite: true);
        // Taken before the click, so that the replacement of the manager can be recognised.
        var failed = game.Loading;
        game.Click(page!.Find("Buttons/Reload")!);
        game.Host.RunUntil(() => game.Loading != failed, 30, "the reload to start");
        game.RunUntilReady("the repaired pack to load");
        Assert.True(game.Controller.IsSettingsReady);
    }

    [Fact]
    public void Quit_on_the_error_popup_quits_the_application()
    {
        // English is the first language and so the one loaded on a first start; without its table
        // the loading must fail.
        using var game = new BootHost(changePack: pack => File.Delete(Path.Combine(pack, "details", "localizations", "english.json")));
        game.Host.RunUntil(() => game.Loading is { IsError: true }, 120, "the loading error");
        game.Host.RunFrames(2);

        Assert.Contains("Something went wrong while loading game data. Please try again later!", game.VisibleTexts());
        Assert.Contains(game.Logs.Entries, l => l.Message.Contains("details/localizations/english"));
        game.Click(game.PopupPage<ErrorPopup>()!.Find("Buttons/Quit")!);
        // The click raises a request that can be read at once; no further frame is needed.
        Assert.True(game.Host.Runtime.QuitRequested);
    }

    [Fact]
    public void A_stored_language_that_is_not_in_the_list_falls_back_to_the_first()
    {
        using var game = new BootHost(prepareData: data => File.WriteAllText(Path.Combine(data, "prefs.json"),
            """{"language": "klingon", "lang_chosen": 1}"""));
        game.RunUntilReady();

        Assert.Equal("english", game.Controller.CurrentLocalization!.filename);
        // The fallback is also written back, so the unknown name does not return at the next
        // start.
        Assert.Equal("english", game.Host.Runtime.Preferences.GetString("language"));
        Assert.Contains(game.Logs.Entries, l => l.Message.Contains("klingon"));
    }

    [Fact]
    public void Temporary_files_of_writes_killed_half_way_are_removed_at_start_and_the_live_files_kept()
    {
        const string hex = "5f0e3c9a11d24b7e8a6b2c4d9e0f1a2b";
        // The pattern is a dot, the name of the live file, 32 hex digits and .tmp. One file lies
        // in a subfolder, so clearing the top folder alone would not be enough.
        string[] stale = [$".saves.json.{hex}.tmp", $".prefs.json.{hex}.tmp", $"masks/.animalsmask.png.{hex}.tmp"];
        using var game = new BootHost(prepareData: data =>
        {
            Directory.CreateDirectory(Path.Combine(data, "masks"));
            foreach (var name in stale) File.WriteAllText(Path.Combine(data, name), "{\"coinsCou");
            // The live file sits beside a leftover of almost the same name and must survive.
            // Russian as the current language below shows that it was kept and read.
            File.WriteAllText(Path.Combine(data, "prefs.json"), """{"language": "russian", "lang_chosen": 1}""");
        });
        game.RunUntilReady();

        Assert.All(stale, name => Assert.False(File.Exists(Path.Combine(game.DataFolder, name)), name));
        Assert.Equal("russian", game.Controller.CurrentLocalization!.filename);
        // The number has to match the length of the stale list above.
        Assert.Contains(game.Logs.Entries, l => l.Message.Contains("Removed 3 temporary files"));
    }
}
