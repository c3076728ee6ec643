using Glimpse.Engine.Diagnostics;

namespace Glimpse.Core;

/// <summary>The ads controller, present once ads are on and the build has an ads SDK.</summary>
public sealed partial class GameController
{
    public Ads.AdsController? ads;

    partial void AddAdsController()
    {
        if (ads != null && ads.State != Engine.Scene.ComponentState.Destroyed) return;
        Log.Warning("Ads are switched on in the settings, but this build has no ads SDK; no ads are shown.");
    }
}
