namespace Glimpse.Platform;

/// <summary>The three shapes a house ad comes in.</summary>
public enum HouseAdFormat
{
    Interstitial,
    Rewarded,
    Banner,
}
