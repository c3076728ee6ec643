/*
 * Checks when ads are prepared and shown over the levels of the game, and when the rate and
 * cloud-save popups are due. Most tests build an AdsHarness, start the preparation as a task on
 * its GameController and run frames to move it on. The preparation leaves its decision in the
 * controller's shouldShowInterstitial, which ShowInterstitialThen uses at the end of the level
 * before it calls the continuation. Ad loads, closings and failures come from the harness's
 * scripted SDK.
 */
using Glimpse.Ads;
using Glimpse.Core;
using Glimpse.Engine.Diagnostics;

namespace Glimpse.Tests.Ads;

public class AdPacingTests
{
    /// <summary>
    /// Negative indexes follow the remainder: -10 % 5 is 0, while -7 % 5 is -2. An n of 0 cannot be
    /// divided by, so it matches index 0 alone, and -1 matches here too.
    /// </summary>
    [Theory]
    [InlineData(10, 5, true)]
    [InlineData(6, 5, false)]
    [InlineData(-10, 5, true)]
    [InlineData(-7, 5, false)]
    [InlineData(0, 0, true)]
    [InlineData(5, 0, false)]
    [InlineData(7, -1, true)]
    [InlineData(0, 3, true)]
    public void A_level_index_is_a_multiple_by_the_remainder_with_zero_and_minus_one_as_the_special_cases(int index, int n, bool multiple)
    {
        Assert.Equal(multiple, AdPacing.IsMultipleOf(index, n));
    }

    [Fact]
    public void An_interstitial_is_prepared_at_every_fifth_level_and_shown_at_its_end_before_the_game_goes_on()
    {
        using var h = new AdsHarness();
        var prepared = new List<int>();
        for (var level = 1; level <= 15; level++)
        {
            // The count before the preparation is kept so that the check below can tie a raised
            // flag to a new load, and a lowered one to none.
            var loads = h.Sdk.LoadsOf(AdKind.Interstitial);
            RunPreparation(h, level);
            if (h.Controller.shouldShowInterstitial) prepared.Add(level);
            Assert.Equal(h.Controller.shouldShowInterstitial, h.Sdk.LoadsOf(AdKind.Interstitial) > loads);

            var wentOn = false;
            AdPacing.ShowInterstitialThen(() => wentOn = true);
            // On a level without an ad the continuation has already run. Otherwise the ad is open,
            // and the game must not go on until it closes and the frames have delivered that
            // report.
            if (h.Controller.shouldShowInterstitial || !wentOn)
            {
                Assert.False(wentOn);
                h.Sdk.LastInterstitial.Close();
                h.Frames(2);
            }
            Assert.True(wentOn);
            Assert.False(h.Controller.shouldShowInterstitial);
        }
        Assert.Equal([5, 10, 15], prepared);
        Assert.Equal(3, h.Sdk.Interstitials.Count(ad => ad.Shown));
    }

    [Fact]
    public void A_level_with_its_interstitial_not_ready_goes_on_at_once()
    {
        // Fifty failures outlast the retries, so no interstitial is ready when the level ends.
        using var h = new AdsHarness(script: sdk => sdk.FailuresLeft[AdKind.Interstitial] = 50);
        RunPreparation(h, 5);
        h.Frames(10);
        var wentOn = false;

        AdPacing.ShowInterstitialThen(() => wentOn = true);

        // No frame runs between the call and this check, so the continuation must run inside the
        // call.
        Assert.True(wentOn);
        Assert.Contains("SHOW ADMOB INTERSTITIAL False", h.Info);
    }

    [Theory]
    [InlineData(true, true, 3)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void Ads_off_or_not_allowed_prepare_nothing_at_level_start(bool adsOn, bool allowed, int loads)
    {
        using var h = new AdsHarness(new GameSettings { debugButton = true, adMob = adsOn, isBanner = true });
        h.Controller.SaveManager!.SetAds(allowed);
        // Loads made while the harness started are left out by comparing against this count.
        var before = h.Sdk.Loads.Count;

        RunPreparation(h, 5);

        // An interstitial, a banner and a rewarded video, or nothing.
        Assert.Equal(loads, h.Sdk.Loads.Count - before);
        Assert.Equal(adsOn && allowed, h.Controller.shouldShowInterstitial);
    }

    [Fact]
    public void A_loaded_banner_is_shown_and_the_level_makes_room_for_it()
    {
        using var h = new AdsHarness(new GameSettings { debugButton = true, adMob = true, isBanner = true });
        // The room has to be in the scene before the preparation runs, as the shown banner asks it
        // to shrink.
        var room = h.Runtime.CreateObject("Layout").AddComponent<RecordingBannerRoom>();

        RunPreparation(h, 1);

        Assert.True(h.Sdk.LastBanner.Visible);
        Assert.Equal(1, room.Reduced);
        Assert.Contains("SHOW ADMOB BANNER True", h.Info);
    }

    [Fact]
    public void The_preparation_waits_for_the_levels_picture()
    {
        using var h = new AdsHarness();
        var ready = false;
        // The condition is read again as frames pass: three frames with false load nothing, and
        // the load follows within two frames after it turns true.
        var task = h.Object.GetComponent<GameController>()!.StartTask(AdPacing.PrepareAds(() => ready, 5));
        h.Frames(3);
        Assert.Equal(0, h.Sdk.LoadsOf(AdKind.Interstitial));

        ready = true;
        h.Frames(2);
        Assert.Equal(1, h.Sdk.LoadsOf(AdKind.Interstitial));
        Assert.True(h.Controller.shouldShowInterstitial);
    }

    /// <summary>
    /// The rate popup needs its setting, a level that is a multiple of afterEeachLevel and no
    /// stored answer: 10 is due, 15 is not, and 20 is silenced by a stored 1. The cloud-save
    /// suggestion follows its own interval, so level 10 with intervals 10 and 5 makes both due; a
    /// stored "gpgames" or instaLoginGpGames silences it.
    /// </summary>
    public static TheoryData<GameSettings, int, int, int, bool, bool> PopupRows => new()
    {
        // settings, level, stored "rate", stored "gpgames", rate due, cloud-save suggestion due
        { new GameSettings { isRatePopupNeeded = true, afterEeachLevel = 10 }, 10, 0, 0, true, false },
        { new GameSettings { isRatePopupNeeded = true, afterEeachLevel = 10 }, 20, 1, 0, false, false },
        { new GameSettings { isRatePopupNeeded = true, afterEeachLevel = 10 }, 15, 0, 0, false, false },
        { new GameSettings { isRatePopupNeeded = false, afterEeachLevel = 10 }, 10, 0, 0, false, false },
        { new GameSettings { isRatePopupNeeded = true, afterEeachLevel = 10, googlePlaySaves = true, suggestToLoginToGPGamesAfterLevel = 5 }, 10, 0, 0, true, true },
        { new GameSettings { googlePlaySaves = true, suggestToLoginToGPGamesAfterLevel = 5, isRatePopupNeeded = false }, 5, 0, 1, false, false },
        { new GameSettings { googlePlaySaves = true, instaLoginGpGames = true, suggestToLoginToGPGamesAfterLevel = 5, isRatePopupNeeded = false }, 5, 0, 0, false, false },
        { new GameSettings { googlePlaySaves = true, suggestToLoginToGPGamesAfterLevel = 5, isRatePopupNeeded = false }, 5, 0, 0, false, true },
    };

    [Theory]
    [MemberData(nameof(PopupRows))]
    public void The_rate_popup_and_the_cloud_save_suggestion_are_due_by_their_settings_levels_and_stored_answers(GameSettings settings, int level, int rate, int gpgames, bool rateDue, bool cloudDue)
    {
        // This changes the row's settings object, which is harmless to other reads because
        // PopupRows builds new objects each time.
        settings.debugButton = true;
        using var h = new AdsHarness(settings, withAds: false);
        // The stored answers must be in place before DuePopups reads them.
        h.Runtime.Preferences.SetInt("rate", rate);
        h.Runtime.Preferences.SetInt("gpgames", gpgames);

        Assert.Equal((rateDue, cloudDue), AdPacing.DuePopups(h.Controller, h.Runtime.Preferences, level));
    }

    [Fact]
    public void The_end_of_a_level_logs_the_due_flag_before_its_interstitial()
    {
        using var h = new AdsHarness();
        // The flag is raised by hand without a prepared ad, so the logged "True" is the flag and
        // not the outcome of showing.
        h.Controller.shouldShowInterstitial = true;
        AdPacing.ShowInterstitialThen(() => { });
        Assert.Contains((LogLevel.Information, "True"), h.Logs.Lines());
    }

    /// <summary>
    /// Runs the preparation with the picture reported ready at once, and enough frames for the
    /// loads to be answered.
    /// </summary>
    private static void RunPreparation(AdsHarness h, int level)
    {
        h.Object.GetComponent<GameController>()!.StartTask(AdPacing.PrepareAds(() => true, level));
        h.Frames(3);
    }
}
