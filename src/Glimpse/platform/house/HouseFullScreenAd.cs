using Glimpse.Engine.Runtime;

namespace Glimpse.Platform;

/// <summary>
/// What the house interstitial and rewarded cards share: shown once as a full-screen card over
/// everything, reported closed when the player closes it (or when the screen goes with it).
/// </summary>
public abstract class HouseFullScreenAd : IFullScreenAd
{
    private bool _shown;
    private bool _destroyed;

    protected HouseFullScreenAd(HouseAdCreative creative)
    {
        Creative = creative;
    }

    public HouseAdCreative Creative { get; }

    /// <summary>The card on screen while the ad shows.</summary>
    public HouseAdScreen? Screen { get; private set; }

    public string ResponseInfo => $"house ad \"{Creative.Name}\"";

    public event Action? OnAdFullScreenContentClosed;
    public event Action<string>? OnAdFullScreenContentFailed;

    public bool CanShowAd() => !_shown && !_destroyed;

    public void Destroy()
    {
        _destroyed = true;
        if (Screen is { } screen)
        {
            Screen = null;
            screen.Dismiss(report: false);
        }
    }

    protected void Open(HouseAdScreen.Mode mode, float seconds, Action? onCountdownEnd)
    {
        if (!CanShowAd())
        {
            OnAdFullScreenContentFailed?.Invoke(_destroyed ? "The ad was destroyed." : "The ad was shown already.");
            return;
        }
        _shown = true;
        if (!GameRuntime.HasCurrent)
        {
            OnAdFullScreenContentFailed?.Invoke("There is no screen to show the ad on.");
            return;
        }
        Screen = HouseAdScreen.Open(GameRuntime.Current, Creative, mode, seconds, onCountdownEnd, () =>
        {
            Screen = null;
            OnAdFullScreenContentClosed?.Invoke();
        });
    }
}
