/*
 * Follows the house ads from their catalogue file to the record and pictures in the built pack.
 * WithHouseAds puts the sample catalogue into a TinyPack, turns ads on in the settings, reads the
 * catalogue and builds the pack again. The tests then read the result back, build it a second time
 * to compare bytes, or damage it and run PackValidator. Faults in the catalogue itself are caught
 * at the read, without that second build. The last test leaves the sample aside and compares the
 * repository's own catalogue with its own content folder.
 */
using System.Text.Json.Nodes;
using Glimpse.ContentBuilder;
using Glimpse.ContentBuilder.Building;
using Glimpse.ContentBuilder.Catalogue;
using Glimpse.ContentBuilder.Pictures;
using Glimpse.Loading.Validation;
using Glimpse.Core;
using Glimpse.Engine.Graphics;
using Glimpse.Platform;

namespace Glimpse.Tests.ContentBuilder;

public sealed class HouseAdsPackTests
{
    /// <summary>
    /// Relative to the pack folder. It is a constant so that the attribute rows below can build
    /// their expected messages from it.
    /// </summary>
    private const string Record = "details/ads/HouseAds.json";

    /// <summary>
    /// The first card serves two formats and has a link, the second is only a banner and has none.
    /// The tests rely on that order and on the exact spelling, since faults are made by replacing
    /// pieces of this text.
    /// </summary>
    private const string Catalogue = """
        {
          "interstitialCloseDelay": 2, "rewardedSeconds": 12, "rewardAmount": 0, "bannerHeight": 110,
          "labels": {
            "sponsored": { "en": "Ad", "ar": "إعلان" },
            "closeIn": { "en": "Close in {0}", "ar": "إغلاق بعد {0}" },
            "rewardIn": { "en": "Reward in {0}", "ar": "المكافأة بعد {0}" },
            "rewardEarned": { "en": "Done!", "ar": "تم!" },
            "close": { "en": "Close", "ar": "إغلاق" }
          },
          "cards": [
            { "name": "shapes", "formats": ["interstitial", "rewarded"], "art": ["fluent:dot", "fluent:box"], "backdrop": ["#3D7BF7", "#8B5CF6"],
              "link": "https://example.com/shapes",
              "title": { "en": "Shapes!", "ar": "أشكال!" }, "body": { "en": "Name them.", "ar": "سمّها." }, "action": { "en": "Play", "ar": "العب" } },
            { "name": "strip", "formats": ["banner"], "art": ["fluent:dot"], "backdrop": ["#1F2937", "#3D7BF7"],
              "title": { "en": "Shapes", "ar": "أشكال" }, "body": { "en": "Every day", "ar": "كل يوم" }, "action": { "en": "Play", "ar": "العب" } }
          ]
        }
        """;

    /// <summary>
    /// The caller owns the returned TinyPack and has to dispose it. The catalogue is returned too,
    /// so that a test can build from the same source again.
    /// </summary>
    private static (TinyPack Tiny, SourceCatalogue Catalogue) WithHouseAds(string catalogue = Catalogue, bool adsOn = true)
    {
        var tiny = new TinyPack();
        File.WriteAllText(Path.Combine(tiny.CatalogueFolder, CatalogueReader.HouseAdsFile), catalogue);
        if (adsOn)
        {
            // The settings must be changed on disk before the Read below, which picks them up for
            // the build. Both switches matter later: the validator's complaints about a missing
            // banner card and about missing house ads depend on them.
            var settingsPath = Path.Combine(tiny.CatalogueFolder, "game-settings.json");
            var settings = JsonNode.Parse(File.ReadAllText(settingsPath))!.AsObject();
            settings["adMob"] = true;
            settings["isBanner"] = true;
            File.WriteAllText(settingsPath, settings.ToJsonString());
        }
        var source = CatalogueReader.Read(tiny.CatalogueFolder);
        // Builds over the pack that the TinyPack constructor already made, this time with the
        // house ads in the catalogue.
        new PackBuilder(new VectorLibrary(tiny.VectorsFolder), TextWriter.Null) { IncludeSounds = false }.Build(source, tiny.PackFolder);
        return (tiny, source);
    }

    [Fact]
    public void The_build_writes_the_house_ads_with_words_per_language_and_a_picture_per_card_the_same_each_time()
    {
        var (tiny, source) = WithHouseAds();
        // A deconstructed tuple cannot be declared with using, so this second variable takes over
        // the disposal.
        using var _ = tiny;

        var record = GameJson.Deserialize<HouseAdsCatalogue>(File.ReadAllText(tiny.PackPath(Record)));
        Assert.Equal((2f, 12f, 0, 110f), (record.interstitialCloseDelay, record.rewardedSeconds, record.rewardAmount, record.bannerHeight));
        var card = record.cards![0];
        // The picture is stored as a path without extension. The file itself is
        // details/ads/shapes.png, which is decoded further down.
        Assert.Equal(("shapes", "details/ads/shapes", "https://example.com/shapes", true, true, false), (card.name, card.picture, card.link, card.interstitial, card.rewarded, card.banner));
        // This fixes the order of the languages, on which index 1 for Arabic rests in the lines
        // below and in the fault cases.
        Assert.Equal(["english", "arabic"], card.texts!.Select(t => t.language));
        Assert.Equal("أشكال!", card.texts![1].title);
        Assert.Equal("إغلاق بعد {0}", record.labels![1].closeIn);
        Assert.True(record.cards[1].banner);

        var cardPicture = ImageCodec.Decode(File.ReadAllBytes(tiny.PackPath("details/ads/shapes.png")), "shapes");
        var strip = ImageCodec.Decode(File.ReadAllBytes(tiny.PackPath("details/ads/strip.png")), "strip");
        // A card that is not a banner is drawn square, a banner as a strip, each at the size
        // HouseAdArt declares.
        Assert.Equal((HouseAdArt.CardSize, HouseAdArt.CardSize), (cardPicture.Width, cardPicture.Height));
        Assert.Equal((HouseAdArt.BannerWidth, HouseAdArt.BannerHeight), (strip.Width, strip.Height));

        // The same source goes into a fresh folder. Comparing bytes catches output that depends on
        // the time, on chance or on the folder.
        var again = Path.Combine(tiny.Root, "again");
        new PackBuilder(new VectorLibrary(tiny.VectorsFolder), TextWriter.Null) { IncludeSounds = false }.Build(source, again);
        foreach (var file in new[] { Record, "details/ads/shapes.png", "details/ads/strip.png" })
            Assert.Equal(File.ReadAllBytes(tiny.PackPath(file)), File.ReadAllBytes(Path.Combine(again, file)));
        Assert.Empty(PackValidator.Validate(tiny.PackFolder));
    }

    /// <summary>
    /// Each row holds a piece of the sample catalogue, its replacement and the start of the
    /// expected message. If the piece did not match the sample exactly, nothing would be replaced,
    /// no exception would come and the row would fail.
    /// </summary>
    [Theory]
    [InlineData("\"formats\": [\"interstitial\", \"rewarded\"]", "\"formats\": [\"popup\"]", "house-ads.json: cards[0].formats: \"popup\" is not a format")]
    [InlineData("\"formats\": [\"banner\"]", "\"formats\": [\"banner\", \"rewarded\"]", "house-ads.json: cards[1].formats: a banner card is a strip")]
    [InlineData("\"name\": \"strip\"", "\"name\": \"../strip\"", "house-ads.json: cards[1].name: \"../strip\" is not a plain folder or file name")]
    [InlineData("\"close\": { \"en\": \"Close\", \"ar\": \"إغلاق\" }", "\"close\": { \"en\": \"Close\" }", "house-ads.json: labels.close.ar: missing text")]
    public void A_faulty_house_ads_catalogue_names_the_place(string from, string to, string expected)
    {
        using var tiny = new TinyPack();
        File.WriteAllText(Path.Combine(tiny.CatalogueFolder, CatalogueReader.HouseAdsFile), Catalogue.Replace(from, to, StringComparison.Ordinal));

        // Read alone must find the fault, so no house ad is built here.
        var error = Assert.Throws<CatalogueException>(() => CatalogueReader.Read(tiny.CatalogueFolder));

        Assert.StartsWith(expected, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("missing picture", Record + ": cards[0] (shapes) picture: no picture details/ads/shapes.png")]
    [InlineData("broken picture", "details/ads/shapes.png: Cannot decode the picture")]
    [InlineData("script link", Record + ": cards[0] (shapes) link: \"javascript:alert(1)\" cannot be opened: only http and https addresses are opened")]
    [InlineData("no countdown", Record + ": rewardedSeconds: a rewarded card must count down")]
    [InlineData("label without seconds", Record + ": labels[0].closeIn: must show the seconds left as {0}")]
    [InlineData("banner and rewarded", Record + ": cards[1] (strip): a banner card is a strip")]
    [InlineData("no format", Record + ": cards[0] (shapes): the card serves no format")]
    [InlineData("no arabic words", Record + ": cards[0] (shapes): no words for arabic")]
    [InlineData("no banner card", Record + ": cards: no banner card, though the settings show a banner")]
    [InlineData("no house ads", "details/settings/Game.json: adMob: ads are on, but the pack has no house ads")]
    public void A_broken_house_ad_names_the_file_the_card_and_the_fault(string fault, string expected)
    {
        var (tiny, _) = WithHouseAds();
        using var __ = tiny;
        var ads = tiny.PackPath(Record);
        // Binds the record's path, so a case only states its change. The parameter type is written
        // out because var needs it to give the lambda a delegate type.
        var edit = (Action<JsonNode> change) => tiny.EditJson(Record, change);
        // An unknown fault name would change nothing, and the search for the expected message
        // would then fail.
        switch (fault)
        {
            case "missing picture": File.Delete(tiny.PackPath("details/ads/shapes.png")); break;
            case "broken picture": File.WriteAllText(tiny.PackPath("details/ads/shapes.png"), "not a picture"); break;
            case "script link": edit(n => n["cards"]![0]!["link"] = "javascript:alert(1)"); break;
            // The first card is a rewarded one, so a countdown of zero seconds is a fault.
            case "no countdown": edit(n => n["rewardedSeconds"] = 0); break;
            case "label without seconds": edit(n => n["labels"]![0]!["closeIn"] = "Close soon"); break;
            case "banner and rewarded": edit(n => n["cards"]![1]!["rewarded"] = true); break;
            // The card serves two formats, so both flags have to go before it serves none.
            case "no format": edit(n => { n["cards"]![0]!["interstitial"] = false; n["cards"]![0]!["rewarded"] = false; }); break;
            // Index 1 holds the Arabic words, after the English ones.
            case "no arabic words": edit(n => n["cards"]![0]!["texts"]!.AsArray().RemoveAt(1)); break;
            // Removes the strip, the sample's one banner card, while isBanner stays on in the
            // settings.
            case "no banner card": edit(n => n["cards"]!.AsArray().RemoveAt(1)); break;
            // adMob stays on, so the fault is reported against the settings file and not against
            // the missing record.
            case "no house ads": File.Delete(ads); break;
        }

        var problems = PackValidator.Validate(tiny.PackFolder).Select(problem => problem.ToString()).ToList();

        // One fault may cause further problems, so the expected line only has to be among them.
        Assert.Contains(problems, line => line.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_pack_turns_house_ads_on_with_what_its_catalogue_builds()
    {
        var pack = Path.Combine(Cli.RepositoryRoot(), "content");
        var catalogue = CatalogueReader.Read(Path.Combine(Cli.RepositoryRoot(), "tools", "Glimpse.ContentBuilder", "catalogue"));

        // Compares the text exactly, down to the final line break. After a change to the shipped
        // catalogue that alters this record, the pack has to be built again before this passes.
        Assert.Equal(File.ReadAllText(Path.Combine(pack, Record)), GameJson.Serialize(HouseAdsPack.Build(catalogue, catalogue.HouseAds!), indented: true) + "\n");
        var settings = GameJson.Deserialize<GameSettings>(File.ReadAllText(Path.Combine(pack, "details/settings/Game.json")));
        var ads = GameJson.Deserialize<HouseAdsCatalogue>(File.ReadAllText(Path.Combine(pack, Record)));
        Assert.True(settings.adMob);
        Assert.True(settings.isBanner);
        // These bounds hold for the shipped values: at least 5 levels between interstitials, and a
        // rewarded countdown from 5 to 30 seconds, both ends included.
        Assert.True(settings.showAdAfterLevel >= 5, "an interstitial no more often than every fifth level");
        Assert.InRange(ads.rewardedSeconds, 5, 30);
        Assert.Contains(ads.cards!, card => card.interstitial);
        Assert.Contains(ads.cards!, card => card.rewarded);
        Assert.Contains(ads.cards!, card => card.banner);
    }
}
