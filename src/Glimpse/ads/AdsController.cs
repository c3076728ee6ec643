using Glimpse.Engine.Scene;
using Glimpse.Platform;

namespace Glimpse.Ads;

/// <summary>
/// Shows the game's ads through the build's ads SDK. The game controller adds it once loading is
/// done, when ads are switched on in the settings and the build brings an SDK.
/// </summary>
public sealed class AdsController : Component
{
    /// <summary>The SDK the ads come from.</summary>
    public IAdsSdk? sdk;
}
