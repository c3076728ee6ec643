/*
 * Runs the started game against a FolderCloudSaves on a temporary folder and checks the files, the
 * controller and the popups that result. The game compares its save with the cloud copy during
 * start-up, so a test that wants a copy found then must write it before calling Game. The two
 * sample saves hold 300 and 5000 coins, so the coin count tells which of them ended up in a place.
 * xUnit makes a new instance for each test, which gives every test a folder of its own, removed in
 * Dispose.
 */
using Glimpse.Core;
using Glimpse.Persistence;
using Glimpse.Platform;
using Glimpse.Tests.Boot;
using Glimpse.UI;

namespace Glimpse.Tests.Menus;

/// <summary>
/// The rule behind the choice tests is that a save which is not used is kept under another name: a
/// cloud copy stays in the cloud folder, the local one in the data folder.
/// </summary>
public sealed class CloudSaveTests : IDisposable
{
    /// <summary>
    /// Shares no category with Ours, so neither save can pass for an earlier state of the other and
    /// the player has to choose.
    /// </summary>
    private const string Theirs = """{"coinsCount": 5000, "ads": false, "levelsInfo": [{"directoryName": "animals", "currentLevel": 6}, {"directoryName": "food", "currentLevel": 3}]}""";
    private const string Ours = """{"coinsCount": 300, "ads": false, "levelsInfo": [{"directoryName": "sea", "currentLevel": 4}]}""";

    /// <summary>
    /// The GUID keeps test classes that run side by side out of each other's folders.
    /// </summary>
    private readonly string _cloud = Path.Combine(Path.GetTempPath(), "glimpse-cloud-" + Guid.NewGuid().ToString("N"));

    public CloudSaveTests() => Directory.CreateDirectory(_cloud);

    /// <summary>
    /// Called after the test method has ended, so the game declared with "using" is already
    /// disposed when its cloud folder goes.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_cloud)) Directory.Delete(_cloud, recursive: true);
    }

    /// <summary>
    /// Writes the local save before start and returns once the loading screen has closed. A null
    /// local save means no saves.json is written at all; a null folder means the temporary one.
    /// </summary>
    private MenuGame Game(string? local = Ours, string? folder = null) =>
        new MenuGame(save: local, services: GameServices.None with { CloudSaves = new FolderCloudSaves(folder ?? _cloud) }).Started();

    private string CloudFile(string name = FolderCloudSaves.FileName) => Path.Combine(_cloud, name);

    [Fact]
    public void An_empty_cloud_folder_receives_the_save_and_every_later_save_goes_there_too()
    {
        using var game = Game();
        Assert.True(File.Exists(CloudFile()));
        Assert.Equal(300, GameJson.Deserialize<DataToSave>(File.ReadAllText(CloudFile())).coinsCount);

        game.Boot.Controller.EarnCoins(7, sound: false);
        // No frame runs before the file is read, so the cloud copy has to be written within Save
        // itself: 300 + 7 = 307.
        game.Boot.Controller.SaveManager!.Save();
        Assert.Equal(307, GameJson.Deserialize<DataToSave>(File.ReadAllText(CloudFile())).coinsCount);
    }

    [Fact]
    public void Other_progress_in_the_cloud_is_offered_and_no_keeps_ours_with_theirs_kept_aside_in_the_cloud_folder()
    {
        File.WriteAllText(CloudFile(), Theirs);
        using var game = Game();
        var offer = game.Page<SavedProgressPopup>()!;
        Assert.Equal("animals 6\nfood 3\n", MenuGame.Shaped(offer.info));
        // Nothing is written over while the player chooses.
        Assert.Equal(Theirs, File.ReadAllText(CloudFile()));

        game.Boot.Click(offer.no!.Owner);

        Assert.False(game.Popup.isOpened);
        // Compared as raw text because their save must be kept exactly as it was; ours is parsed,
        // since only its values matter here.
        Assert.Equal(Theirs, File.ReadAllText(CloudFile(FolderCloudSaves.FileName + ".not-chosen")));
        Assert.Equal(300, GameJson.Deserialize<DataToSave>(File.ReadAllText(CloudFile())).coinsCount);
        Assert.Equal(300, game.Boot.Controller.Coins);
    }

    [Fact]
    public void Yes_takes_the_cloud_progress_and_keeps_ours_aside_in_the_data_folder()
    {
        File.WriteAllText(CloudFile(), Theirs);
        using var game = Game();
        game.Boot.Click(game.Page<SavedProgressPopup>()!.yes!.Owner);
        // The reload does not finish within the click. Waiting for IsDataReady to drop comes
        // first, because otherwise the next wait could end at once on the state from before the
        // reload.
        game.Boot.Host.RunUntil(() => !game.Boot.Controller.IsDataReady, 60, "the reload to start");
        game.Boot.RunUntilReady("the reload");

        Assert.Equal(5000, game.Boot.Controller.Coins);
        var aside = GameJson.Deserialize<DataToSave>(File.ReadAllText(Path.Combine(game.Boot.DataFolder, GameController.BeforeCloudName)));
        Assert.Equal(300, aside.coinsCount);
        Assert.Equal("sea", aside.levelsInfo![0].directoryName);
        // The cloud now holds what was chosen, so the next start offers nothing.
        Assert.Equal(5000, GameJson.Deserialize<DataToSave>(File.ReadAllText(CloudFile())).coinsCount);
        Assert.Null(game.Page<SavedProgressPopup>());
    }

    [Fact]
    public void An_unreadable_cloud_save_is_kept_aside_replaced_by_ours_and_reported_in_the_settings()
    {
        File.WriteAllText(CloudFile(), "{ not a save");
        using var game = Game();

        Assert.Equal("{ not a save", File.ReadAllText(CloudFile(FolderCloudSaves.FileName + ".unreadable")));
        Assert.Equal(300, GameJson.Deserialize<DataToSave>(File.ReadAllText(CloudFile())).coinsCount);
        game.Click(StartMenuScene.SettingsPath);
        game.Boot.Host.RunFrames(3);
        var settings = game.Page<SettingsPopup>()!;
        Assert.True(settings.googleplay!.Owner.Parent!.ActiveSelf);
        Assert.True(settings.gpError!.ActiveSelf);
        // The player reads what happened in words of the game; the paths and the system's words are in the log.
        var shown = MenuGame.Shaped(settings.gpError.GetComponent<Engine.UI.Text>()).Split('\n');
        Assert.Equal(DefaultEnglish(Glimpse.Texts.LocalizationItemType.cloud_copy_damaged), shown[0]);
        // The temporary path differs between machines, so the expected line is computed with the
        // same Shorten call and the user's profile folder.
        Assert.Equal(FolderLine.Shorten(_cloud, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)), shown[1]);
        Assert.Contains(game.Boot.Logs.Entries, e => e.Message.Contains("could not be read", StringComparison.Ordinal) && e.Message.Contains(_cloud, StringComparison.Ordinal));
    }

    /// <summary>
    /// First throws when the key has no English entry, so a missing text fails here instead of
    /// being compared as null.
    /// </summary>
    private static string DefaultEnglish(Glimpse.Texts.LocalizationItemType key) => Glimpse.Texts.DefaultTexts.English.First(e => e.Key == key).Text;

    [Fact]
    public void A_missing_cloud_folder_is_reported_and_the_local_save_carries_on()
    {
        // Placed inside the temporary folder, so that Dispose would remove it even if the game did
        // create it.
        var missing = Path.Combine(_cloud, "not-there");
        using var game = Game(folder: missing);
        game.Boot.Controller.EarnCoins(5, sound: false);
        // Save answers for the local file: it returns true although the cloud copy cannot be
        // written.
        Assert.True(game.Boot.Controller.SaveManager!.Save());

        Assert.False(Directory.Exists(missing));
        Assert.True(game.Boot.Controller.CloudStatusIsProblem);
        var status = game.Boot.Controller.CloudStatus!;
        Assert.Equal(Glimpse.Texts.LocalizationItemType.cloud_unreachable, status.Message);
        Assert.Equal(missing, status.Folder);
        Assert.Contains("does not exist", status.Detail, StringComparison.Ordinal);
        Assert.Contains(game.Boot.Logs.Entries, e => e.Message.Contains("does not exist", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(game.Boot.DataFolder, SaveManager.FileName)));
    }

    [Fact]
    public void The_settings_cloud_button_compares_now_and_offers_progress_that_appeared_meanwhile()
    {
        using var game = Game();
        // Start-up has already compared and stored ours here, so this replacement can only be
        // noticed by a new comparison.
        File.WriteAllText(CloudFile(), Theirs);
        game.Click(StartMenuScene.SettingsPath);
        game.Boot.Host.RunFrames(3);

        game.Boot.Click(game.Page<SettingsPopup>()!.googleplay!.Owner);
        game.Boot.Host.RunFrames(3);

        Assert.NotNull(game.Page<SavedProgressPopup>());
    }

    [Fact]
    public void The_cloud_suggestion_says_yes_by_comparing_and_either_answer_stops_it()
    {
        using var game = Game();
        game.Popup.Open<SuggetGPGamesPopup>(ThemeColorEnum.Primary);
        game.Boot.Host.RunFrames(3);
        // Start-up put our save here. With the file gone, its return after the click proves that
        // Yes ran a comparison.
        File.Delete(CloudFile());

        game.Boot.Click(game.Page<SuggetGPGamesPopup>()!.yes!.Owner);

        Assert.Equal(1, game.Boot.Host.Runtime.Preferences.GetInt(SuggetGPGamesPopup.AnsweredKey, 0));
        Assert.True(File.Exists(CloudFile()));
    }
}
