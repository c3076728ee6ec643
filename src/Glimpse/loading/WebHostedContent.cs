using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Runtime;

namespace Glimpse.Loading;

/// <summary>
/// The resources-manager choice of a build that can fetch its content: the web host when the
/// loading settings say so (or when a content host is given to try a published pack), else the
/// packaged content.
/// </summary>
public static class WebHostedContent
{
    /// <summary>
    /// The factory for <see cref="GameServices.ResourcesManagerFactory"/>. With
    /// <paramref name="contentHost"/> the content comes from that host whatever the packaged loading
    /// settings say, and the internet check asks that host too, so a pack served on this machine can
    /// be tried with no internet at all.
    /// </summary>
    public static Func<LoadingSettings, LocalResourcesManager, ResourcesManager> Factory(string? contentHost = null) =>
        (settings, packaged) => Choose(settings, packaged, contentHost);

    public static ResourcesManager Choose(LoadingSettings settings, LocalResourcesManager packaged, string? contentHost = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (contentHost != null)
        {
            // Laid over the settings before the loading steps read them: the probes ask the same host.
            settings.isContentStoredOnWebServer = true;
            // Typed by hand, the address often ends in "/": the paths added after it bring their own.
            settings.httpStorageUrl = contentHost.TrimEnd('/');
            settings.checkInternetConnectionUrl = ContentLayout.HostProbeAddress(settings);
            Log.Info($"Content comes from {contentHost} (given to try a published pack); the internet check asks that host too.");
        }
        if (!settings.isContentStoredOnWebServer) return packaged;
        var runtime = GameRuntime.Current;
        return new RemoteResourcesManager(settings.httpStorageUrl, runtime.Data, runtime.Web, runtime.Clock);
    }
}
