namespace Glimpse.Platform;

/// <summary>A banner strip at one screen edge: load an ad into it, show, hide, destroy.</summary>
public interface IBannerView
{
    /// <summary>Loads an ad into the view; the loaded or load-failed event follows. A new load replaces one still running.</summary>
    void LoadAd(AdRequest request);

    void Show();
    void Hide();

    /// <summary>Removes the view for good; it raises nothing afterwards.</summary>
    void Destroy();

    /// <summary>The strip's height in screen pixels (canvas units on the desktop).</summary>
    float GetHeightInPixels();

    event Action? OnBannerAdLoaded;
    event Action<AdLoadError>? OnBannerAdLoadFailed;

    /// <summary>The player came back from the page a banner click opened inside the game.</summary>
    event Action? OnAdFullScreenContentClosed;

    event Action? OnAdClicked;
}
