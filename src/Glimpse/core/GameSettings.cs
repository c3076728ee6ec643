using System.Text.Json.Serialization;
using Glimpse.Engine.Graphics;
using Glimpse.Engine.Mathematics;

namespace Glimpse.Core;

/// <summary>
/// Every tunable of the game, authored as a JSON record in the content pack. The field names are
/// the keys of that file, in this order; a new record holds the defaults below. The two pictures
/// cannot live in JSON: their packaged-resource paths do, and the settings loader resolves them.
/// </summary>
public sealed class GameSettings
{
    // Which sections of a settings editor are unfolded; no game behaviour reads them.
    public bool isAdsSettingOpened;
    public bool isZintraAdsSettingOpened;
    public bool isZintraAdMobSettingOpened;
    public bool isGDPRSettingOpened;
    public bool isSharingOptionsOpened;
    public bool isGeneralOpened;
    public bool isUIOpened;
    public bool isColorsOpened;

    public int defaultWinReward = 60;
    public int solveTaskCost = 200;
    public int startCoins = 1000;
    public int fullLettersCount = 16;
    public bool isThirdRowRequired;
    public int addSecondLineAfterXLetters = 12;
    public bool disableCharacters;
    public bool enableCategoryNameInHintpopup = true;
    public bool disableFireworks;
    public bool disablePictureMoveInWithHand;
    public bool simplifiedWinPopup;
    public bool withoutWinPopup;
    public bool enableSubcategories = true;
    public bool imageDescriptionButton;
    public bool debugButton = true;
    public bool aboutButton = true;
    public bool rightToLeftWords;
    public bool multipleCoinsAdReward = true;
    public int coinsMultiplayer = 3;
    public string? gpAppUrl = "https://play.google.com/store/apps/details?id=com.example.glimpse";
    public string? iosAppUrl = "https://apps.apple.com/app/id0000000000";
    public bool enableEducation = true;
    public int pixelateFirst = 15;
    public int pixelateSecond = 20;
    public int pixelateThird = 25;
    public int finalImage = 50;
    public float animationSpeed = 4.0f;
    public int pixelateCost;

    /// <summary>The scratch-off brush, resolved from <see cref="penPath"/> when the settings load.</summary>
    [JsonIgnore] public Texture2D? pen;

    /// <summary>Packaged-resource path of the brush picture.</summary>
    public string? penPath;

    public int erasureCost = 5;
    public float penFrequnecy = 0.15f;
    public int huskFrequnecy = 3;
    public int gridSize = 5;
    public float aimSpeed = 6.0f;
    public bool disableAiming;
    public int plankCost = 20;
    public int firstBet = 50;
    public int secondBet = 60;
    public int thirdBet = 70;
    public int fourthBet = 80;
    public bool useBets;
    public bool deductCoinsWhenWrong;

    /// <summary>Stands in for the picture of picture-less levels; resolved from <see cref="backgroundIfWithoutImagePath"/>.</summary>
    [JsonIgnore] public Sprite? backgroundIfWithoutImage;

    /// <summary>Packaged-resource path of that picture.</summary>
    public string? backgroundIfWithoutImagePath;

    public bool enableLevelLocking = true;
    public int unlockedAtStart = 4;
    public int mustBeAvailableAtLeast = 2;
    public bool enableSubcategoryLocking = true;
    public int unlockedSubCategoriesAtStart = 2;
    public int subCategoriesMustBeAvailableAtLeast = 1;
    public bool isRatePopupNeeded = true;
    public int afterEeachLevel = 10;
    public bool isMoreGamesEnabled;
    public AnotherPublisherGame[]? moreGamesItems;
    public bool useSimpleMenu;
    public ThemeColor[]? colors;
    public Color[]? levelColors;
    public bool zintraAds;
    public bool adMob;
    public bool isBanner;
    public bool bannerOnTop;
    public int bannerEachLevel = 3;
    public bool nonpersonalizedAds;
    public bool googlePlaySaves;
    public bool instaLoginGpGames;
    public int suggestToLoginToGPGamesAfterLevel = 10;
    public bool GDPRconsent;
    public bool consentOnStart = true;
    public bool gdprButton = true;
    public string? policyLink = "https://example.com/glimpse/privacy";
    public string? zintraAdsGooglePlay = "";
    public string? zintraAdsApple = "";
    public string? zintraAdsAndroidRewardedID = "Android_Rewarded";
    public string? zintraAdsAndroidInterstitialID = "Android_Interstitial";
    public string? zintraAdsAndroidBannerID = "Android_Banner";
    public string? zintraAdsIosRewardedID = "IOS_Rewarded";
    public string? zintraAdsIosInterstitialID = "IOS_Interstitial";
    public string? zintraAdsIosBannerID = "IOS_Banner";
    public int coinsAdReward = 100;
    public int showAdAfterLevel = 5;
    public string? delayBetweenAds = "00:00:10";
    public bool sharing;
    public bool useRewardSettingsFromConsole;

    // The ad network's public test units; a release configures its own.
    public string? adMobAndroidRewardedID = "ca-app-pub-3940256099942544/5224354917";
    public string? adMobAndroidInterstitialID = "ca-app-pub-3940256099942544/1033173712";
    public string? adMobAndroidBannerID = "ca-app-pub-3940256099942544/6300978111";
    public string? adMobIosRewardedID = "ca-app-pub-3940256099942544/1712485313";
    public string? adMobIosInterstitialID = "ca-app-pub-3940256099942544/4411468910";
    public string? adMobIosBannerID = "ca-app-pub-3940256099942544/2934735716";

    /// <summary>The record as the JSON text it is stored in.</summary>
    public override string ToString() => GameJson.Serialize(this);
}
