/*
 * Reads the house ads as the last step of the catalogue read, because the language codes must be
 * known by then: labels and card texts need a translation for each code. ReadHouseAds takes the
 * labels first, then the cards, then the timing numbers, and throws at the first fault it finds.
 * Loading, typed access and fault messages come from the reader's shared helpers.
 */
using System.Text.Json.Nodes;

namespace Glimpse.ContentBuilder.Catalogue;

/// <summary>The optional <c>house-ads.json</c>: the desktop's own ads, drawn by the tool into the pack.</summary>
internal sealed partial class CatalogueReader
{
    public const string HouseAdsFile = "house-ads.json";

    /// <summary>The words of the house ads' frame, each a text in every language.</summary>
    public static IReadOnlyList<string> HouseAdLabelNames { get; } = ["sponsored", "closeIn", "rewardIn", "rewardEarned", "close"];

    /// <summary>
    /// Compared with exact case. "banner" must stay the word that SourceHouseAdCard.IsBanner looks
    /// for.
    /// </summary>
    private static readonly string[] HouseAdFormats = ["interstitial", "rewarded", "banner"];

    /// <summary>
    /// Gives null when the file is absent, which leaves the catalogue without house ads.
    /// </summary>
    private SourceHouseAds? ReadHouseAds(IReadOnlyList<string> codes)
    {
        if (!File.Exists(Path.Combine(_folder, HouseAdsFile))) return null;
        const string file = HouseAdsFile;
        var node = Load(file) as JsonObject ?? throw Fault(file, "", "expected an object");

        var labelsNode = Object(file, node["labels"], "labels");
        var labels = new Dictionary<string, LocalizedText>();
        foreach (var name in HouseAdLabelNames)
            labels[name] = Localized(file, labelsNode[name], $"labels.{name}", codes, terms: null);

        var cards = new List<SourceHouseAdCard>();
        var cardsNode = Array(file, node, "cards");
        for (var i = 0; i < cardsNode.Count; i++)
        {
            var place = $"cards[{i}]";
            var card = Object(file, cardsNode[i], place);
            var formats = StringList(file, card, "formats", place);
            foreach (var format in formats)
                if (!HouseAdFormats.Contains(format))
                    throw Fault(file, place + ".formats", $"\"{format}\" is not a format ({string.Join(", ", HouseAdFormats)})");
            if (formats.Count == 0) throw Fault(file, place + ".formats", "a card serves at least one format");
            // Counts entries, so ["banner"] passes while ["banner", "rewarded"] has two and is
            // refused.
            if (formats.Contains("banner") && formats.Count > 1)
                throw Fault(file, place + ".formats", "a banner card is a strip, so it serves no full-screen format");
            var backdrop = StringList(file, card, "backdrop", place);
            if (backdrop.Count != 2) throw Fault(file, place + ".backdrop", "two colours, top and bottom");
            var art = StringList(file, card, "art", place);
            if (art.Count == 0) throw Fault(file, place + ".art", "a card needs a picture to draw");
            cards.Add(new SourceHouseAdCard(
                PlainName(file, place + ".name", Text(file, card, "name", place)),
                formats,
                art,
                Colour(file, backdrop[0], place + ".backdrop"),
                Colour(file, backdrop[1], place + ".backdrop"),
                card["link"] is null ? "" : Text(file, card, "link", place),
                Localized(file, card["title"], place + ".title", codes, terms: null),
                Localized(file, card["body"], place + ".body", codes, terms: null),
                Localized(file, card["action"], place + ".action", codes, terms: null)));
        }
        Duplicates(file, "cards", cards.Select(card => card.Name));

        // The cast drops any fraction of the reward amount: 2.9 becomes 2.
        return new SourceHouseAds(
            Number(file, node, "interstitialCloseDelay"),
            Number(file, node, "rewardedSeconds"),
            (int)Number(file, node, "rewardAmount"),
            Number(file, node, "bannerHeight"),
            labels,
            cards);
    }

    /// <summary>
    /// Only a JSON number passes; a quoted "5" counts as missing.
    /// </summary>
    private static float Number(string file, JsonObject node, string name) =>
        node[name] is JsonValue value && value.TryGetValue<double>(out var number) ? (float)number : throw Fault(file, name, "missing number");
}
