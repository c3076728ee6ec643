using System.Collections;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Graphics;
using Glimpse.Engine.Tasks;
using Glimpse.Loading;
using Glimpse.Play;
using Glimpse.Texts;
using Glimpse.UI;

namespace Glimpse.Core;

/// <summary>Start-up: loading settings, the language, the loading batches, and reloading.</summary>
public sealed partial class GameController
{
    public const string LanguageKey = "language";
    public const string LanguageChosenKey = "lang_chosen";

    public ResourcesManager? ResourcesManager { get; set; }
    public LoadingManager? LoadingManager;
    public GenericPopupController? popup;

    /// <summary>Present once ads are on and the build has an ads SDK.</summary>
    public Ads.AdsController? ads;

    private bool _reloadPending;

    /// <summary>True while an initialization task runs (until its loading is ready).</summary>
    public bool IsStartingUp { get; private set; }

    /// <summary>
    /// True for the start menu's controller, which starts the game when it is created. A bare
    /// controller (as unit tests make one) leaves the start-up to the test.
    /// </summary>
    public bool RunsStartup { get; init; }

    private partial void BeginStartup()
    {
        if (RunsStartup) StartTask(Initialization());
    }

    private partial void ReloadGame()
    {
        if (_reloadPending) return;
        if (!Runtime.Scenes.IsRegistered(GlimpseGame.StartMenuScene))
        {
            Log.Error("The game cannot reload: there is no start menu scene.");
            return;
        }
        _reloadPending = true;
        var load = Runtime.Scenes.LoadSceneAsync(GlimpseGame.StartMenuScene);
        load.Completed += _ =>
        {
            _reloadPending = false;
            if (State == Engine.Scene.ComponentState.Destroyed) return;
            StartTask(Initialization());
        };
    }

    private partial void PlaySound(string name) => SoundsController.instance?.PlaySound(name);

    /// <summary>The services this build brings (an absent one is logged where it would be used).</summary>
    public GameServices Services => GameServices.Of(Runtime);

    /// <summary>The resources manager the loading settings ask for, as the build's factory makes it.</summary>
    private ResourcesManager CreateRemoteResourcesManager(LocalResourcesManager packaged) =>
        Services.ResourcesManagerFactory(LoadingSettings, packaged);

    /// <summary>Unloads what the previous run's resources manager opened (content archives of web-hosted content).</summary>
    private void UnloadRemoteContent() => ResourcesManager?.Unload();

    /// <summary>Adds the ads controller once loading is done, when ads are on and there is none yet.</summary>
    private void AddAdsController()
    {
        if (ads != null && ads.State != Engine.Scene.ComponentState.Destroyed) return;
        if (Services.Ads is not { } sdk)
        {
            Log.Warning("Ads are switched on in the settings, but this build has no ads SDK; no ads are shown.");
            return;
        }
        if (Services.Consent is Platform.HouseConsentSdk house) AskThroughOwnPopups(house);
        ads = Owner.AddComponent(new Ads.AdsController { sdk = sdk, consent = Services.Consent });
    }

    /// <summary>
    /// The desktop's consent service asks through the game's own popups: the notice (unless the
    /// main menu asks for it on start anyway) and, from the privacy page, the personalized-ads question.
    /// </summary>
    private void AskThroughOwnPopups(Platform.HouseConsentSdk consent)
    {
        consent.OpenConsentPopup ??= () =>
        {
            if (!ConsentOnStart) GdprConfirmPopup.Ask(this);
        };
        consent.OpenPrivacyOptions ??= dismissed =>
        {
            if (popup is not { isOpened: true } popups) return false;
            var page = popups.OpenNextPage<GdprAdsPopup>();
            StartTask(WhenGone(page.Owner, dismissed));
            return true;
        };
    }

    private static IEnumerator WhenGone(Engine.Scene.SceneObject page, Action then)
    {
        yield return new WaitUntil(() => page.IsDestroyed);
        then();
    }

    private IEnumerator Initialization()
    {
        IsStartingUp = true;

        // A fresh start: what the previous run loaded goes.
        UnloadRemoteContent();
        if (LoadingManager != null)
        {
            LoadingManager.stepCompleted -= OnStepCompleted;
            LoadingManager.Owner.DestroyComponent(LoadingManager);
            LoadingManager = null;
        }
        RandomLetters = null;
        Categories = null;
        SubCategories = null;
        LocalizedText = [];

        var local = new LocalResourcesManager();
        LoadingSettings = local.Get<LoadingSettingsResource, LoadingSettings>().GetFirst() ?? FallbackLoadingSettings();
        ChooseLanguage();

        ResourcesManager = CreateRemoteResourcesManager(local);

        var manager = AddComponent<LoadingManager>();
        LoadingManager = manager;
        LoadingStatus = manager;
        manager.stepCompleted += OnStepCompleted;

        // One popup controller for the whole run: a reload starts the same one afresh.
        popup ??= GetComponent<GenericPopupController>() ?? AddComponent<GenericPopupController>();
        popup.ResetForNewScene();

        StartContentCheck();
        manager.Initialize();
        yield return new WaitUntil(() => manager.IsReady);

        if (IsSettingsReady && AnyAds) AddAdsController();
        if (SaveManager != null) Coins = SaveManager.GetCoins();
        // Subscribed once, however often the game reloads.
        LevelStateController.OnDataSave -= SaveGameState;
        LevelStateController.OnDataSave += SaveGameState;
        IsStartingUp = false;
    }

    private static LoadingSettings FallbackLoadingSettings()
    {
        Log.Error("The loading settings \"details/settings/Loading\" could not be read; the game starts with the built-in defaults (English only).");
        return new LoadingSettings();
    }

    /// <summary>
    /// Until the player has chosen, every start takes the first language of the list (and with a
    /// single language the choice is settled at once). A stored language that the list no longer
    /// has falls back to the first one.
    /// </summary>
    private void ChooseLanguage()
    {
        var preferences = Runtime.Preferences;
        var languages = Localizations;
        if (preferences.GetInt(LanguageChosenKey, 0) == 0 && languages.Length > 0)
        {
            preferences.SetString(LanguageKey, languages[0].filename ?? "");
            if (languages.Length == 1) preferences.SetInt(LanguageChosenKey, 1);
        }

        var stored = preferences.GetString(LanguageKey, "english");
        CurrentLocalization = LoadingSettings.FindLanguage(stored);
        if (CurrentLocalization == null)
        {
            CurrentLocalization = languages.Length > 0 ? languages[0] : new Localization();
            Log.Warning($"The stored language \"{stored}\" is not in the language list; {CurrentLocalization.filename} is used.");
            preferences.SetString(LanguageKey, CurrentLocalization.filename ?? "");
        }
        // A returning player's choice is already on disk: no write (and no wait for the disk) at every start.
        if (preferences.HasUnsavedChanges) preferences.Save();
    }
}
