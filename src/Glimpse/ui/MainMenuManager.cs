using System.Collections;
using Glimpse.Core;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Tasks;
using Glimpse.Engine.UI;
using Glimpse.Persistence;
using Glimpse.Texts;

namespace Glimpse.UI;

/// <summary>
/// The start menu: Play opens the category browser; About, Settings, Sounds, More games, Exit and
/// (when the settings ask for it) the debug button. Once the game's data is ready it asks for the
/// data-collection consent and then the language, each only when still needed.
/// </summary>
public sealed class MainMenuManager : Component
{
    public SceneObject? categories;
    public SceneObject? buttons;
    public Button? play;
    public Button? about;
    public Button? exit;
    public Button? sounds;
    public Button? settings;
    public Button? debug;
    public Button? moregames;

    // Held by the screen for the layout; the menu's code does not use them.
    public RectTransform? mainTransform;
    public SceneObject? languagePopup;
    public Button? back;

    protected override void OnCreate()
    {
        StartTask(Initialize());
        CategorySelection.OnRootLevelReached += OnRootLevelReached;
        if (GameController.Instance is { IsSettingsReady: true } controller)
            moregames?.Owner.SetActive(controller.IsMoreGamesEnabled);
    }

    protected override void OnDestroy() => CategorySelection.OnRootLevelReached -= OnRootLevelReached;

    public override void Update()
    {
        // On the menu's own buttons the back key offers to quit (the browser and popups take it first).
        var controller = GameController.Instance;
        var blocked = controller?.popup is { isOpened: true } || buttons is not { ActiveInHierarchy: true } || controller is not { IsDataReady: true };
        if (_backKey.Pressed(Runtime, blocked)) controller?.popup?.Open<QuitPopup>(ThemeColorEnum.Negative);
    }

    private BackKeyGate _backKey;

    private void OnRootLevelReached(bool reached)
    {
        if (categories == null || categories.IsDestroyed) return;
        categories.SetActive(false);
        buttons?.SetActive(true);
    }

    private IEnumerator Initialize()
    {
        yield return new WaitUntil(() => GameController.Instance is { IsSettingsReady: true });
        var controller = GameController.Instance!;
        categories?.SetActive(false);
        moregames?.Owner.SetActive(controller.IsMoreGamesEnabled);

        debug?.Owner.SetActive(controller.DebugButton);
        if (controller.DebugButton && debug != null) (debug.GetComponent<DebugButton>() ?? debug.Owner.AddComponent<DebugButton>()).Subscribe(GlimpseGame.StartMenuScene);

        if (controller.AboutButton)
        {
            about?.OnClick.AddListener(() =>
            {
                SoundsController.instance?.PlaySound("blup");
                controller.popup?.Open<AboutPopup>(ThemeColorEnum.Primary);
            });
        }
        else about?.Owner.SetActive(false);

        settings?.OnClick.AddListener(() =>
        {
            SoundsController.instance?.PlaySound("blup");
            var popup = controller.popup?.Open<SettingsPopup>(ThemeColorEnum.Normal);
            if (popup != null) popup.OnSoundsChange += UpdateSoundButton;
        });

        yield return new WaitUntil(() => SoundsController.instance != null && controller.IsDataReady);
        var languageToChoose = Runtime.Preferences.GetInt(GameController.LanguageChosenKey, 0) == 0;
        // No banner on the menus: it belongs to the level screen.
        controller.ads?.KillBanner();
        var soundsController = SoundsController.instance!;
        if (!soundsController.isMusic && !soundsController.isSounds) SetAlpha(sounds, -0.5f);

        play?.OnClick.AddListener(PlayHandler);
        exit?.OnClick.AddListener(() => Runtime.Quit());
        sounds?.OnClick.AddListener(() =>
        {
            if (sounds != null) SoundsController.ToggleSoundsAndMusic(sounds);
            ShowSoundState();
        });
        ShowSoundState();
        moregames?.OnClick.AddListener(() =>
        {
            SoundsController.instance?.PlaySound("blup");
            controller.popup?.Open<MoreGamesPopup>(ThemeColorEnum.Light);
        });

        if (controller.IsCategoryCompleted)
        {
            controller.IsCategoryCompleted = false;
            PlayHandler();
        }

        yield return new WaitUntil(() => controller.LoadingScreenClosed);
        var popups = controller.popup;
        if (popups == null) yield break;
        if (controller.GDPRconsent && Runtime.Preferences.GetInt(GdprConfirmPopup.ConfirmedKey, 0) == 0 && controller.ConsentOnStart)
        {
            popups.Open<GdprConfirmPopup>(ThemeColorEnum.Positive);
            if (languageToChoose) popups.EnqueuePopup<LanguagesPopup>(ThemeColorEnum.Normal);
        }
        else if (languageToChoose)
        {
            popups.Open<LanguagesPopup>(ThemeColorEnum.Normal);
        }

        // Once per start-up the cloud copy is compared with ours; an offer waits behind the questions above.
        if (!controller.CloudChecked) controller.SyncCloudSave();
    }

    /// <summary>Plays "blup", hides the menu buttons and shows the category browser.</summary>
    public void PlayHandler()
    {
        SoundsController.instance?.PlaySound("blup");
        buttons?.SetActive(false);
        categories?.SetActive(true);
    }

    /// <summary>Deletes the save file, when there is one. A control of the menu screen may call it.</summary>
    public void ClearSavedData()
    {
        if (Runtime.Data.Exists(SaveManager.FileName)) Runtime.Data.Delete(SaveManager.FileName);
    }

    /// <summary>After a sound or music change in the settings: the sound button shows whether anything plays.</summary>
    public void UpdateSoundButton()
    {
        UpdateSoundButton(sounds);
        ShowSoundState();
    }

    /// <summary>Raises a dimmed sound button when music or sounds are on, and dims it when both are off.</summary>
    public static void UpdateSoundButton(Button? button)
    {
        if (button?.TargetGraphic is not { } image || SoundsController.instance is not { } soundsController) return;
        var anyOn = soundsController.isMusic || soundsController.isSounds;
        if (anyOn && image.Color.a != 1f) SetAlpha(button, 0.5f);
        else if (!anyOn && image.Color.a != 0.5f) SetAlpha(button, -0.5f);
    }

    // The desktop shows the state on the picture too: the speaker, or the muted speaker.
    private void ShowSoundState()
    {
        if (sounds?.Owner.Find("Icon")?.GetComponent<Image>() is not { } icon || SoundsController.instance is not { } s) return;
        icon.Sprite = MenuIcons.Get(s.isMusic || s.isSounds ? MenuIcons.Sounds : MenuIcons.SoundsOff) ?? icon.Sprite;
    }

    private static void SetAlpha(Button? button, float change)
    {
        if (button?.TargetGraphic is not { } image) return;
        image.Color = image.Color.WithAlpha(Math.Clamp(image.Color.a + change, 0f, 1f));
    }
}
