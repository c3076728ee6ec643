using System.Collections;

namespace Glimpse.Play;

/// <summary>The level's ad pacing and the popups offered at level start; the ads build fills these in.</summary>
public partial class LevelStateController
{
    /// <summary>The ad pacing of the level (banner, interstitial due). Without an ads controller there is nothing to pace.</summary>
    public IEnumerator PrepareAds()
    {
        yield break;
    }

    /// <summary>The rate popup and the cloud-save suggestion at level start, by their pacing; none without the ads build.</summary>
    private void OfferLevelStartPopups() { }
}
