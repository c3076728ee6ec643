using Glimpse.Core;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Input;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.Play;

namespace Glimpse.UI;

/// <summary>
/// The in-game menu: the pause panel of the game scene. Back to the game, to the start menu,
/// sounds on or off, quit, and the debug reset when the settings turn it on. The level is paused
/// while it shows; Escape or a click on the shade closes it.
/// </summary>
public sealed class MenuPopup : Component
{
    public Button? sounds;
    public Button? debug;
    public Button? settings;
    public Button? backToGame;
    public Button? backToMainMenu;
    public Button? exit;
    public Button? background;

    private BackKeyGate _back;

    protected override void OnStart()
    {
        var controller = GameController.Instance;
        if (debug != null)
        {
            var show = controller is { IsSettingsReady: true, DebugButton: true };
            debug.Owner.SetActive(show);
            if (show) (debug.GetComponent<DebugButton>() ?? debug.Owner.AddComponent<DebugButton>()).Subscribe(GlimpseGame.GameScene);
        }
        // The settings are worth a button only when there is something to set besides the sound.
        var showSettings = controller is { IsSettingsReady: true } && (controller.GDPRconsent || controller.Localizations.Length > 1 || controller.GooglePlaySaves || controller.HasCloudSaves);
        settings?.Owner.SetActive(showSettings);
        settings?.OnClick.AddListener(() =>
        {
            SoundsController.instance?.PlaySound("blup");
            var page = GameController.Instance?.popup?.Open<SettingsPopup>(ThemeColorEnum.Normal);
            if (page != null) page.OnSoundsChange += () => MainMenuManager.UpdateSoundButton(sounds);
        });
        if (sounds?.GetComponent<SpriteColor>() is { } theme)
            theme.OnColorApplied += () =>
            {
                if (SoundsController.instance is { isMusic: false, isSounds: false } && sounds.TargetGraphic is { } image)
                    image.Color = image.Color.WithAlpha(Math.Max(0f, image.Color.a - 0.5f));
            };
        sounds?.OnClick.AddListener(() => { if (sounds != null) SoundsController.ToggleSoundsAndMusic(sounds); });
        backToGame?.OnClick.AddListener(Hide);
        background?.OnClick.AddListener(Hide);
        backToMainMenu?.OnClick.AddListener(() =>
        {
            SoundsController.instance?.PlaySound("blup");
            Utils.LoadScene(GlimpseGame.StartMenuScene);
        });
        exit?.OnClick.AddListener(() => Runtime.Quit());
    }

    protected override void OnEnable()
    {
        if (GameController.Instance is { IsSettingsReady: true, DisableCharacters: true })
        {
            var character = Owner.Find("MenuMan");
            if (character == null) Log.Warning("Character not founded");
            else character.SetActive(false);
        }
        LevelStateController.isPaused = true;
        SoundsController.instance?.PlaySound("menus");
    }

    protected override void OnDisable() => LevelStateController.isPaused = false;

    public override void Update()
    {
        // A popup opened from here (the settings) takes the back key first.
        if (_back.Pressed(Runtime, GameController.Instance?.popup is { IsShowing: true })) Hide();
    }

    public void Hide() => Owner.SetActive(false);
}
