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

    protected override void OnStart()
    {
        var controller = GameController.Instance;
        if (debug != null)
        {
            var show = controller is { IsSettingsReady: true, DebugButton: true };
            debug.Owner.SetActive(show);
            if (show) (debug.GetComponent<DebugButton>() ?? debug.Owner.AddComponent<DebugButton>()).Subscribe(GlimpseGame.GameScene);
        }
        settings?.Owner.SetActive(false);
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
        // Escape closes the top popup only: a popup of the popup controller over this panel goes first.
        var popupOpen = GameController.Instance?.popup is { IsShowing: true };
        if (Runtime.Input.IsKeyPressed(Key.Escape) && !popupOpen && !_popupOpenLastFrame) Hide();
        _popupOpenLastFrame = popupOpen;
    }

    private bool _popupOpenLastFrame;

    public void Hide() => Owner.SetActive(false);
}
