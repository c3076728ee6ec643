/*
 * Pins the defaults and the stored JSON form of the game settings and the loading settings.
 * Defaults are compared with literal values, so changing one in the code fails here until the test
 * is changed too. The JSON tests go through the settings' own text form or the shared serializer,
 * and compare whole texts where a round trip must lose nothing. Reflection covers the switches and
 * the key order, which lets newly added fields be checked without being listed.
 */
using System.Reflection;
using System.Text.Json;
using Glimpse.Core;
using Glimpse.Loading;
using Glimpse.Texts;

namespace Glimpse.Tests.Core;

public class GameSettingsTests
{
    /// <summary>
    /// The values are grouped into tuples only to keep the list short; a failing tuple prints both
    /// sides, and the position of the differing number tells which field moved.
    /// </summary>
    [Fact]
    public void A_new_record_holds_the_documented_defaults()
    {
        var s = new GameSettings();
        Assert.Equal((60, 200, 1000, 16, 12, 3), (s.defaultWinReward, s.solveTaskCost, s.startCoins, s.fullLettersCount, s.addSecondLineAfterXLetters, s.coinsMultiplayer));
        Assert.Equal((15, 20, 25, 50, 4.0f, 0), (s.pixelateFirst, s.pixelateSecond, s.pixelateThird, s.finalImage, s.animationSpeed, s.pixelateCost));
        Assert.Equal((5, 0.15f, 3, 5, 6.0f, 20), (s.erasureCost, s.penFrequnecy, s.huskFrequnecy, s.gridSize, s.aimSpeed, s.plankCost));
        Assert.Equal((50, 60, 70, 80), (s.firstBet, s.secondBet, s.thirdBet, s.fourthBet));
        Assert.Equal((true, 4, 2, true, 2, 1), (s.enableLevelLocking, s.unlockedAtStart, s.mustBeAvailableAtLeast, s.enableSubcategoryLocking, s.unlockedSubCategoriesAtStart, s.subCategoriesMustBeAvailableAtLeast));
        Assert.Equal((10, 3, 10, 100, 5), (s.afterEeachLevel, s.bannerEachLevel, s.suggestToLoginToGPGamesAfterLevel, s.coinsAdReward, s.showAdAfterLevel));
        Assert.Equal("00:00:10", s.delayBetweenAds);
        Assert.Equal(("", "", "Android_Rewarded", "IOS_Banner"), (s.zintraAdsGooglePlay, s.zintraAdsApple, s.zintraAdsAndroidRewardedID, s.zintraAdsIosBannerID));
        Assert.True(s.enableCategoryNameInHintpopup && s.enableSubcategories && s.debugButton && s.aboutButton && s.multipleCoinsAdReward
            && s.enableEducation && s.isRatePopupNeeded && s.consentOnStart && s.gdprButton);
        Assert.Null(s.colors);
        Assert.Null(s.levelColors);
        Assert.Null(s.moreGamesItems);
        Assert.StartsWith("ca-app-pub-3940256099942544/", s.adMobIosBannerID);
    }

    /// <summary>
    /// Works in both directions: a switch in the list must be true and one outside it must be
    /// false. A new bool field that starts true therefore fails until its name is added, and the
    /// field name is passed as the failure message.
    /// </summary>
    [Fact]
    public void Editor_flags_and_every_other_switch_not_listed_as_on_start_false()
    {
        string[] onByDefault = ["enableCategoryNameInHintpopup", "enableSubcategories", "debugButton", "aboutButton", "multipleCoinsAdReward",
            "enableEducation", "enableLevelLocking", "enableSubcategoryLocking", "isRatePopupNeeded", "consentOnStart", "gdprButton"];
        var settings = new GameSettings();
        foreach (var field in typeof(GameSettings).GetFields().Where(f => f.FieldType == typeof(bool)))
            Assert.True(onByDefault.Contains(field.Name) == (bool)field.GetValue(settings)!, field.Name);
    }

    /// <summary>
    /// Key order is part of the stored form here, so moving a field in the class changes the text
    /// even when its value stays the same.
    /// </summary>
    [Fact]
    public void To_string_is_the_stored_json_with_the_fields_in_declaration_order()
    {
        var json = new GameSettings().ToString();
        using var document = JsonDocument.Parse(json);
        var keys = document.RootElement.EnumerateObject().Select(p => p.Name).ToList();

        // Reflection promises no order of its own, so the fields are sorted by metadata token,
        // which follows their declaration in the class. Fields marked to be ignored by the
        // serializer are left out, as they have no key in the text.
        var expected = typeof(GameSettings).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.GetCustomAttribute<System.Text.Json.Serialization.JsonIgnoreAttribute>() == null)
            .OrderBy(f => f.MetadataToken).Select(f => f.Name).ToList();
        Assert.Equal(expected, keys);
        // The first and last keys are also given literally. The comparison above takes both sides
        // from the class, so it would still pass if the fields were rearranged.
        Assert.Equal("isAdsSettingOpened", keys[0]);
        Assert.Equal("adMobIosBannerID", keys[^1]);
        // The float is written in its short form, 0.15, and not with the extra digits it would
        // show if widened to a double.
        Assert.Contains("\"penFrequnecy\":0.15", json);
        Assert.Contains("\"delayBetweenAds\":\"00:00:10\"", json);
    }

    [Fact]
    public void A_settings_file_round_trips_and_missing_keys_keep_the_defaults()
    {
        // Mixes a changed number, a nested colour list and a path. Comparing the two texts covers
        // all of them at once without needing equality on the settings or colour types.
        var settings = new GameSettings { startCoins = 5, colors = [new ThemeColor(ThemeColorEnum.Light, new(0.25f, 0.5f, 0.75f, 1))], penPath = "details/pen" };
        var read = GameJson.Deserialize<GameSettings>(settings.ToString());
        Assert.Equal(settings.ToString(), read.ToString());

        // Only one key is present: startCoins becomes 7, while defaultWinReward keeps its 60 from
        // the field initializer.
        var partial = GameJson.Deserialize<GameSettings>("""{ "startCoins": 7 }""");
        Assert.Equal((7, 60), (partial.startCoins, partial.defaultWinReward));
    }

    /// <summary>
    /// Covers what a game has to show while loading before any settings file has been read, so the
    /// English texts must be complete in the defaults themselves.
    /// </summary>
    [Fact]
    public void Loading_settings_default_to_english_with_one_text_set_per_step_type()
    {
        var loading = new LoadingSettings();
        var english = Assert.Single(loading.localizations!);
        Assert.Equal(("English", "english"), (english.name, english.filename));
        Assert.Equal("english", ((IResource)english).Name);
        Assert.Empty(english.Parents);
        Assert.Equal(("index.html", "png", false), (loading.checkHostConnectionFile, loading.remoteImagesExtension, loading.isContentStoredOnWebServer));

        // The steps stand in the order of the enum values, and the lines below rely on that by
        // using a step type cast to int as the index. Inserting a step type without its text at
        // the same place breaks both checks.
        var steps = english.messages!.localizedLoadingSteps!;
        Assert.Equal(Enum.GetValues<LoadingStepType>(), steps.Select(s => s.type));
        Assert.Equal("Loading Game Data...", steps[(int)LoadingStepType.game_data].loadingMessage);
        Assert.Equal("Please check your internet connection and press Reload!", steps[(int)LoadingStepType.internet_connection].errorMessage);
        // Asks by bare number for a step text and expects the general loading message back instead
        // of an exception.
        Assert.Equal("Loading Data...", LocalizedLoadingSteps.DefaultStep((LoadingStepType)9).loadingMessage);
        Assert.Equal(("Loading...", "Let's get started!", "Quit"), (english.messages.defaultLoadingBarMessage, english.messages.startingMessage, english.messages.errorPopupQuit));
    }

    [Fact]
    public void Loading_settings_round_trip_through_json()
    {
        var loading = new LoadingSettings
        {
            localizations = [new Localization(), new Localization { name = "العربية", filename = "arabic" }],
            isContentStoredOnWebServer = true,
        };
        var json = GameJson.Serialize(loading, indented: true);
        var read = GameJson.Deserialize<LoadingSettings>(json);
        // The order of the languages must survive as well as their file names.
        Assert.Equal(["english", "arabic"], read.localizations!.Select(l => l.filename));
        Assert.True(read.isContentStoredOnWebServer);
        // Writing the read object again must give the same text, which also covers what the two
        // checks above leave out, such as the Arabic name.
        Assert.Equal(json, GameJson.Serialize(read, indented: true));
    }
}
