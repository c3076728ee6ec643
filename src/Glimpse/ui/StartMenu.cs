using System.Collections;
using Glimpse.Core;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Runtime;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Tasks;
using Glimpse.Engine.UI;
using Glimpse.Texts;

namespace Glimpse.UI;

/// <summary>
/// The start menu's own behaviour: once the game's data is ready it offers the language choice
/// while none has been made, and its settings entry opens the language popup.
/// </summary>
public sealed class StartMenu : Component
{
    public Button? playButton;
    public Button? settingsButton;

    /// <summary>Raised when the player presses Play; the category browser takes it from there.</summary>
    public static event Action? PlayPressed
    {
        add => PlayListeners.Set(GameRuntime.Current, (Action?)Delegate.Combine(PlayListeners.Get(GameRuntime.Current), value));
        remove => PlayListeners.Set(GameRuntime.Current, (Action?)Delegate.Remove(PlayListeners.Get(GameRuntime.Current), value));
    }

    // The listeners belong to the running game, like the menu they listen to.
    private static readonly RuntimeLocal<Action> PlayListeners = new();

    protected override void OnStart()
    {
        playButton?.OnClick.AddListener(OnPlay);
        settingsButton?.OnClick.AddListener(OpenLanguages);
        StartTask(OfferLanguageChoice());
    }

    private IEnumerator OfferLanguageChoice()
    {
        yield return new WaitUntil(() => GameController.Instance is { IsDataReady: true });
        var controller = GameController.Instance!;
        if (controller.Localizations.Length < 2) yield break;
        if (Runtime.Preferences.GetInt(GameController.LanguageChosenKey, 0) != 0) yield break;
        // Offered over the menu, not over the loading screen that is still fading out.
        yield return new WaitUntil(() => controller.LoadingScreenClosed);
        ShowLanguages(controller);
    }

    private void OnPlay()
    {
        SoundsController.instance?.PlaySound("blup");
        var listeners = PlayListeners.Get(Runtime);
        if (listeners == null) Log.Info("Play pressed; nothing listens to it.");
        listeners?.Invoke();
    }

    private void OpenLanguages()
    {
        SoundsController.instance?.PlaySound("blup");
        if (GameController.Instance is { IsDataReady: true } controller) ShowLanguages(controller);
    }

    private static void ShowLanguages(GameController controller)
    {
        // Behind any popup already up, such as the consent question.
        controller.popup?.Open<LanguagesPopup>(ThemeColorEnum.Primary);
    }
}
