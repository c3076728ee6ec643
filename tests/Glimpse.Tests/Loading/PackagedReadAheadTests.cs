/*
 * Boots the game with readAhead on and compares two lists kept by the read-ahead: Taken, the
 * records the loading used, and Untaken, those still waiting for it. Prefs and pack files are
 * written through callbacks or into a folder first, because reading starts with the boot. Which
 * localization is read depends on the language in the prefs.
 */
using Glimpse.Loading;
using Glimpse.Tests.Boot;
using Glimpse.Tests.Menus;
using Glimpse.UI;

namespace Glimpse.Tests.Loading;

/// <summary>The records read on workers while the window opens are the ones the loading takes, and a damaged one still stops it with its own message.</summary>
public class PackagedReadAheadTests
{
    /// <summary>
    /// A stored language counts if the prefs can be parsed, it is marked as chosen and the list
    /// still has it. Every other row, down to no prefs file at all, ends in English.
    /// </summary>
    [Theory]
    [InlineData("""{"language": "russian", "lang_chosen": 1}""", "russian")]
    [InlineData("""{"language": "russian", "lang_chosen": 0}""", "english")] // not chosen yet: the first of the list
    [InlineData("""{"language": "klingon", "lang_chosen": 1}""", "english")] // gone from the list: the first one
    [InlineData("{ not JSON", "english")]
    [InlineData(null, "english")]
    public void The_loading_takes_every_record_read_ahead_and_starts_in_the_language_the_player_chose(string? prefs, string language)
    {
        using var game = new BootHost(prepareData: data =>
        {
            if (prefs != null) File.WriteAllText(Path.Combine(data, "prefs.json"), prefs);
        }, readAhead: true);

        game.RunUntilReady();

        Assert.Equal(language, game.Controller.CurrentLocalization!.filename);
        // The exact list in order. A localization read ahead for a different language than the
        // loading settles on would show up here.
        Assert.Equal(["details/settings/Loading", "details/settings/Game", $"details/localizations/{language}"], game.ReadAhead!.Taken);
        Assert.True(game.Controller.IsSettingsReady);
        Assert.NotEmpty(game.Controller.Categories!);
    }

    [Theory]
    [InlineData("details/settings/Game.json", "Something went wrong while loading game settings. Please try again later!", "is not a valid GameSettings")]
    [InlineData("details/localizations/english.json", "Something went wrong while loading game data. Please try again later!", "is not a valid LocalizationData")]
    public void A_damaged_record_read_ahead_stops_the_loading_with_the_message_of_its_step(string file, string message, string logged)
    {
        // The prefs choose English so that the damaged english.json is the localization the
        // loading needs.
        using var game = new BootHost(changePack: pack => File.WriteAllText(Path.Combine(pack, file), "{ this is not JSON"),
            prepareData: data => File.WriteAllText(Path.Combine(data, "prefs.json"), MenuGame.EnglishChosen), readAhead: true);

        game.Host.RunUntil(() => game.Loading is { IsError: true }, 120, "the loading error");
        // The error flag comes first; the popup gets two more frames to appear.
        game.Host.RunFrames(2);

        // The player reads a message that fits the step, while the log names the kind of record
        // that could not be read.
        Assert.Equal(message, game.Controller.errorMessage);
        Assert.NotNull(game.PopupPage<ErrorPopup>());
        Assert.Contains(game.Logs.Entries, entry => entry.Message.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void A_loading_that_goes_before_it_took_everything_lets_go_of_the_rest()
    {
        using var game = new BootHost(prepareData: data => File.WriteAllText(Path.Combine(data, "prefs.json"), MenuGame.EnglishChosen), readAhead: true);
        // Some records must still be waiting here, or the empty list at the end would prove
        // nothing.
        Assert.NotEmpty(game.ReadAhead!.Untaken);

        // Destroys the object the loading runs on, which ends it midway; one frame later nothing
        // may be left waiting.
        game.Loading!.Owner.Destroy();
        game.Host.RunFrames(1);

        Assert.Empty(game.ReadAhead.Untaken);
    }

    [Fact]
    public void Web_hosted_content_reads_nothing_ahead_but_the_loading_settings()
    {
        using var folder = new TempFolder();
        MiniPack.Standard(folder.Path, new LoadingSettings
        {
            localizations = [MiniPack.Language("english", "English")],
            isContentStoredOnWebServer = true,
            httpStorageUrl = "https://host.test/game",
            checkInternetConnectionUrl = "https://net.test/",
        });
        using var game = new BootHost(contentRoot: folder.Path, web: new ControlledWeb(), readAhead: true);

        game.Host.RunFrames(3);

        Assert.Equal(["details/settings/Loading"], game.ReadAhead!.Taken);
        // Together with the single entry above, this shows that no other record was read and left
        // unused.
        Assert.Empty(game.ReadAhead.Untaken);
    }
}
