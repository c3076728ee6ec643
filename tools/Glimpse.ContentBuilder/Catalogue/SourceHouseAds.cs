using SkiaSharp;

namespace Glimpse.ContentBuilder.Catalogue;

/// <summary>The house ads of the catalogue: their timing, the banner's height, the frame's words and the cards the tool draws.</summary>
internal sealed record SourceHouseAds(
    float InterstitialCloseDelay,
    float RewardedSeconds,
    int RewardAmount,
    float BannerHeight,
    IReadOnlyDictionary<string, LocalizedText> Labels,
    IReadOnlyList<SourceHouseAdCard> Cards);

/// <summary>One card: its formats, the vector pictures drawn on it over a two-colour backdrop, its link and words.</summary>
internal sealed record SourceHouseAdCard(
    string Name,
    IReadOnlyList<string> Formats,
    IReadOnlyList<string> Art,
    SKColor From,
    SKColor To,
    string Link,
    LocalizedText Title,
    LocalizedText Body,
    LocalizedText Action)
{
    public bool IsBanner => Formats.Contains("banner");
}
