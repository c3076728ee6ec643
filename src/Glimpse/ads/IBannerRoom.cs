namespace Glimpse.Ads;

/// <summary>A screen layout that can make room for a banner and give it back (the level screen's).</summary>
public interface IBannerRoom
{
    /// <summary>Moves the play area clear of a shown banner.</summary>
    void ReduceSizeForBanner();

    /// <summary>Restores the layout once the banner is gone.</summary>
    void DefaultSize();
}
