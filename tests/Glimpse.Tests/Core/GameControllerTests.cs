/*
 * Checks GameController against a real runtime and real save files, with ControllerHarness as the
 * fixture. Three places can hold the coins and the progress: the controller, the record inside its
 * SaveManager, and the file on disk. Many tests turn on which of them a call changes, so they read
 * the file back as text or through a fresh SaveManager, which knows nothing of the controller's
 * memory. The harness starts with 1000 coins and has no save file until something writes one. The
 * small records in the middle of the class stand in for the loading code.
 */
using Glimpse.Core;
using Glimpse.Engine.Mathematics;
using Glimpse.Loading;
using Glimpse.Persistence;
using Glimpse.Play;
using Glimpse.Texts;

namespace Glimpse.Tests.Core;

public class GameControllerTests
{
    [Fact]
    public void The_first_controller_is_the_instance_survives_scene_loads_and_a_second_destroys_itself()
    {
        using var h = new ControllerHarness();
        Assert.Same(h.Controller, GameController.Instance);
        Assert.Equal(60, h.Runtime.TargetFrameRate);
        Assert.True(h.Object.KeepAcrossLoads);

        var second = h.Runtime.CreateObject("Second");
        var other = second.AddComponent<GameController>();
        // The frame has to run before the checks, since they look at the outcome of the second
        // controller's start and of its destruction.
        h.RunFrame();

        Assert.True(second.IsDestroyed);
        Assert.Same(h.Controller, GameController.Instance);
        Assert.False(other.Equals(h.Controller));
        Assert.True(h.Controller.Equals(h.Controller));
    }

    /// <summary>
    /// Disposed by hand and not through a using declaration, because the check has to come after
    /// the teardown.
    /// </summary>
    [Fact]
    public void Destroying_the_controller_clears_the_instance()
    {
        var h = new ControllerHarness();
        h.Dispose();
        Assert.Null(GameController.Instance);
    }

    /// <summary>
    /// Only a stored 1 means non-personalized ads; 0 and 2 both give false.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void The_settings_step_opens_the_save_file_and_takes_the_consent_choice_from_the_preferences(int gdpr, bool nonpersonalized)
    {
        using var h = new ControllerHarness(storedInts: new() { ["gdpr"] = gdpr });
        Assert.Equal(nonpersonalized, h.Controller.NonpersonalizedAds);
        // Written after the harness has already run one settings step, so the 321 coins can be
        // seen only if the second step opens the file anew.
        File.WriteAllText(h.SavePath, """{"coinsCount": 321, "ads": true, "levelsInfo": []}""");

        // The setting is given the opposite of the expected value, so the test passes only if the
        // stored preference wins over it.
        h.Controller.ApplySettingsStep(new GameSettings { nonpersonalizedAds = !nonpersonalized });

        Assert.True(h.Controller.IsSettingsReady);
        Assert.Equal(321, h.Controller.SaveManager!.GetCoins());
        Assert.Equal(nonpersonalized, h.Controller.NonpersonalizedAds);
    }

    [Fact]
    public void The_step_handler_takes_the_first_record_of_the_settings_and_game_data_steps()
    {
        using var h = new ControllerHarness();
        var settings = new GameSettings { startCoins = 7 };
        // The settings record arrives wrapped, and the handler must unwrap FirstItem; the text
        // table further down is handed over as the payload itself.
        h.Controller.OnStepCompleted(new DeliveredStep(LoadingStepType.settings, new Records(settings)));
        Assert.Same(settings, h.Controller.GameSettings);

        var table = new LocalizationData { gameItems = [new(LocalizationItemType.yes, "Oui")], tasksData = [new Category("a", 1, 1)] };
        h.Controller.OnStepCompleted(new DeliveredStep(LoadingStepType.game_data, table));
        Assert.Same(table, h.Controller.localizationData);
        Assert.Equal("Oui", h.Controller.GetLocalizedValue(LocalizationItemType.yes));

        // A resources step is let through even with no payload, while a settings step that carries
        // a plain text is refused with an exception.
        h.Controller.OnStepCompleted(new DeliveredStep(LoadingStepType.resources, null));
        Assert.Throws<InvalidOperationException>(() => h.Controller.OnStepCompleted(new DeliveredStep(LoadingStepType.settings, "text")));
    }

    /// <summary>
    /// Two rules meet here: within one delivery the first text of a key wins, and a text that was
    /// there before the delivery is not replaced. The table sets no filler letters, so the
    /// controller ends up with the default ones.
    /// </summary>
    [Fact]
    public void The_game_data_step_keeps_the_first_text_of_a_key_and_texts_already_present()
    {
        using var h = new ControllerHarness(new GameSettings { enableSubcategories = false });
        h.Controller.LocalizedText = new() { [LocalizationItemType.no] = "earlier" };
        h.DeliverContent([new Category("birds", 2, 1)], items:
        [
            new(LocalizationItemType.yes, "first"),
            new(LocalizationItemType.yes, "second"),
            new(LocalizationItemType.no, "later"),
        ]);

        Assert.Equal("first", h.Controller.GetLocalizedValue(LocalizationItemType.yes));
        Assert.Equal("earlier", h.Controller.GetLocalizedValue(LocalizationItemType.no));
        Assert.Equal("birds", Assert.Single(h.Controller.Categories!).folderName);
        Assert.Equal(DefaultTexts.RandomLetters, new string(h.Controller.RandomLetters));
    }

    /// <summary>
    /// Before any text is delivered a lookup gives an empty string. Afterwards a key without a text
    /// gives "Undefined", and the key named empty gives an empty string even if the table holds a
    /// text for it.
    /// </summary>
    [Fact]
    public void Looked_up_texts_are_empty_undefined_or_expanded()
    {
        using var h = new ControllerHarness();
        Assert.Equal("", h.Controller.GetLocalizedValue(LocalizationItemType.yes));

        h.Controller.LocalizedText = new()
        {
            [LocalizationItemType.empty] = "not shown",
            [LocalizationItemType.sharing_text] = "Help in «{{Category}}» — {{rate}}",
            [LocalizationItemType.rate] = "Rate!",
        };
        h.Controller.CurrentCategory = new Category { localizedName = "Birds" };

        Assert.Equal("", h.Controller.GetLocalizedValue(LocalizationItemType.empty));
        Assert.Equal("Undefined", h.Controller.GetLocalizedValue(LocalizationItemType.no));
        Assert.Equal("Help in «Birds» — Rate!", h.Controller.GetLocalizedValue(LocalizationItemType.sharing_text));
    }

    /// <summary>
    /// With 150 coins in the purse and a price of 200 the result is -50; nothing stops it at zero.
    /// The record held 1000 and also ends at -50, not at 800, so it takes over the purse's value
    /// and is not charged separately.
    /// </summary>
    [Fact]
    public void Spending_charges_the_hint_price_without_a_floor_and_keeps_the_file_as_it_was()
    {
        using var h = new ControllerHarness();
        h.Controller.SaveManager!.Save();
        LevelStateController.hintsCost[Hint.complete] = 200;
        h.Controller.Coins = 150;

        h.Controller.SpendCoins(Hint.complete, null);

        Assert.Equal(-50, h.Controller.GetCoinsCount());
        Assert.Equal(-50, h.Controller.SaveManager.GetCoins());
        Assert.Equal("-50", h.CoinsLabel.Content);
        // A fresh manager still reads the 1000 that was saved before the purchase, so spending
        // alone does not write the file.
        Assert.Equal(1000, new SaveManager(h.Runtime.Data, true, 0).GetCoins());
    }

    /// <summary>
    /// Both rows start from 1000 coins: 1000 - 60 = 940 and 1000 + 25 = 1025. A negative amount is
    /// accepted and lowers the purse.
    /// </summary>
    [Theory]
    [InlineData(-60, 940)]
    [InlineData(25, 1025)]
    public void Earning_moves_the_purse_and_the_record_but_not_the_file(int value, int expected)
    {
        using var h = new ControllerHarness();
        h.Controller.SaveManager!.Save();

        h.Controller.EarnCoins(value, sound: false);

        Assert.Equal(expected, h.Controller.Coins);
        Assert.Equal(expected, h.Controller.SaveManager.GetCoins());
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), h.CoinsLabel.Content);
        Assert.Contains("\"coinsCount\": 1000", File.ReadAllText(h.SavePath));
        // The new amount reaches the disk only through this explicit save.
        h.Controller.SaveManager.Save();
        Assert.Contains($"\"coinsCount\": {expected}", File.ReadAllText(h.SavePath));
    }

    [Fact]
    public void Saving_progress_stores_it_writes_the_file_and_moves_the_current_category_on()
    {
        using var h = new ControllerHarness(new GameSettings { debugButton = true, enableSubcategories = false });
        h.DeliverContent([new Category("birds", 3, 1)]);
        // The category is picked before progress is saved, so the later checks show that saving
        // moves the category already in use and that it need not be looked up again.
        h.Controller.CurrentCategory = h.Controller.GetCategoryByName("birds");
        Assert.Equal(1, h.Controller.CurrentLevel.index);

        h.Controller.SaveGameState(new LevelInfo { directoryName = "birds", currentLevel = 3 });

        Assert.Equal(3, h.Controller.CurrentLevel.index);
        // The previous level follows the current one: after the move to level 3 it is level 2.
        Assert.Equal(2, h.Controller.CurrentCategory.previousLevel.index);
        Assert.Contains("\"currentLevel\": 3", File.ReadAllText(h.SavePath));
    }

    /// <summary>
    /// Subscribing again must not add a second handler, or one request would be saved twice. The
    /// record to save travels in infoTosave, so that has to be set before the request is raised.
    /// </summary>
    [Fact]
    public void Level_save_requests_reach_the_save_file_once_however_often_start_up_subscribes()
    {
        using var h = new ControllerHarness(new GameSettings { debugButton = true });
        h.DeliverContent([new Category("birds", 3, 1)], [new SubCategory(1, "nature", ["birds"])]);
        h.Controller.ListenToLevelSaves();
        h.Controller.ListenToLevelSaves();

        LevelStateController.infoTosave = new LevelInfo { directoryName = "birds", currentLevel = 2 };
        LevelStateController.RaiseDataSave();

        Assert.Equal(2, new SaveManager(h.Runtime.Data, true, 0).GetDirectoryState("birds").currentLevel);
        Assert.Single(LevelState.Of(h.Runtime).OnDataSave!.GetInvocationList());

        h.Object.Destroy();
        h.RunFrame();
        Assert.Null(LevelState.Of(h.Runtime).OnDataSave); // a destroyed controller no longer listens
    }

    [Fact]
    public void The_debug_reset_starts_the_current_category_over_and_saves_it()
    {
        using var h = new ControllerHarness(new GameSettings { debugButton = true, enableSubcategories = false });
        h.DeliverContent([new Category("birds", 3, 1)]);
        // Progress is stored first, at level 3 with two letters open, so that going back to level
        // 1 and zero letters is a visible change.
        h.Controller.SaveGameState(new LevelInfo { directoryName = "birds", currentLevel = 3, lettersOppened = 2 });
        h.Controller.CurrentCategory = h.Controller.GetCategoryByName("birds");

        h.Controller.ReloadDirectory();

        // The reset leaves its fresh record in infoTosave, with the name of the current category.
        Assert.Equal(("birds", 1, 0), (LevelStateController.infoTosave.directoryName, LevelStateController.infoTosave.currentLevel, LevelStateController.infoTosave.lettersOppened));
        Assert.Equal(1, h.Controller.CurrentLevel.index);
        Assert.Equal(1, new SaveManager(h.Runtime.Data, true, 0).GetDirectoryState("birds").currentLevel);
    }

    /// <summary>
    /// SetDirectoryState changes only the record in memory, so a fresh manager can find this
    /// directory only because the reset writes the file itself. Only the count of revealed letters
    /// falls to zero; the removed-letters hint stays used.
    /// </summary>
    [Fact]
    public void A_language_change_drops_the_revealed_letters_in_the_file()
    {
        using var h = new ControllerHarness();
        h.Controller.SaveManager!.SetDirectoryState(new LevelInfo { directoryName = "a", currentLevel = 2, lettersOppened = 4, isLettersRemoved = true });

        h.Controller.ResetHintsOnLanguageChange();

        var read = new SaveManager(h.Runtime.Data, true, 0).GetDirectoryState("a");
        Assert.Equal((0, true), (read.lettersOppened, read.isLettersRemoved));
    }

    [Fact]
    public void Ads_are_allowed_as_the_save_record_says()
    {
        using var h = new ControllerHarness();
        Assert.True(h.Controller.IsAdsAllowed());
        h.Controller.SaveManager!.SetAds(false);
        Assert.False(h.Controller.IsAdsAllowed());
    }

    /// <summary>
    /// Negative is listed twice and the first colour, red, is returned. A missing role raises an
    /// error that names the role, and a null colour list gives the same error as a list without the
    /// role.
    /// </summary>
    [Fact]
    public void A_theme_colour_is_the_first_entry_of_its_role_and_a_missing_role_names_itself()
    {
        var red = new Color(1, 0, 0);
        using var h = new ControllerHarness(new GameSettings { colors = [new(ThemeColorEnum.Negative, red), new(ThemeColorEnum.Negative, Color.White)] });
        Assert.Equal(red, h.Controller.GetColor(ThemeColorEnum.Negative));

        var error = Assert.Throws<KeyNotFoundException>(() => h.Controller.GetColor(ThemeColorEnum.Decorative));
        Assert.Equal("No color found with key Decorative", error.Message);

        h.Controller.GameSettings!.colors = null;
        Assert.Equal("No color found with key Primary", Assert.Throws<KeyNotFoundException>(() => h.Controller.GetColor(ThemeColorEnum.Primary)).Message);
    }

    /// <summary>
    /// Levels decide here, not coins: the cloud has 5000 coins against 1000, but its level 2 is
    /// behind the local level 5. The local record is then written to the file, and savedProgress
    /// stays empty, so there is nothing to offer.
    /// </summary>
    [Fact]
    public void A_cloud_record_that_is_behind_writes_the_local_one_and_offers_nothing()
    {
        using var h = new ControllerHarness();
        h.Controller.SaveManager!.SetDirectoryState(new LevelInfo { directoryName = "a", currentLevel = 5 });

        h.Controller.CheckIsPopupNeeded("""{"coinsCount":5000,"ads":false,"levelsInfo":[{"directoryName":"a","currentLevel":2}]}""");

        Assert.True(File.Exists(h.SavePath));
        Assert.Null(h.Controller.savedProgress.levelsInfo);
    }

    /// <summary>
    /// The cloud record waits in savedProgress, and no file is written until SaveFromGP is called.
    /// Taking it over is a merge: coins and ads come from the cloud, directory "a" rises from level
    /// 1 to 6, and "local", which the cloud record lacks, is kept.
    /// </summary>
    [Fact]
    public void A_cloud_record_that_is_ahead_is_kept_for_the_player_and_taken_over_on_request()
    {
        using var h = new ControllerHarness();
        var save = h.Controller.SaveManager!;
        save.SetDirectoryState(new LevelInfo { directoryName = "local", currentLevel = 4 });
        save.SetDirectoryState(new LevelInfo { directoryName = "a", currentLevel = 1 });

        h.Controller.CheckIsPopupNeeded("""{"coinsCount":5000,"ads":false,"levelsInfo":[{"directoryName":"a","currentLevel":6}]}""");
        Assert.False(File.Exists(h.SavePath));
        Assert.Equal(5000, h.Controller.savedProgress.coinsCount);

        h.Controller.SaveFromGP();

        var read = new SaveManager(h.Runtime.Data, true, 0);
        Assert.Equal((5000, false), (read.GetCoins(), read.GetAds()));
        Assert.Equal(["local", "a"], read.GetUnlockedDirectories());
        Assert.Equal(6, read.GetDirectoryState("a").currentLevel);
    }

    [Fact]
    public void Settings_are_read_through_the_facade_and_only_once_loaded()
    {
        using var h = new ControllerHarness(new GameSettings { plankCost = 33, iosAppUrl = "ios", zintraAdsApple = "z" });
        // The first three values are the ones set above; the reward of 60, like the language and
        // the host file checked next, comes from the defaults of GameSettings.
        Assert.Equal((33, "ios", "z", 60), (h.Controller.PlankCost, h.Controller.AppStoreUrl, h.Controller.ZintraAdsIOS, h.Controller.DefaultWinReward));
        Assert.Equal("english", Assert.Single(h.Controller.Localizations).filename);
        Assert.Equal("index.html", h.Controller.CheckHostConnectionFile);

        h.Controller.GameSettings = null;
        Assert.False(h.Controller.IsSettingsReady);
        // With the settings gone, reading a price throws and does not fall back to zero.
        Assert.Throws<InvalidOperationException>(() => h.Controller.SolveTaskCost);
    }

    /// <summary>
    /// The fourth row is the telling one: loading that ended with an error closes the screen, yet
    /// the data does not count as ready.
    /// </summary>
    public static TheoryData<bool, bool?, bool?, bool, bool> LoadingStates => new()
    {
        // has manager, ready, error → data ready, screen closed
        { false, null, null, false, false },
        { true, false, false, false, false },
        { true, true, false, true, true },
        { true, true, true, false, true },
        { true, false, true, false, false },
    };

    [Theory]
    [MemberData(nameof(LoadingStates))]
    public void Data_is_ready_only_once_loading_finished_without_error(bool hasManager, bool? ready, bool? error, bool dataReady, bool screenClosed)
    {
        using var h = new ControllerHarness();
        // The ready value is passed twice, as the screen state too, so no row covers the two
        // differing. Without a manager the null columns are not read.
        h.Controller.LoadingStatus = hasManager ? new Status(ready!.Value, error!.Value, ready.Value) : null;
        Assert.Equal(dataReady, h.Controller.IsDataReady);
        Assert.Equal(screenClosed, h.Controller.LoadingScreenClosed);
    }

    private sealed record Status(bool IsReady, bool IsError, bool LoadingScreenClosed) : ILoadingStatus;

    /// <summary>
    /// Wraps one object as a step payload, in the shape the settings step expects.
    /// </summary>
    private sealed record Records(object? FirstItem) : IStepPayload;

    /// <summary>
    /// A loading step that has already finished, so Start has nothing to do. It reports an error
    /// exactly when it carries no payload.
    /// </summary>
    private sealed class DeliveredStep(LoadingStepType type, object? payload) : ILoadingStep
    {
        public string? LoadingMessage => "";
        public string? ErrorMessage => "";
        public bool IsPending => false;
        public bool IsError => payload == null;
        public object? PayloadObject => payload;
        public bool IsFired { get; set; }
        public bool IsReady => true;
        public LoadingStepType Type => type;
        public void Start() { }
    }

    /// <summary>
    /// The late label starts after 5 coins were earned and must show 1005 at its first frame, not
    /// the starting 1000. Later changes appear at once, with no frame in between. After its
    /// destruction the old text stays at 995 while the surviving label goes on to 996.
    /// </summary>
    [Fact]
    public void A_coin_label_shows_the_purse_from_its_first_frame_follows_each_change_and_lets_go_when_destroyed()
    {
        using var h = new ControllerHarness();
        h.Controller.EarnCoins(5, false);
        var late = h.Runtime.CreateObject("LateCoins");
        var text = late.AddComponent<Glimpse.Engine.UI.Text>();
        late.AddComponent<Glimpse.UI.CoinsLabel>();
        h.RunFrame();
        Assert.Equal("1005", text.Content);

        h.Controller.EarnCoins(-10, false);
        Assert.Equal(("995", "995"), (text.Content, h.CoinsLabel.Content));

        late.Destroy();
        h.RunFrame();
        h.Controller.EarnCoins(1, false);
        Assert.Equal(("995", "996"), (text.Content, h.CoinsLabel.Content));
    }

    [Theory]
    [InlineData("details/pictures/noImage", true)]
    [InlineData("details/pictures/no-such-card", false)]
    [InlineData(null, false)]
    public void The_settings_step_resolves_the_card_of_picture_less_levels_and_a_missing_one_is_logged(string? path, bool found)
    {
        using var h = new ControllerHarness();
        using var logs = new Glimpse.Engine.Diagnostics.RecordingLogSink();
        var settings = new GameSettings { backgroundIfWithoutImagePath = path };

        h.Controller.ApplySettingsStep(settings);

        Assert.Equal(found, h.Controller.BackgroundIfWithoutImage != null);
        // A warning is expected only for a path that is set but not found. Having no path at all
        // is a valid choice and is not logged.
        Assert.Equal(path != null && !found, logs.Contains(Glimpse.Engine.Diagnostics.LogLevel.Warning, path ?? "-"));
    }
}
