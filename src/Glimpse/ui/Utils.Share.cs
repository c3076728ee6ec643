using System.Collections;
using System.Globalization;
using Glimpse.Core;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Runtime;
using Glimpse.Engine.Tasks;
using Glimpse.Play;
using Glimpse.Texts;

namespace Glimpse;

public static partial class Utils
{
    /// <summary>The preference naming the last shared picture in the data folder.</summary>
    public const string SharedScreenKey = "scr";
    public const string DefaultSharedScreen = "defaultScreen.png";

    /// <summary>The folder of the data folder that shared pictures go to.</summary>
    public const string ScreenshotsFolder = "screenshots";

    /// <summary>
    /// Shares the screen: the previous shared picture goes, a new one is captured, then offered
    /// with the sharing texts and the store address. The level is paused until it is handed over.
    /// </summary>
    public static IEnumerator Share()
    {
        yield return new WaitForSecondsRealtime(0.1f);
        var runtime = GameRuntime.Current;
        var preferences = runtime.Preferences;
        var controller = GameController.Instance;
        var sheet = GameServices.Of(runtime).Share;

        var previous = preferences.GetString(SharedScreenKey, DefaultSharedScreen);
        var previousPath = ScreenshotsFolder + "/" + Path.GetFileName(previous);
        if (runtime.Data.Exists(previousPath)) runtime.Data.Delete(previousPath);

        var name = "screen" + runtime.Clock.UtcNow.ToLocalTime().Ticks.ToString(CultureInfo.InvariantCulture) + ".png";
        preferences.SetString(SharedScreenKey, name);
        preferences.Save();
        runtime.Data.CreateDirectory(ScreenshotsFolder);
        var file = runtime.Data.FullPath(ScreenshotsFolder + "/" + name);
        if (sheet == null) Log.Warning("Sharing is on, but this build has no share sheet; the picture is not taken.");
        sheet?.CaptureScreen(file);

        yield return new WaitForSeconds(0.6f);
        var title = controller?.GetLocalizedValue(LocalizationItemType.sharing_title) ?? "";
        var text = controller?.GetLocalizedValue(LocalizationItemType.sharing_text) ?? "";
        var message = sheet?.Share(new Platform.ShareRequest(title, text, controller is { IsSettingsReady: true } ? controller.AppUrl : null, file));
        if (message != null) UI.MessagePopup.Show(Capitalize(controller?.GetLocalizedValue(LocalizationItemType.sharing_button)), message);
        LevelStateController.isPaused = false;
    }
}
