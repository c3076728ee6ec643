/*
 * Checks a pack's house-ads record against the game settings and the language list, and adds each
 * fault to the validator's shared problem list. Run calls it once, with the settings it has read
 * and the languages of the loading record, which may be null. The check goes from the timings to
 * the frame labels to the single cards, and last asks whether the cards together cover the formats
 * the settings turn on.
 */
using Glimpse.Core;
using Glimpse.Engine.Web;
using Glimpse.Texts;
using Glimpse.Platform;

namespace Glimpse.Loading.Validation;

/// <summary>
/// The house ads of a pack: when ads are on, the desktop shows only these, so each format the
/// settings ask for needs a card, every card a picture the game can decode, an address the
/// browser opens, and words for every language; the timings must make sense.
/// </summary>
public sealed partial class PackValidator
{
    private void CheckHouseAds(GameSettings settings, Localization?[]? languages)
    {
        // Relative to the pack, because the same string is joined to the pack folder and shown as
        // the file of each problem.
        const string file = HouseAdsCatalogue.RecordPath + ".json";
        var adsOn = settings.adMob || settings.zintraAds;
        if (!File.Exists(Path.Combine(_pack, file)))
        {
            // Without the record nothing else can be checked. It is a fault of the settings file,
            // and only when one of the two ad switches is on.
            if (adsOn) Problem("details/settings/Game.json", "adMob", $"ads are on, but the pack has no house ads ({file}): the desktop shows none");
            return;
        }
        var catalogue = Read<HouseAdsCatalogue>(file);
        if (catalogue is null) return;

        if (catalogue.interstitialCloseDelay < 0) Problem(file, "interstitialCloseDelay", "a wait cannot be negative");
        if (catalogue.rewardedSeconds <= 0) Problem(file, "rewardedSeconds", "a rewarded card must count down for a while before it pays");
        if (catalogue.rewardAmount < 0) Problem(file, "rewardAmount", "a reward cannot take coins");
        if (catalogue.bannerHeight <= 0) Problem(file, "bannerHeight", "the banner strip needs a height");

        // Null entries and null file names drop out here, since Run reports them itself. With no
        // languages the word checks below find nothing to ask for.
        var names = (languages ?? []).Select(language => language?.filename).OfType<string>().ToList();
        var labels = catalogue.labels ?? [];
        foreach (var name in names)
            if (labels.All(l => l?.language != name)) Problem(file, "labels", $"no words for {name}: the frame shows another language's");
        for (var i = 0; i < labels.Length; i++)
        {
            if (labels[i] is not { } words) continue;
            if (words.closeIn?.Contains("{0}", StringComparison.Ordinal) != true) Problem(file, $"labels[{i}].closeIn", "must show the seconds left as {0}");
            if (words.rewardIn?.Contains("{0}", StringComparison.Ordinal) != true) Problem(file, $"labels[{i}].rewardIn", "must show the seconds left as {0}");
        }

        // Cards are checked one by one even when ads are off, so a faulty card shows up before
        // someone turns them on.
        var cards = catalogue.cards ?? [];
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < cards.Length; i++)
        {
            var place = $"cards[{i}]";
            if (cards[i] is not { } card)
            {
                Problem(file, place, "empty entry");
                continue;
            }
            place += $" ({card.name})";
            // The order matters: a name that is not plain is reported by IsPlain and never enters
            // the set, so it cannot also count as a duplicate.
            if (IsPlain(file, place + " name", card.name) && !seen.Add(card.name!)) Problem(file, place, $"card \"{card.name}\" is listed twice");
            if (!card.interstitial && !card.rewarded && !card.banner) Problem(file, place, "the card serves no format");
            if (card.banner && (card.interstitial || card.rewarded)) Problem(file, place, "a banner card is a strip: it cannot serve a full-screen format too");
            if (string.IsNullOrEmpty(card.picture)) Problem(file, place, "the card names no picture");
            else CheckPicturePath(file, place + " picture", card.picture);
            if (!string.IsNullOrEmpty(card.link) && !BrowserAddress.IsAllowed(card.link, out var reason))
                Problem(file, place + " link", $"\"{card.link}\" cannot be opened: {reason}");
            foreach (var name in names)
                if ((card.texts ?? []).All(t => t?.language != name)) Problem(file, place, $"no words for {name}: the card shows another language's");
        }

        // Which formats must be covered depends on the settings, so a pack with ads off may leave
        // out whole formats. With ads on, a rewarded card is required regardless of the other
        // settings, an interstitial only from showAdAfterLevel 1 upwards, and a banner only with
        // isBanner.
        if (!adsOn) return;
        if (settings.showAdAfterLevel >= 1 && !cards.Any(c => c?.interstitial == true))
            Problem(file, "cards", "no interstitial card, though the settings show one every few levels");
        if (!cards.Any(c => c?.rewarded == true)) Problem(file, "cards", "no rewarded card: the coins offer has no video to show");
        if (settings.isBanner && !cards.Any(c => c?.banner == true)) Problem(file, "cards", "no banner card, though the settings show a banner");
    }
}
