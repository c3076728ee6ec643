namespace Glimpse.Platform;

/// <summary>A loaded full-screen ad shown between levels.</summary>
public interface IInterstitialAd : IFullScreenAd
{
    void Show();
}
