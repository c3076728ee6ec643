using Glimpse.Loading;

namespace Glimpse.Core;

/// <summary>Web-hosted content: the manager that fetches it and keeps it under "Downloads".</summary>
public sealed partial class GameController
{
    partial void CreateRemoteResourcesManager(ref ResourcesManager? manager) =>
        manager = new RemoteResourcesManager(LoadingSettings.httpStorageUrl, Runtime.Data, Runtime.Web, Runtime.Clock);

    partial void UnloadRemoteContent()
    {
        if (ResourcesManager is RemoteResourcesManager remote) remote.Dispose();
    }
}
