using Glimpse.Core;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Graphics;
using Glimpse.Loading;
using Glimpse.Play;
using Glimpse.UI;

namespace Glimpse;

/// <summary>After a level: on to the next one, back to the start menu after the category's last, or the missing-picture report.</summary>
public static partial class Utils
{
    /// <summary>A win popup's way on (and the way on without one): the win sounds stop, then the level is left.</summary>
    public static void LeaveCompletedLevel()
    {
        SoundsController.instance?.StopAllSounds();
        OnLevelComplete();
    }

    /// <summary>A win popup's description page opened with the level's description, and its sound.</summary>
    public static void ShowLevelDescription(Engine.Scene.SceneObject? descriptionPopup)
    {
        descriptionPopup?.SetActive(true);
        SetArabic(descriptionPopup?.GetComponentInChildren<Engine.UI.Text>(), LevelStateController.imageDescription);
        SoundsController.instance?.PlaySound("blup");
    }

    /// <summary>Leaves a completed level, after the interstitial when one is due.</summary>
    public static void OnLevelComplete()
    {
        var controller = GameController.Instance;
        if (controller == null)
        {
            Log.Error("A level was completed without a game controller; the start menu opens.");
            LoadScene(GlimpseGame.StartMenuScene);
            return;
        }
        if (controller.shouldShowInterstitial) ShowInterstitial(controller, NextAfterLevel);
        else NextAfterLevel();
    }

    /// <summary>The interstitial before the next level; the game goes on once it is answered, and at once without an ads controller.</summary>
    private static void ShowInterstitial(GameController controller, Action next)
    {
        _ = controller;
        Ads.AdPacing.ShowInterstitialThen(next);
    }

    private static void NextAfterLevel()
    {
        var controller = GameController.Instance!;
        if (LevelStateController.currentLevel.index >= controller.CurrentCategory.Length)
        {
            controller.IsCategoryCompleted = true;
            LoadScene(GlimpseGame.StartMenuScene);
            return;
        }

        controller.LoadNextCategory();
        var level = controller.CurrentLevel;
        if (!level.noImage && LevelFrontendController.LevelPicture(level) == null)
        {
            Log.Error($"The picture of level {level.index} of \"{controller.CurrentCategory.folderName}\" is missing or unreadable.");
            ReportMissingPicture();
            return;
        }
        LoadScene(GlimpseGame.GameScene);
    }

    /// <summary>The error popup for a level whose picture cannot be found; the progress is already saved.</summary>
    public static void ReportMissingPicture()
    {
        var controller = GameController.Instance;
        if (controller?.popup is not { } popup) return;
        var language = controller.CurrentLocalization?.filename;
        var message = controller.LoadingSettings.getFileNotFoundMessage(language)
            ?? "A picture of this level is missing from the game's content.";
        controller.errorMessage = message;
        popup.Open<ErrorPopup>(new PopupSettings(ThemeColorEnum.Negative)
        {
            title = controller.LoadingSettings.getErrorPopupTitle(language),
            unableToClose = true,
        }, page => page.Message = message);
    }
}
