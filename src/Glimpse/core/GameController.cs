using System.Globalization;
using System.Runtime.CompilerServices;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Runtime;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Storage;
using Glimpse.Engine.UI;
using Glimpse.Loading;
using Glimpse.Persistence;
using Glimpse.Play;
using Glimpse.Texts;
using Glimpse.UI;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Graphics;

namespace Glimpse.Core;

/// <summary>
/// The one long-lived component of the game: it survives scene loads, keeps what loading
/// delivers (settings, save manager, text table, categories), holds the coin purse and saves the
/// progress the level reports. The start-up task lives in the start-up part of this class; its
/// hooks are the partial methods below.
/// </summary>
public sealed partial class GameController : Component
{
    private static readonly RuntimeLocal<GameController> Instances = new();

    /// <summary>The live controller of the running game, or none.</summary>
    public static GameController? Instance => Instances.Current;

    public LoadingSettings LoadingSettings { get; set; } = new();
    public GameSettings? GameSettings { get; set; }
    public SaveManager? SaveManager { get; set; }

    /// <summary>Loading state of the current start-up; the loading manager registers itself here.</summary>
    public ILoadingStatus? LoadingStatus { get; set; }

    public LocalizationData? localizationData;
    public DataToSave savedProgress;
    public string? errorMessage;
    public bool shouldShowInterstitial;
    public int attemptsToLoadNextLevelResource;

    /// <summary>Held by value: reading gives a copy, writing stores one.</summary>
    public Category CurrentCategory { get; set; }

    public Level CurrentLevel => CurrentCategory.currentLevel;
    public List<Category>? Categories { get; set; }
    public List<SubCategory>? SubCategories { get; set; }
    public Dictionary<LocalizationItemType, string>? LocalizedText { get; set; }
    public char[]? RandomLetters { get; set; }
    public bool IsCategoryCompleted { get; set; }
    public bool IsSharing { get; set; }
    /// <summary>The coin purse; every change is announced through <see cref="CoinsChanged"/>.</summary>
    public int Coins
    {
        get => _coins;
        set
        {
            if (_coins == value) return;
            _coins = value;
            CoinsChanged?.Invoke(value);
        }
    }

    /// <summary>Raised with the new count whenever the purse changes; the coin labels listen to it.</summary>
    public event Action<int>? CoinsChanged;

    private int _coins;
    public Localization? CurrentLocalization { get; set; }

    /// <summary>The player's data folder, where the save file lives.</summary>
    public IDataFiles DataFiles => Runtime.Data;

    // ---- life cycle ----

    protected override void OnCreate()
    {
        if (Instance != null && !ReferenceEquals(Instance, this))
        {
            Owner.Destroy();
            return;
        }

        Runtime.TargetFrameRate = 60;
        Instances.Set(Runtime, this);
        Owner.KeepAcrossSceneLoads();
        BeginStartup();
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(Instances.Get(Runtime), this)) return;
        LevelStateController.OnDataSave -= SaveGameState;
        Instances.Set(Runtime, null);
    }

    // Declared with an access modifier, so that a part missing its body fails the build instead of vanishing.

    /// <summary>Starts the initialization task.</summary>
    private partial void BeginStartup();

    /// <summary>Loads the start menu and runs the initialization again.</summary>
    private partial void ReloadGame();

    /// <summary>Plays a named sound.</summary>
    private partial void PlaySound(string name);

    /// <summary>Offers the kept cloud record; it waits behind a popup that is already up.</summary>
    private void ShowSavedProgressPopup(ThemeColorEnum color)
    {
        if (popup == null)
        {
            Log.Warning("A saved progress ahead of this one was found, but there is no popup controller to offer it.");
            return;
        }
        var offered = savedProgress;
        popup.Open<SavedProgressPopup>(new PopupSettings(color), page => page.Progress = offered);
    }

    /// <summary>Reloads the game unless a start-up is still running (neither ready nor failed).</summary>
    public void Reload()
    {
        if (LoadingStatus is { IsReady: false, IsError: false }) return;
        ReloadGame();
    }

    // ---- what the loading steps deliver ----

    /// <summary>Subscribed to the loading manager's step event: settings and game data are kept, other steps need nothing here.</summary>
    public void OnStepCompleted(ILoadingStep step)
    {
        switch (step.Type)
        {
            case LoadingStepType.settings:
                ApplySettingsStep(FirstItem<GameSettings>(step));
                break;
            case LoadingStepType.game_data:
                ApplyGameDataStep(FirstItem<LocalizationData>(step));
                break;
        }
    }

    private static T FirstItem<T>(ILoadingStep step) where T : class
    {
        var payload = step.PayloadObject;
        var item = payload is IStepPayload records ? records.FirstItem : payload;
        return item as T ?? throw new InvalidOperationException(
            $"The {step.Type} step delivered {payload?.GetType().Name ?? "nothing"} instead of a {typeof(T).Name}.");
    }

    /// <summary>The settings step: keeps the record, opens the save file, takes the consent choice from the preferences.</summary>
    public void ApplySettingsStep(GameSettings settings)
    {
        GameSettings = settings;
        settings.backgroundIfWithoutImage ??= PackagedPicture.TryLoad(Runtime.Resources, settings.backgroundIfWithoutImagePath,
            "picture for levels without a picture", "a plain card") is { } card ? new Sprite(card, name: "backgroundIfWithoutImage") : null;
        SaveManager = new SaveManager();
        AttachCloudSaves(SaveManager);
        settings.nonpersonalizedAds = Runtime.Preferences.GetInt("gdpr", 0) == 1;
    }

    /// <summary>The game-data step: the texts (the first entry of a key wins), the categories, the filler letters.</summary>
    public void ApplyGameDataStep(LocalizationData data)
    {
        localizationData = data;
        LocalizedText ??= [];
        foreach (var item in data.gameItems ?? [])
            if (item != null) LocalizedText.TryAdd(item.key, item.value ?? "");
        UpdateCategories();
        RandomLetters = data.randomLetters;
    }

    // ---- progress ----

    public void SaveGameState(LevelInfo data)
    {
        var save = RequireSaveManager();
        save.SetDirectoryState(data);
        save.Save();
        UpdateCategories();
    }

    /// <summary>Starts the current category over (the debug reset).</summary>
    public void ReloadDirectory()
    {
        var fresh = new LevelInfo { directoryName = CurrentCategory.folderName, currentLevel = 1 };
        LevelStateController.infoTosave = fresh;
        SaveGameState(fresh);
    }

    /// <summary>Revealed letters belong to a language's answers; they are dropped before a language change.</summary>
    public void ResetHintsOnLanguageChange()
    {
        var save = RequireSaveManager();
        save.ResetLetters();
        save.Save();
    }

    public void LoadNextCategory() => UpdateCategories();

    /// <summary>Routes the level's save requests to <see cref="SaveGameState"/>, once however often start-up runs.</summary>
    public void ListenToLevelSaves()
    {
        LevelStateController.OnDataSave -= SaveGameState;
        LevelStateController.OnDataSave += SaveGameState;
    }

    // ---- coins ----

    public int GetCoinsCount() => Coins;

    /// <summary>Charges a used hint. Callers check first that the player can pay, so the purse may go below 0.</summary>
    public void SpendCoins(Hint hint, object? obj)
    {
        Coins -= LevelStateController.GetHintPrice(hint);
        RequireSaveManager().SetCoinsData(Coins);
    }

    /// <summary>Adds coins (a negative value takes them); they reach the file with the next save.</summary>
    public void EarnCoins(int value, bool sound)
    {
        Coins += value;
        if (sound) PlaySound("coins");
        RequireSaveManager().SetCoinsData(Coins);
    }

    /// <summary>Tells the coin labels the purse again (a label made since the last change shows it on its own).</summary>
    public void RefreshCoinsDisplay() => CoinsChanged?.Invoke(Coins);

    // ---- services ----

    public bool IsAdsAllowed() => RequireSaveManager().GetAds();

    public string GetLocalizedValue(LocalizationItemType key)
    {
        if (key == LocalizationItemType.empty || LocalizedText == null) return "";
        if (!LocalizedText.TryGetValue(key, out var text)) return "Undefined";
        return TextTemplate.Render(text, key, LocalizedText, () => CurrentCategory.localizedName);
    }

    /// <summary>The colour of a theme role; the first palette entry of the role wins.</summary>
    public Color GetColor(ThemeColorEnum key)
    {
        foreach (var entry in GameSettings?.colors ?? [])
            if (entry.key == key) return entry.color;
        throw new KeyNotFoundException($"No color found with key {key}");
    }

    /// <summary>A record from the cloud save: keep ours when it is not behind, otherwise offer theirs.</summary>
    public void CheckIsPopupNeeded(string saveString)
    {
        var save = RequireSaveManager();
        if (save.Compare(saveString))
        {
            save.Save();
            return;
        }

        savedProgress = save.StringToStruct(saveString);
        ShowSavedProgressPopup(ThemeColorEnum.Secondary);
    }

    /// <summary>Takes over the offered cloud record; local categories it does not have stay.</summary>
    public void SaveFromGP()
    {
        var save = RequireSaveManager();
        save.SetCoinsData(savedProgress.coinsCount);
        save.SetAds(savedProgress.ads);
        foreach (var info in savedProgress.levelsInfo ?? []) save.SetDirectoryState(info);
        save.Save();
        Reload();
    }

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);
    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    private SaveManager RequireSaveManager() =>
        SaveManager ?? throw new InvalidOperationException("The save file is used before the settings are loaded.");
}
