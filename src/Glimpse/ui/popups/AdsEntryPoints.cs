using Glimpse.Core;

namespace Glimpse.UI;

/// <summary>
/// The one rule for every ad entry point of the menus (the coins offer's video button, the privacy
/// page's ads button): shown only when an ad network is on in the settings and the game controller
/// has an ads controller to serve it.
/// </summary>
public static class AdsEntryPoints
{
    public static bool Shown(GameController? controller) =>
        controller is { IsSettingsReady: true } && controller.AnyAds && HasAdsController(controller);

    private static bool HasAdsController(GameController controller) =>
        controller.ads is { State: not Engine.Scene.ComponentState.Destroyed };

    /// <summary>Whether the ads provider asks for a privacy-options entry.</summary>
    public static bool PrivacyOptionsRequired(GameController? controller) => controller?.ads is { privacyBtn: true };

    /// <summary>Shows the ads provider's privacy options; reports an error text, or null when it opened.</summary>
    public static void ShowPrivacyOptions(GameController? controller, Action<string?> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        if (controller?.ads is { } ads) ads.ShowPrivacyOptionsForm(completed);
        else completed("there is no ads controller");
    }
}
