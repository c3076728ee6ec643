using Glimpse.Engine.Runtime;

namespace Glimpse.Platform;

/// <summary>
/// A house banner: loads the next banner card, and shows it as a strip at the screen's top or
/// bottom edge. The strip belongs to the screen it was shown on; showing again after a scene
/// change puts it on the new screen.
/// </summary>
public sealed class HouseBannerView(HouseAdsSdk sdk, AdSize size, AdPosition position) : IBannerView
{
    private HouseAdCreative? _loaded;
    private HouseBannerStrip? _strip;
    private int _load;
    private bool _destroyed;

    public AdSize Size { get; } = size;
    public AdPosition Position { get; } = position;
    public HouseAdCreative? Loaded => _loaded;
    public HouseBannerStrip? Strip => _strip is { Owner.IsDestroyed: false } ? _strip : null;

    public event Action? OnBannerAdLoaded;
    public event Action<AdLoadError>? OnBannerAdLoadFailed;
    // A house banner opens its page in the system browser, so the player never comes back to a
    // page inside the game: there is nothing to report.
    public event Action? OnAdFullScreenContentClosed
    {
        add { }
        remove { }
    }
    public event Action? OnAdClicked;

    public void LoadAd(AdRequest request)
    {
        if (_destroyed) return;
        var load = ++_load;
        sdk.Load(HouseAdFormat.Banner, creative =>
        {
            if (_destroyed || load != _load) return;
            _loaded = creative;
            if (Strip is { } strip) strip.Show(creative);
            OnBannerAdLoaded?.Invoke();
        }, error =>
        {
            if (_destroyed || load != _load) return;
            OnBannerAdLoadFailed?.Invoke(error);
        });
    }

    public void Show()
    {
        if (_destroyed || _loaded == null || !GameRuntime.HasCurrent) return;
        var strip = Strip ?? HouseBannerStrip.Create(GameRuntime.Current, Size, Position, Clicked);
        _strip = strip;
        strip.Show(_loaded);
        strip.Owner.SetActive(true);
    }

    public void Hide() => Strip?.Owner.SetActive(false);

    public void Destroy()
    {
        _destroyed = true;
        if (Strip is { } strip) strip.Owner.Destroy();
        _strip = null;
    }

    public float GetHeightInPixels() => Size.Height;

    private void Clicked()
    {
        if (_loaded is { Link.Length: > 0 } creative && GameRuntime.HasCurrent) GameRuntime.Current.Browser.Open(creative.Link);
        OnAdClicked?.Invoke();
    }
}
