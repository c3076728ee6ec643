/*
 * Hands out the values of two records as properties that keep no copies, so a record swapped by a
 * reload shows at the next read. LoadingSettings starts as a default object and is replaced early
 * in Initialization, so the language list and the web-content values can be read before the
 * loading steps run. GameSettings arrives later, through ApplySettingsStep; until then the
 * properties that go through the private Settings getter throw InvalidOperationException. Code
 * that may run earlier tests IsSettingsReady first, as Initialization does before AnyAds.
 */
using Glimpse.Engine.Graphics;
using Glimpse.Engine.Mathematics;
using Glimpse.Texts;

namespace Glimpse.Core;

/// <summary>The settings facade: every part of the game reads settings here, never from its own copy.</summary>
public sealed partial class GameController
{
    /// <summary>The loaded record; reading a setting before the settings step is a programming error.</summary>
    private GameSettings Settings =>
        GameSettings ?? throw new InvalidOperationException("A setting is read before the settings are loaded; wait for IsSettingsReady.");

    /// <summary>
    /// Initialization does not clear GameSettings, so during a reload this stays true with the
    /// previous run's record until ApplySettingsStep stores the new one.
    /// </summary>
    public bool IsSettingsReady => GameSettings != null;
    /// <summary>
    /// A null LoadingStatus fails the pattern and gives false, as does a load that is ready but has
    /// an error.
    /// </summary>
    public bool IsDataReady => LoadingStatus is { IsReady: true, IsError: false };
    public bool LoadingScreenClosed => LoadingStatus is { LoadingScreenClosed: true };

    /// <summary>
    /// Either switch alone is enough: with zintraAds false and adMob true, Initialization goes on
    /// to AddAdsController, which still adds nothing when the build has no ads SDK.
    /// </summary>
    public bool AnyAds => Settings.zintraAds || Settings.adMob;

    /// <summary>The game's store page; the desktop build points at the Google Play page.</summary>
    public string? AppUrl => Settings.gpAppUrl;

    /// <summary>
    /// ApplySettingsStep overwrites this value from the "gdpr" preference: 1 gives true, and a
    /// missing entry counts as 0, so false.
    /// </summary>
    public bool NonpersonalizedAds
    {
        get => Settings.nonpersonalizedAds;
        // Changes only the record in memory. A choice that must outlast the next settings step has
        // to be stored in the preferences too, since that step reads it back from there.
        set => Settings.nonpersonalizedAds = value;
    }

    // From the loading settings.
    public bool IsContentStoredOnWebServer => LoadingSettings.isContentStoredOnWebServer;
    public string? HttpStorageUrl => LoadingSettings.httpStorageUrl;
    public string? CheckInternetConnectionUrl => LoadingSettings.checkInternetConnectionUrl;
    public string? CheckHostConnectionFile => LoadingSettings.checkHostConnectionFile;
    public string? RemoteImagesExtension => LoadingSettings.remoteImagesExtension;
    /// <summary>
    /// A missing list becomes an empty array, so ChooseLanguage can test Length without a null
    /// check. A list that exists is the record's own array, so writing to an element changes the
    /// record.
    /// </summary>
    public Localization[] Localizations => LoadingSettings.localizations ?? [];

    /// <summary>
    /// Numbers pass through as the record holds them, without a range check, so a 0 or a negative
    /// value reaches the caller.
    /// </summary>
    public int DefaultWinReward => Settings.defaultWinReward;
    public int SolveTaskCost => Settings.solveTaskCost;
    public int StartCoins => Settings.startCoins;
    public int FullLettersCount => Settings.fullLettersCount;
    public bool IsThirdRowRequired => Settings.isThirdRowRequired;
    public int AddSecondLineAfterXLetters => Settings.addSecondLineAfterXLetters;
    public bool DisableCharacters => Settings.disableCharacters;
    public bool EnableCategoryNameInHintpopup => Settings.enableCategoryNameInHintpopup;
    public bool DisableFireworks => Settings.disableFireworks;
    public bool DisablePictureMoveInWithHand => Settings.disablePictureMoveInWithHand;
    public bool SimplifiedWinPopup => Settings.simplifiedWinPopup;
    public bool WithoutWinPopup => Settings.withoutWinPopup;
    public bool EnableSubcategories => Settings.enableSubcategories;
    public bool ImageDescriptionButton => Settings.imageDescriptionButton;
    public bool DebugButton => Settings.debugButton;
    public bool AboutButton => Settings.aboutButton;
    public bool RightToLeftWords => Settings.rightToLeftWords;
    public bool MultipleCoinsAdReward => Settings.multipleCoinsAdReward;
    public int CoinsMultiplayer => Settings.coinsMultiplayer;
    public bool EnableEducation => Settings.enableEducation;
    public int PixelateFirst => Settings.pixelateFirst;
    public int PixelateSecond => Settings.pixelateSecond;
    public int PixelateThird => Settings.pixelateThird;
    public int FinalImage => Settings.finalImage;
    public float AnimationSpeed => Settings.animationSpeed;
    public int PixelateCost => Settings.pixelateCost;
    public Texture2D? Pen => Settings.pen;
    public float PenFrequnecy => Settings.penFrequnecy;
    public int HuskFrequnecy => Settings.huskFrequnecy;
    public int ErasureCost => Settings.erasureCost;
    public int GridSize => Settings.gridSize;
    public float AimSpeed => Settings.aimSpeed;
    public bool DisableAiming => Settings.disableAiming;
    public int PlankCost => Settings.plankCost;
    public int FirstBet => Settings.firstBet;
    public int SecondBet => Settings.secondBet;
    public int ThirdBet => Settings.thirdBet;
    public int FourthBet => Settings.fourthBet;
    public bool UseBets => Settings.useBets;
    public bool DeductCoinsWhenWrong => Settings.deductCoinsWhenWrong;
    /// <summary>
    /// ApplySettingsStep fills this from backgroundIfWithoutImagePath when the record has no sprite
    /// yet. It stays null when that picture cannot be loaded, so callers must handle null.
    /// </summary>
    public Sprite? BackgroundIfWithoutImage => Settings.backgroundIfWithoutImage;
    public bool EnableLevelLocking => Settings.enableLevelLocking;
    public int UnlockedAtStart => Settings.unlockedAtStart;
    public int MustBeAvailableAtLeast => Settings.mustBeAvailableAtLeast;
    public bool EnableSubcategoryLocking => Settings.enableSubcategoryLocking;
    public int UnlockedSubCategoriesAtStart => Settings.unlockedSubCategoriesAtStart;
    public int SubCategoriesMustBeAvailableAtLeast => Settings.subCategoriesMustBeAvailableAtLeast;
    public bool IsRatePopupNeeded => Settings.isRatePopupNeeded;
    public int AfterEeachLevel => Settings.afterEeachLevel;
    /// <summary>
    /// Reads the same field as AppUrl, so the two cannot differ.
    /// </summary>
    public string? GpAppUrl => Settings.gpAppUrl;
    public string? AppStoreUrl => Settings.iosAppUrl;
    public bool IsMoreGamesEnabled => Settings.isMoreGamesEnabled;
    /// <summary>
    /// Unlike Localizations, a missing list stays null here, so test it before looping; the same
    /// holds for LevelColors.
    /// </summary>
    public AnotherPublisherGame[]? MoreGamesItems => Settings.moreGamesItems;
    public bool UseSimpleMenu => Settings.useSimpleMenu;
    public Color[]? LevelColors => Settings.levelColors;
    public bool ZintraAds => Settings.zintraAds;
    public bool AdMob => Settings.adMob;
    public bool IsBanner => Settings.isBanner;
    public bool BannerOnTop => Settings.bannerOnTop;
    public int BannerEachLevel => Settings.bannerEachLevel;
    public bool UseRewardSettingsFromConsole => Settings.useRewardSettingsFromConsole;
    public bool InstaLoginGpGames => Settings.instaLoginGpGames;
    public bool GooglePlaySaves => Settings.googlePlaySaves;
    public int SuggestToLoginToGPGamesAfterLevel => Settings.suggestToLoginToGPGamesAfterLevel;
    public bool GDPRconsent => Settings.GDPRconsent;
    /// <summary>
    /// AskThroughOwnPopups reads this when the consent popup is requested, not when the callback is
    /// attached, so the value at that moment decides.
    /// </summary>
    public bool ConsentOnStart => Settings.consentOnStart;
    public string? PolicyLink => Settings.policyLink;
    public int CoinsAdReward => Settings.coinsAdReward;
    public int ShowAdAfterLevel => Settings.showAdAfterLevel;
    /// <summary>
    /// Text that is not parsed here: a caller that needs a number must convert it and handle null.
    /// </summary>
    public string? DelayBetweenAds => Settings.delayBetweenAds;
    public bool Sharing => Settings.sharing;
    public string? ZintraAdsGooglePlay => Settings.zintraAdsGooglePlay;
    /// <summary>
    /// Backed by zintraAdsApple, so a search for the property's name does not find the field.
    /// </summary>
    public string? ZintraAdsIOS => Settings.zintraAdsApple;
    /// <summary>
    /// The ids from here on are split by network, platform and ad format, and nothing here picks
    /// between them: the caller chooses the one for its platform and handles null.
    /// </summary>
    public string? ZintraAdsAndroidRewardedID => Settings.zintraAdsAndroidRewardedID;
    public string? ZintraAdsAndroidInterstitialID => Settings.zintraAdsAndroidInterstitialID;
    public string? ZintraAdsAndroidBannerID => Settings.zintraAdsAndroidBannerID;
    public string? ZintraAdsIosRewardedID => Settings.zintraAdsIosRewardedID;
    public string? ZintraAdsIosInterstitialID => Settings.zintraAdsIosInterstitialID;
    public string? ZintraAdsIosBannerID => Settings.zintraAdsIosBannerID;
    public string? AdMobAndroidRewardedID => Settings.adMobAndroidRewardedID;
    public string? AdMobAndroidInterstitialID => Settings.adMobAndroidInterstitialID;
    public string? AdMobAndroidBannerID => Settings.adMobAndroidBannerID;
    public string? AdMobIosRewardedID => Settings.adMobIosRewardedID;
    public string? AdMobIosInterstitialID => Settings.adMobIosInterstitialID;
    public string? AdMobIosBannerID => Settings.adMobIosBannerID;
}
