/*
 * Plays the ads through the whole game on a headless host: each test boots the shipped pack with
 * the house ad SDK and the house consent service, then acts as a player would, by clicks, keys and
 * typed answers. The helpers follow the order of play: Boot runs past the loading screen,
 * StartLevels opens a category, Solve answers a level up to its win popup, and Continue leaves
 * that popup, after which a test waits for the next level. Time moves only when a test runs frames
 * or advances the clock, so countdowns are checked at exact points. The current level is read from
 * static state on LevelStateController, so a test must start a category before it reads a level.
 */
using System.Text.Json.Nodes;
using Glimpse.Ads;
using Glimpse.Engine.Scene;
using Glimpse.Play;
using Glimpse.Platform;
using Glimpse.Tests.Boot;
using Glimpse.UI;

namespace Glimpse.Tests.Ads;

/// <summary>The ads in the game as the player meets them, on the shipped pack with its house ads.</summary>
public class GameAdsFlowTests
{
    /// <summary>
    /// Both hooks go to BootHost: changePack edits the pack's files and prepareData the player's
    /// data folder. The five extra frames let whatever opens after the loading screen settle before
    /// a test looks at it.
    /// </summary>
    private static BootHost Boot(Action<string>? changePack = null, Action<string>? prepareData = null)
    {
        var boot = new BootHost(changePack, prepareData, services: new GameServices { Ads = new HouseAdsSdk(), Consent = new HouseConsentSdk() });
        boot.RunUntilLoadingScreenCloses();
        boot.Host.RunFrames(5);
        return boot;
    }

    /// <summary>
    /// Turns both ad switches off in the pack's Game.json; it is passed to Boot as changePack, so
    /// the game reads the changed file when it starts.
    /// </summary>
    private static void AdsOff(string pack)
    {
        var path = Path.Combine(pack, "details/settings/Game.json");
        var settings = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        settings["adMob"] = false;
        settings["zintraAds"] = false;
        File.WriteAllText(path, settings.ToJsonString());
    }

    /// <summary>
    /// Null means that no full-screen card is up, which the tests use to prove a card was closed or
    /// did not come.
    /// </summary>
    private static HouseAdScreen? AdScreen(BootHost boot) => boot.Host.Runtime.FindComponent<HouseAdScreen>();

    /// <summary>
    /// Skips objects that are inactive themselves or under an inactive parent, so a component that
    /// exists but is hidden gives null, just like one that does not exist.
    /// </summary>
    private static T? Live<T>(BootHost boot) where T : Engine.Scene.Component =>
        boot.Host.Runtime.AllObjects().Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<T>()).FirstOrDefault(c => c != null);

    /// <summary>Opens the coins offer over whatever the start showed (the language choice of a first start).</summary>
    private static void OpenCoinsOffer(BootHost boot)
    {
        // Closing one popup can bring up another, so the loop asks for the current popup again
        // after every close and stops when none is open.
        while (boot.Popup is { isOpened: true } open)
        {
            open.Close();
            boot.Host.RunFrames(2);
        }
        CoinsOffer.Open();
        boot.Host.RunFrames(3);
        Assert.NotNull(boot.PopupPage<MonetizationPopup>());
    }

    /// <summary>
    /// PlayCategory answers whether the category could be started; the assert stops a test here
    /// instead of letting it time out waiting for a level.
    /// </summary>
    private static void StartLevels(BootHost boot, string category = "animals")
    {
        Assert.True(boot.Controller.PlayCategory(category));
        WaitForLevel(boot);
    }

    /// <summary>
    /// All three conditions matter: the level screen must be visible, the level ready, and the game
    /// not paused, or typed letters could arrive before the level takes them.
    /// </summary>
    private static void WaitForLevel(BootHost boot) =>
        boot.Host.RunUntil(() => Live<LevelFrontendController>(boot) != null && LevelStateController.IsLevelReady && !LevelStateController.isPaused, 600, "the level to start");

    /// <summary>Types the answer of the level on the keyboard and waits for the win popup.</summary>
    private static WinPopup Solve(BootHost boot)
    {
        // The answer is typed without its spaces, so an answer of two words goes in as one run of
        // letters.
        boot.Host.TypeText(LevelStateController.currentLevel.rightAnswer!.Replace(" ", "", StringComparison.Ordinal));
        boot.Host.RunUntil(() => Live<WinPopup>(boot) != null, 600, "the win popup");
        boot.Host.RunFrames(5);
        return Live<WinPopup>(boot)!;
    }

    /// <summary>
    /// The frames after the click give the game time to put up an interstitial card, which callers
    /// look for straight after this returns.
    /// </summary>
    private static void Continue(BootHost boot, WinPopup popup)
    {
        boot.Click(popup.continueButton!.Owner);
        boot.Host.RunFrames(3);
    }

    /// <summary>
    /// Follows one reward through two runs of the game: the first earns it and starts the
    /// two-minute rest, the second starts from the saved preferences and must find the rest still
    /// running.
    /// </summary>
    [Fact]
    public void The_coins_offer_pays_for_a_house_video_watched_to_the_end_and_then_rests_across_a_restart()
    {
        // Declared outside the using block because the second run needs them after the first host
        // is disposed.
        string prefs;
        DateTime end;
        using (var boot = Boot())
        {
            var coins = boot.Controller.GetCoinsCount();
            OpenCoinsOffer(boot);
            var button = Live<RewardedAdButton>(boot)!;
            Assert.Contains("Get 100 coins", boot.VisibleTexts());
            Assert.Contains($"You have {coins} coins.\nEvery level you solve pays coins.", boot.VisibleTexts());

            boot.Click(button.Owner);
            boot.Host.RunFrames(3);
            Assert.Contains("Reward in 15", boot.VisibleTexts());
            // The count starts at 15 seconds, so 15.2 carries it just past the end. The coins are
            // checked before the card is closed: the reward is paid by the countdown, not by the
            // close button.
            boot.Host.AdvanceSeconds(15.2);
            Assert.Equal(coins + 100, boot.Controller.GetCoinsCount());
            boot.Click(AdScreen(boot)!.CloseButton);
            boot.Host.RunFrames(3);

            Assert.Null(AdScreen(boot));
            // The offer stays open under the card, and its button is now locked for a rest of
            // 02:00; ten seconds later it reads 01:50.
            Assert.False(button.adButton!.Interactable);
            Assert.Contains("02:00", boot.VisibleTexts());
            Assert.Contains($"You have {coins + 100} coins.\nEvery level you solve pays coins.", boot.VisibleTexts());
            boot.Host.AdvanceSeconds(10);
            Assert.Contains("01:50", boot.VisibleTexts());
            prefs = File.ReadAllText(Path.Combine(boot.DataFolder, Engine.Storage.Preferences.FileName));
            // The end of the rest is stored as a round-trip ("o") date with its offset, and is
            // turned to UTC here to set the second run's clock.
            end = DateTimeOffset.ParseExact(boot.Host.Runtime.Preferences.GetString("endTime"), "o", null).UtcDateTime;
        }

        // The next start is the same player, with 100 seconds of the rest still to go.
        using var again = Boot(prepareData: data => File.WriteAllText(Path.Combine(data, Engine.Storage.Preferences.FileName), prefs));
        // The clock is set before the offer opens, so the button works out the time left from the
        // stored end: 100 seconds is 01:40.
        again.Host.Clock.SetCalendarTime(end.AddSeconds(-100));
        OpenCoinsOffer(again);
        var resumed = Live<RewardedAdButton>(again)!;
        Assert.False(resumed.adButton!.Interactable);
        Assert.Equal("01:40", resumed.Timeformat);
    }

    [Fact]
    public void The_back_key_closes_a_card_once_it_may_close_and_leaves_the_popup_beneath_open()
    {
        using var boot = Boot();
        OpenCoinsOffer(boot);
        boot.Click(Live<RewardedAdButton>(boot)!.Owner);
        boot.Host.RunFrames(3);
        var coins = boot.Controller.GetCoinsCount();

        // Two seconds are enough for the card to accept a close but far short of its 15-second
        // count, so the coins must stay as they were.
        boot.Host.AdvanceSeconds(2);
        boot.Host.PressKey(Engine.Input.Key.Escape);
        boot.Host.RunFrames(3);

        Assert.Null(AdScreen(boot));
        // One press of Escape may close only the topmost thing; the offer beneath has to survive
        // it.
        Assert.NotNull(boot.PopupPage<MonetizationPopup>());
        Assert.Equal(coins, boot.Controller.GetCoinsCount());
    }

    [Fact]
    public void The_win_popup_multiplies_the_reward_of_a_level_for_a_watched_video()
    {
        using var boot = Boot();
        StartLevels(boot);
        // Read before solving, while this level is still the current one. A level without a reward
        // of its own pays the controller's default.
        var reward = LevelStateController.currentLevel.reward > 0 ? LevelStateController.currentLevel.reward : boot.Controller.DefaultWinReward;
        var popup = Solve(boot);
        // Taken after the win, so the normal reward is already in it. The video then adds two
        // more: with a reward of 10, the balance grows by 20 and the popup shows +30, three times
        // the reward in all.
        var coins = boot.Controller.GetCoinsCount();
        var multiply = popup.multiplyCoins!;
        Assert.True(multiply.Owner.ActiveInHierarchy);
        Assert.Contains("3X", boot.VisibleTexts());

        boot.Click(multiply.Owner);
        boot.Host.AdvanceSeconds(15.2);
        boot.Click(AdScreen(boot)!.CloseButton);
        boot.Host.RunFrames(3);

        Assert.Equal(coins + 2 * reward, boot.Controller.GetCoinsCount());
        Assert.Contains("+" + 3 * reward, boot.VisibleTexts());
        // The button switches itself off after paying, so one win cannot be multiplied twice.
        Assert.False(multiply.Owner.ActiveSelf);
    }

    [Fact]
    public void A_banner_sits_under_the_level_and_an_interstitial_card_follows_every_fifth_level()
    {
        using var boot = Boot();
        StartLevels(boot);
        boot.Host.RunUntil(() => boot.Host.Runtime.FindComponent<HouseBannerStrip>() != null, 120, "the banner");
        Assert.True(boot.Host.Runtime.FindComponent<GameSceneCanvasBehavior>()!.shifted);
        // Making room for the banner never leaves the player without a hint, menu or coins button.
        var screen = Live<LevelFrontendController>(boot)!;
        Assert.All([(screen.hintsButton, screen.hintAction), (screen.menuButton, screen.menuAction), (screen.topCoinsButton, screen.coinsAction)],
            pair => Assert.True(pair.Item1!.Owner.ActiveInHierarchy || pair.Item2 is { Owner.ActiveInHierarchy: true }));

        var cards = new List<int>();
        // Six levels are played rather than five, to show that the card comes after the fifth and
        // not again after the sixth.
        for (var level = 1; level <= 6; level++)
        {
            Assert.Equal(level, LevelStateController.currentLevel.index);
            var popup = Solve(boot);
            // The banner must be gone while the win popup is up.
            Assert.Null(boot.Host.Runtime.FindComponent<HouseBannerStrip>());
            Continue(boot, popup);
            if (AdScreen(boot) is { } card)
            {
                cards.Add(level);
                Assert.Equal(HouseAdScreen.Mode.Interstitial, card.Kind);
                // An interstitial can be closed after three seconds, so 3.2 lets the click on its
                // close button count.
                boot.Host.AdvanceSeconds(3.2);
                boot.Click(card.CloseButton);
            }
            WaitForLevel(boot);
        }

        Assert.Equal([5], cards);
    }

    [Fact]
    public void With_the_consent_flow_on_the_notice_comes_first_and_the_personalization_answer_marks_every_later_request()
    {
        using var boot = Boot(pack =>
        {
            var path = Path.Combine(pack, "details/settings/Game.json");
            var settings = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
            settings["GDPRconsent"] = true;
            File.WriteAllText(path, settings.ToJsonString());
        });
        var ads = boot.Controller.ads!;
        // Null, not false: the network has not been started yet, because the notice is still
        // unanswered.
        Assert.Null(ads.IsAdMobInitialized);
        var notice = boot.PopupPage<GdprConfirmPopup>()!.GetComponent<GdprConfirmPopup>()!;

        boot.Click(notice.confirm!.Owner);
        boot.Host.RunFrames(3);
        var question = boot.PopupPage<GdprAdsPopup>()!.GetComponent<GdprAdsPopup>()!;
        // Confirming the notice leads to the personalization question. Answering no still starts
        // the ads, but stores 1 under "gdpr" and makes requests non-personalized.
        boot.Click(question.no!.Owner);
        boot.Host.RunFrames(3);

        Assert.True(ads.IsAdMobInitialized);
        Assert.Equal(1, boot.Host.Runtime.Preferences.GetInt("gdpr", 0));
        Assert.True(boot.Controller.NonpersonalizedAds);
        Assert.True(ads.GetAdRequest().IsNonPersonalized);
        Assert.True(ads.privacyBtn);
    }

    [Fact]
    public void With_ads_off_in_the_settings_no_ad_entry_point_shows()
    {
        using var boot = Boot(AdsOff);
        // With both switches off the controller has no ads component at all, so the rest of the
        // test checks that the game copes with null there.
        Assert.Null(boot.Controller.ads);
        OpenCoinsOffer(boot);
        Assert.Null(Live<RewardedAdButton>(boot));
        boot.Popup!.Close();
        boot.Host.RunFrames(2);

        StartLevels(boot);
        boot.Click(boot.Find("Canvas/Main/TopBar/HintsButton")!);
        boot.Host.RunFrames(3);
        Assert.NotNull(Live<HintPopup>(boot));
        Assert.Null(Live<RewardedAdButton>(boot));
        boot.Host.PressKey(Engine.Input.Key.Escape);
        boot.Host.RunUntil(() => Live<HintPopup>(boot) == null && !LevelStateController.isPaused, 120, "the hint popup to close");
        // Five levels, because with ads on the fifth is the one an interstitial card follows.
        for (var level = 1; level <= 5; level++)
        {
            var popup = Solve(boot);
            Assert.False(popup.multiplyCoins!.Owner.ActiveInHierarchy);
            Continue(boot, popup);
            Assert.Null(AdScreen(boot));
            WaitForLevel(boot);
        }
        Assert.Null(boot.Host.Runtime.FindComponent<HouseBannerStrip>());
        Assert.Null(Live<MultiplyCoinsButton>(boot));
    }
}
