using System.Collections;
using Glimpse.Ads;
using Glimpse.UI;

namespace Glimpse.Play;

/// <summary>The level's ad pacing and the popups offered at level start.</summary>
public partial class LevelStateController
{
    /// <summary>
    /// The ad pacing of the level, once its picture is ready: the interstitial due at its end, the
    /// banner, a rewarded video. Without ads (or an ads controller) there is nothing to pace.
    /// </summary>
    public IEnumerator PrepareAds()
    {
        var level = currentLevel.index;
        return AdPacing.PrepareAds(() => Runtime.FindComponent<LevelFrontendController>() is not { } frontend || frontend.IsImageReady, level);
    }

    /// <summary>The rate popup and the cloud-save suggestion at level start, by their pacing.</summary>
    private void OfferLevelStartPopups() => AdPacing.OpenLevelStartPopups<RatePopup, SuggetGPGamesPopup>(currentLevel.index);
}
