namespace Glimpse.Platform;

/// <summary>A full-screen house card between levels; it can be closed after a short wait.</summary>
public sealed class HouseInterstitialAd(HouseAdCreative creative, float closeDelay) : HouseFullScreenAd(creative), IInterstitialAd
{
    public float CloseDelay { get; } = Math.Max(0f, closeDelay);

    public void Show() => Open(HouseAdScreen.Mode.Interstitial, CloseDelay, null);
}
