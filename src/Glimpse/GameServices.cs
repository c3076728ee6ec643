using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Runtime;
using Glimpse.Loading;
using Glimpse.Platform;

namespace Glimpse;

/// <summary>
/// The game-level services a build brings, handed to <see cref="GlimpseGame.Compose"/> as one
/// record. An absent service is a choice the build makes: the game says once at start what it runs
/// without, and each place that would use a missing service says what it does instead.
/// </summary>
public sealed record GameServices
{
    private static readonly RuntimeLocal<GameServices> Installed = new();

    /// <summary>Shows the ads; none: ads switched on in the settings are not shown.</summary>
    public IAdsSdk? Ads { get; init; }

    /// <summary>The ads provider's consent form; none: the game's own consent popups alone.</summary>
    public IConsentSdk? Consent { get; init; }

    /// <summary>A copy of the save record elsewhere; none: the progress lives in the data folder only.</summary>
    public ICloudSaves? CloudSaves { get; init; }

    /// <summary>The share target of the level's share button; none: sharing is not offered.</summary>
    public IShareSheet? Share { get; init; }

    /// <summary>
    /// Chooses the resources manager from the loading settings, given the packaged one that read
    /// them. The default serves the packaged content only.
    /// </summary>
    public Func<LoadingSettings, LocalResourcesManager, ResourcesManager> ResourcesManagerFactory { get; init; } = PackagedContentOnly;

    /// <summary>
    /// Checks the content with the content tool's rules at start and lists its problems in the
    /// loading error: on for a game maker's own pack; the pack a build ships is checked when it is built.
    /// </summary>
    public bool CheckContent { get; init; }

    /// <summary>No platform services at all: packaged content, no ads, no cloud saves, no sharing.</summary>
    public static GameServices None { get; } = new();

    /// <summary>The services of a runtime; <see cref="None"/> until some are installed.</summary>
    public static GameServices Of(GameRuntime runtime) => Installed.Get(runtime) ?? None;

    /// <summary>Installs the services for a runtime and logs what it runs without.</summary>
    public static void Install(GameRuntime runtime, GameServices services)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(services);
        Installed.Set(runtime, services);
        if (services.MissingNames() is { Length: > 0 } missing)
            Log.Info($"Running without {missing}.");
    }

    /// <summary>The absent services, as a list for the log ("an ads SDK, cloud saves"), or "" when none is absent.</summary>
    public string MissingNames()
    {
        var missing = new List<string>();
        if (Ads == null) missing.Add("an ads SDK");
        if (Consent == null) missing.Add("a consent SDK");
        if (CloudSaves == null) missing.Add("cloud saves");
        if (Share == null) missing.Add("a share sheet");
        return string.Join(", ", missing);
    }

    /// <summary>The packaged content, also when the loading settings ask for web-hosted content (with a warning).</summary>
    public static ResourcesManager PackagedContentOnly(LoadingSettings settings, LocalResourcesManager packaged)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.isContentStoredOnWebServer)
            Log.Warning("Web-hosted content is not available in this build; the packaged content is used.");
        return packaged;
    }
}
