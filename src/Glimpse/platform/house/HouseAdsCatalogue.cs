namespace Glimpse.Platform;

/// <summary>
/// The house ads of a content pack ("details/ads/HouseAds"): how long the cards wait and count
/// down, the banner's height, the cards themselves, and the few words the cards' frame shows in
/// each language.
/// </summary>
public sealed class HouseAdsCatalogue
{
    public const string RecordPath = "details/ads/HouseAds";

    /// <summary>Seconds before an interstitial card can be closed.</summary>
    public float interstitialCloseDelay = 3f;

    /// <summary>Seconds a rewarded card counts down before it pays.</summary>
    public float rewardedSeconds = 15f;

    /// <summary>The coins a rewarded card carries; 0 leaves the amount to the game's settings.</summary>
    public int rewardAmount;

    /// <summary>The banner strip's height in canvas units.</summary>
    public float bannerHeight = 120f;

    public HouseAdCard[]? cards;

    public HouseAdLabels[]? labels;
}
