using System.Collections;
using Glimpse.Core;
using Glimpse.Engine.Diagnostics;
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
    public static event Action? PlayPressed;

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
        if (PlayPressed == null) Log.Info("Play pressed; the category browser is not part of this build yet.");
        PlayPressed?.Invoke();
    }

    private void OpenLanguages()
    {
        SoundsController.instance?.PlaySound("blup");
        if (GameController.Instance is { IsDataReady: true } controller) ShowLanguages(controller);
    }

    private static void ShowLanguages(GameController controller)
    {
        var popup = controller.popup;
        if (popup == null) return;
        if (popup.isOpened) popup.EnqueuePopup<LanguagesPopup>(ThemeColorEnum.Primary);
        else popup.Open<LanguagesPopup>(ThemeColorEnum.Primary);
    }
}
