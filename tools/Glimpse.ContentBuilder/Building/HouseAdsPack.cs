/*
 * Supplies PackBuilder.Build with the two halves of the house ads. Build turns the source cards
 * and labels into the record that is serialized, and Plan lists the picture jobs that join the
 * pack's other pictures. Both take a card's path from PicturePath, which keeps the record and the
 * files in step.
 */
using Glimpse.ContentBuilder.Catalogue;
using Glimpse.ContentBuilder.Pictures;
using Glimpse.Platform;

namespace Glimpse.ContentBuilder.Building;

/// <summary>
/// The house ads of a pack: the record "details/ads/HouseAds.json" in the game's own type, with
/// the words per language file, and one drawn picture per card under "details/ads/".
/// </summary>
internal static class HouseAdsPack
{
    public const string Folder = "details/ads";

    /// <summary>
    /// The path carries no extension: a card named "x" gives "details/ads/x". The record stores it
    /// that way and Plan adds ".png" for the file.
    /// </summary>
    public static string PicturePath(SourceHouseAdCard card) => $"{Folder}/{card.Name}";

    /// <summary>
    /// Words are looked up by the language's Code but stored under its Filename. The banner flag
    /// comes from IsBanner, the other two from the names in Formats.
    /// </summary>
    public static HouseAdsCatalogue Build(SourceCatalogue catalogue, SourceHouseAds ads) => new()
    {
        interstitialCloseDelay = ads.InterstitialCloseDelay,
        rewardedSeconds = ads.RewardedSeconds,
        rewardAmount = ads.RewardAmount,
        bannerHeight = ads.BannerHeight,
        cards =
        [
            .. ads.Cards.Select(card => new HouseAdCard
            {
                name = card.Name,
                picture = PicturePath(card),
                link = card.Link,
                interstitial = card.Formats.Contains("interstitial"),
                rewarded = card.Formats.Contains("rewarded"),
                banner = card.IsBanner,
                texts =
                [
                    .. catalogue.Languages.Select(language => new HouseAdText
                    {
                        language = language.Filename,
                        title = card.Title.For(language.Code),
                        body = card.Body.For(language.Code),
                        action = card.Action.For(language.Code),
                    }),
                ],
            }),
        ],
        labels =
        [
            .. catalogue.Languages.Select(language => new HouseAdLabels
            {
                language = language.Filename,
                sponsored = ads.Labels["sponsored"].For(language.Code),
                closeIn = ads.Labels["closeIn"].For(language.Code),
                rewardIn = ads.Labels["rewardIn"].For(language.Code),
                rewardEarned = ads.Labels["rewardEarned"].For(language.Code),
                close = ads.Labels["close"].For(language.Code),
            }),
        ],
    };

    public static IEnumerable<PackBuilder.PlannedPicture> Plan(VectorLibrary vectors, SourceHouseAds ads)
    {
        foreach (var card in ads.Cards)
        {
            // ToList makes the lookups happen here, while the plan is enumerated. A lazy query
            // would run them inside the render, on PackBuilder's parallel threads.
            var svgs = card.Art.Select(vectors.GetSvg).ToList();
            yield return new PackBuilder.PlannedPicture(PicturePath(card) + ".png", card.IsBanner
                ? () => HouseAdArt.RenderBanner(svgs, card.From, card.To)
                : () => HouseAdArt.RenderCard(svgs, card.From, card.To));
        }
    }
}
