namespace Glimpse.Platform;

/// <summary>
/// One house ad: its picture in the pack, where a click leads, the formats it serves (a banner
/// card is a wide strip, the others a full-screen card), and its words per language.
/// </summary>
public sealed class HouseAdCard
{
    public string? name;

    /// <summary>Packaged-resource path of the picture, without extension.</summary>
    public string? picture;

    /// <summary>The address a click opens; empty: the game's own store page.</summary>
    public string? link;

    public bool interstitial;
    public bool rewarded;
    public bool banner;

    public HouseAdText[]? texts;
}
