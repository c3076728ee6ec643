/*
 * Checks the ads controller from consent and network start to preparing, showing and closing
 * interstitials, rewarded videos and banners, for both vendors. A harness starts the controller
 * against a scripted SDK and consent service; tests set failures or trigger ad events there and
 * read callbacks, flags and log lines. SDK reports reach the controller's state on a later frame,
 * so tests run frames between an event and the check of its result. HeldAdsSdk replaces the
 * scripted SDK where a test must choose when, or on which thread, a load completes.
 */
using Glimpse.Ads;
using Glimpse.Core;
using Glimpse.Engine.Diagnostics;
using Glimpse.Platform;

namespace Glimpse.Tests.Ads;

public class AdsControllerTests
{
    /// <summary>
    /// A prepare makes at most five loads: with four failures the fifth succeeds, with five the
    /// caller hears false, and with nine the last four failures are never used.
    /// </summary>
    public static TheoryData<AdKind, int, bool, int> LoadScripts => new()
    {
        // kind, failing loads, prepared, loads made
        { AdKind.Interstitial, 0, true, 1 },
        { AdKind.Interstitial, 4, true, 5 },
        { AdKind.Interstitial, 5, false, 5 },
        { AdKind.Interstitial, 9, false, 5 },
        { AdKind.Rewarded, 0, true, 1 },
        { AdKind.Rewarded, 3, true, 4 },
        { AdKind.Rewarded, 5, false, 5 },
        { AdKind.Banner, 0, true, 1 },
        { AdKind.Banner, 4, true, 5 },
        { AdKind.Banner, 6, false, 5 },
    };

    [Theory]
    [MemberData(nameof(LoadScripts))]
    public void A_prepare_retries_failed_loads_up_to_five_attempts_and_tells_its_caller_the_outcome_once(AdKind kind, int failures, bool prepared, int loads)
    {
        using var h = new AdsHarness();
        h.Sdk.FailuresLeft[kind] = failures;
        var answers = new List<bool>();

        Prepare(h.Ads, kind, answers.Add);
        // Retries are spread over frames, so enough of them run here for the fifth attempt to be
        // answered.
        h.Frames(12);

        Assert.Equal([prepared], answers);
        Assert.Equal(loads, h.Sdk.LoadsOf(kind));
        // The counter must return to zero after success and after giving up, or the next prepare
        // would start with fewer attempts.
        Assert.Equal(0, Attempts(h.Ads, kind));
        Assert.Equal(prepared, Ready(h.Ads, kind));
        var errors = h.Logs.Lines().Count(line => line.Level == LogLevel.Error && line.Message.EndsWith("failed to load an ad with error : no fill", StringComparison.Ordinal));
        // Each failed load logs one error, so nine scripted failures still give five lines.
        Assert.Equal(Math.Min(failures, 5), errors);
    }

    [Theory]
    [InlineData(AdKind.Interstitial)]
    [InlineData(AdKind.Rewarded)]
    [InlineData(AdKind.Banner)]
    public void Two_callers_asking_while_a_load_runs_each_hear_once_and_a_ready_ad_answers_at_once(AdKind kind)
    {
        using var h = new AdsHarness();
        // Two failures keep the load going over several frames, so the second caller arrives while
        // it is still running.
        h.Sdk.FailuresLeft[kind] = 2;
        var first = new List<bool>();
        var second = new List<bool>();
        var third = new List<bool>();

        Prepare(h.Ads, kind, first.Add);
        h.Frames(1);
        Prepare(h.Ads, kind, second.Add);
        h.Frames(10);
        // No frame follows this call, so a ready ad has to answer inside the prepare itself.
        Prepare(h.Ads, kind, third.Add);

        Assert.Equal([true], first);
        Assert.Equal([true], second);
        Assert.Equal([true], third);
    }

    [Fact]
    public void Showing_an_interstitial_before_any_loaded_answers_false_at_once()
    {
        using var h = new AdsHarness();
        var answers = new List<bool>();

        // With nothing loaded the answer must come within the call; no frame is run to deliver it.
        h.Ads.ShowInterstitial(answers.Add);

        Assert.Equal([false], answers);
        Assert.Contains("SHOW ADMOB INTERSTITIAL False", h.Info);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shown_interstitial_answers_when_it_closes_or_fails_and_the_next_prepare_loads_a_fresh_one(bool closes)
    {
        using var h = new AdsHarness();
        h.Ads.PrepareInterstitial(null);
        h.Frames(2);
        var answers = new List<bool>();

        h.Ads.ShowInterstitial(answers.Add);
        Assert.Contains("SHOW ADMOB INTERSTITIAL True", h.Info);
        Assert.True(h.Sdk.LastInterstitial.Shown);
        h.Frames(2);
        // The ad is open but not finished. An answer now would let the game go on behind it.
        Assert.Empty(answers);

        if (closes) h.Sdk.LastInterstitial.Close();
        else h.Sdk.LastInterstitial.FailToShow();
        h.Frames(2);

        Assert.Equal([closes], answers);
        // An ad can be shown once: closing or failing uses it up, and readiness drops until
        // another load succeeds.
        Assert.False(h.Ads.IsAdMobInterstitialReady);
        h.Ads.PrepareInterstitial(null);
        // The second load is requested within the prepare call, so the count is already 2 before
        // any frame.
        Assert.Equal(2, h.Sdk.LoadsOf(AdKind.Interstitial));
    }

    /// <summary>
    /// The ad's own amount counts only with useRewardSettingsFromConsole on and an amount above
    /// zero; with 0 the reward falls back to coinsAdReward, here 100. A video left early pays
    /// nothing whatever the amount.
    /// </summary>
    public static TheoryData<bool, double, int, bool, int> RewardScripts => new()
    {
        // network's reward settings used, the ad's amount, coinsAdReward, watched to the end, coins heard
        { false, 250, 100, true, 100 },
        { true, 250, 100, true, 250 },
        { true, 0, 100, true, 100 },
        { true, 250, 100, false, 0 },
        { false, 250, 100, false, 0 },
    };

    [Theory]
    [MemberData(nameof(RewardScripts))]
    public void A_rewarded_video_pays_only_when_watched_to_the_end_and_takes_its_amount_by_the_settings(bool fromConsole, double adAmount, int setting, bool watched, int coins)
    {
        using var h = new AdsHarness(new GameSettings { debugButton = true, adMob = true, useRewardSettingsFromConsole = fromConsole, coinsAdReward = setting });
        h.Sdk.RewardAmount = adAmount;
        h.Ads.PrepareRewarded(null);
        h.Frames(2);
        // RewardAmount is known before the video is shown. In rows not watched to the end the
        // expected coins are 0, so the expression works out the offered amount instead: 250 with
        // the ad's amount in use, otherwise the setting of 100.
        Assert.Equal(coins > 0 ? coins : fromConsole && adAmount > 0 ? (int)adAmount : setting, h.Ads.RewardAmount);
        var answers = new List<RewardedStatus>();

        h.Ads.ShowRewarded(answers.Add);
        // The reward is reported before the ad closes. Closing without it is what makes the answer
        // NotWatched.
        if (watched) h.Sdk.LastRewarded.Earn();
        h.Frames(1);
        h.Sdk.LastRewarded.Close();
        h.Frames(2);

        Assert.Equal([watched ? RewardedStatus.Watched(coins) : RewardedStatus.NotWatched], answers);
        Assert.Contains("rewardBasedVideo.OnAdFullScreenContentClosed", h.Info);
        Assert.Equal(watched, h.Info.Contains("OnAdmobRewarded"));
    }

    [Fact]
    public void A_rewarded_video_that_fails_to_show_or_is_missing_answers_not_watched()
    {
        using var h = new AdsHarness();
        var answers = new List<RewardedStatus>();

        // The first show finds no video and answers at once; the second has one, which then fails
        // to open. Both callers must get an answer, or they would wait forever.
        h.Ads.ShowRewarded(answers.Add);
        Assert.Contains("SHOW ADMOB REWARDED False", h.Info);

        h.Ads.PrepareRewarded(null);
        h.Frames(2);
        h.Ads.ShowRewarded(answers.Add);
        h.Sdk.LastRewarded.FailToShow();
        h.Frames(2);

        Assert.Equal([RewardedStatus.NotWatched, RewardedStatus.NotWatched], answers);
        Assert.Contains("rewardBasedVideo.OnAdFullScreenContentFailed", h.Info);
    }

    /// <summary>
    /// The callback of the running video must survive a second request. The second caller is told
    /// NotWatched, and the first still gets its reward when the video ends.
    /// </summary>
    [Fact]
    public void A_second_show_while_a_video_plays_does_not_silence_the_first()
    {
        using var h = new AdsHarness();
        h.Ads.PrepareRewarded(null);
        h.Frames(2);
        var first = new List<RewardedStatus>();
        var second = new List<RewardedStatus>();

        h.Ads.ShowRewarded(first.Add);
        h.Ads.ShowRewarded(second.Add);
        h.Sdk.LastRewarded.Watch();
        h.Frames(2);

        Assert.Equal([RewardedStatus.Watched(100)], first);
        Assert.Equal([RewardedStatus.NotWatched], second);
    }

    /// <summary>
    /// With this vendor a prepare answers false and raises its counter without touching the
    /// scripted SDK. Two interstitial prepares, one of them with a null callback, and one rewarded
    /// prepare therefore leave the counters at 2 and 1.
    /// </summary>
    [Fact]
    public void With_only_the_second_vendor_prepares_count_attempts_and_shows_answer_nothing_ready()
    {
        using var h = new AdsHarness(new GameSettings { debugButton = true, zintraAds = true });
        h.Ads.UpdateVendor();
        Assert.Equal(AdVendor.ZintraAds, h.Ads.currentVendor);
        var prepared = new List<bool>();
        var shown = new List<bool>();
        var rewarded = new List<RewardedStatus>();

        h.Ads.PrepareInterstitial(prepared.Add);
        h.Ads.PrepareRewarded(prepared.Add);
        h.Ads.PrepareInterstitial(null);
        h.Frames(3);
        Assert.Equal(2, h.Ads.interstitialPrepareAttempts);
        Assert.Equal(1, h.Ads.rewardedPrepareAttempts);
        h.Ads.ShowInterstitial(shown.Add);
        h.Ads.ShowRewarded(rewarded.Add);

        Assert.Equal([false, false], prepared);
        Assert.Equal([false], shown);
        Assert.Equal([RewardedStatus.NotWatched], rewarded);
        Assert.Empty(h.Sdk.Loads);
        Assert.Contains("SHOW ZINTRA INTERSTITIAL False", h.Info);
        Assert.Contains("SHOW ZINTRA REWARDED False", h.Info);
        // Trying to show sets the interstitial counter back, even though nothing was shown.
        Assert.Equal(0, h.Ads.interstitialPrepareAttempts);
        Assert.Equal(90, new AdsHarnessProbe(h).ZintraBannerHeightOnNarrowScreen());
    }

    [Theory]
    [InlineData(true, false, new[] { AdVendor.Admob })]
    [InlineData(false, true, new[] { AdVendor.ZintraAds })]
    [InlineData(true, true, new[] { AdVendor.Admob, AdVendor.ZintraAds })]
    [InlineData(false, false, new[] { AdVendor.Admob, AdVendor.ZintraAds })]
    public void The_vendor_of_a_level_follows_the_settings_and_is_an_even_draw_when_both_or_neither_are_on(bool adMob, bool zintra, AdVendor[] seen)
    {
        using var h = new AdsHarness(new GameSettings { debugButton = true, adMob = adMob, zintraAds = zintra });
        var vendors = new HashSet<AdVendor>();
        // With an even draw the chance that 64 rounds miss one of the two vendors is 2 in 2 to the
        // power of 64, so the test is random but practically steady.
        for (var i = 0; i < 64; i++)
        {
            h.Ads.UpdateVendor();
            vendors.Add(h.Ads.currentVendor);
        }
        Assert.Equal(seen.ToHashSet(), vendors);
    }

    /// <summary>
    /// The choice is stored as 1 or 0 under "gdpr"; the default of -1 in the read tells a stored 0
    /// from a missing value. One prepare of each kind then shows that the mark reaches their
    /// requests.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_personalization_choice_is_stored_and_marks_every_later_request(bool nonPersonalized, int stored)
    {
        using var h = new AdsHarness();

        h.Ads.SetNPA(nonPersonalized);
        h.Ads.PrepareInterstitial(null);
        h.Ads.PrepareRewarded(null);
        h.Ads.PrepareBanner(null);

        Assert.Equal(stored, h.Runtime.Preferences.GetInt("gdpr", -1));
        Assert.Equal(nonPersonalized, h.Controller.NonpersonalizedAds);
        Assert.Equal(3, h.Sdk.Loads.Count);
        Assert.All(h.Sdk.Loads, load => Assert.Equal(nonPersonalized, load.Request.IsNonPersonalized));
    }

    /// <summary>
    /// Both the first frame and the end of the consent gathering may start the network, so the
    /// count of 1 proves that the second route finds it already started.
    /// </summary>
    [Fact]
    public void The_network_starts_once_when_consent_allows_ads_both_on_the_first_frame_and_after_gathering()
    {
        using var h = new AdsHarness();

        Assert.Equal(1, h.Sdk.Initializations);
        Assert.True(h.Ads.IsAdMobInitialized);
        // The lines are filtered by their beginning but keep their order: initialization completes
        // before the consent update is reported.
        Assert.Equal(
            ["Google Mobile Ads gathering consent.", "Gathering consent.", "Google Mobile Ads initialization complete.", "Google Mobile Ads consent updated: NotRequired"],
            h.Info.Where(line => line.StartsWith("Google", StringComparison.Ordinal) || line.StartsWith("Gathering", StringComparison.Ordinal)).ToList());
        // The start creates one banner view, and its size is the SDK's full-width size.
        Assert.Single(h.Sdk.Banners);
        Assert.Equal(new AdSize(1080, 120), h.Ads.adSize);
    }

    [Fact]
    public void A_failed_start_of_the_network_is_logged_and_the_next_initialize_starts_it_again()
    {
        using var h = new AdsHarness(script: sdk => sdk.InitializationFails = true);
        // IsAdMobInitialized has three states; null after a failure means that a later Initialize
        // may try again.
        Assert.Null(h.Ads.IsAdMobInitialized);
        Assert.Contains((LogLevel.Warning, "Google Mobile Ads initialization failed."), h.Logs.Lines());
        // Start attempts made so far are counted first, so that the check below sees just the ones
        // made after the failure is lifted.
        var before = h.Sdk.Initializations;

        h.Sdk.InitializationFails = false;
        h.Ads.Initialize();
        h.Frames(1);
        // This second call comes after a successful start and must not start the network again.
        h.Ads.Initialize();

        Assert.Equal(before + 1, h.Sdk.Initializations);
        Assert.True(h.Ads.IsAdMobInitialized);
    }

    /// <summary>
    /// Consent is required and not yet given, so one form is shown. Just the granted form leads to
    /// a start; a refusal and a form error both leave the network off.
    /// </summary>
    [Theory]
    [InlineData(false, null, 0)]
    [InlineData(true, null, 1)]
    [InlineData(false, "form unavailable", 0)]
    public void Without_consent_the_network_is_not_started_and_a_granted_form_starts_it(bool formGrants, string? formError, int starts)
    {
        var consent = new ScriptedConsentSdk { AllowsAds = false, ConsentStatus = ConsentStatus.Required, FormGrants = formGrants, FormError = formError };
        using var h = new AdsHarness(consent: consent);

        Assert.Equal(1, consent.FormsShown);
        Assert.Equal(starts, h.Sdk.Initializations);
        Assert.False(consent.Updates.Single().TagForUnderAgeOfConsent);
        // A form error is logged twice, with the prefix and as plain text. Without an error the
        // log names the new status instead, Obtained or Required.
        if (formError != null)
        {
            Assert.Contains((LogLevel.Warning, "Failed to gather consent with error: " + formError), h.Logs.Lines());
            Assert.Contains((LogLevel.Warning, formError), h.Logs.Lines());
        }
        else
        {
            Assert.Contains("Google Mobile Ads consent updated: " + (formGrants ? "Obtained" : "Required"), h.Info);
        }
    }

    /// <summary>
    /// A failed update does not decide by itself: the controller still asks the consent service
    /// whether ads are allowed, and starts the network when they are.
    /// </summary>
    [Fact]
    public void A_consent_update_error_is_only_logged_and_ads_start_if_the_service_still_allows_them()
    {
        using var h = new AdsHarness(consent: new ScriptedConsentSdk { UpdateError = "offline" });

        Assert.Contains((LogLevel.Warning, "Failed to gather consent with error: offline"), h.Logs.Lines());
        Assert.Contains((LogLevel.Warning, "offline"), h.Logs.Lines());
        Assert.True(h.Ads.IsAdMobInitialized);
    }

    /// <summary>
    /// The error from the form is handed to the caller's callback after a frame, and the button
    /// flag reflects the service's Required status.
    /// </summary>
    [Fact]
    public void The_privacy_options_form_reports_its_outcome_and_the_button_follows_the_service()
    {
        var consent = new ScriptedConsentSdk { PrivacyOptionsRequirementStatus = PrivacyOptionsRequirementStatus.Required, FormError = "dismissed badly" };
        using var h = new AdsHarness(consent: consent);
        var heard = new List<string?>();

        Assert.True(h.Ads.privacyBtn);
        h.Ads.ShowPrivacyOptionsForm(heard.Add);
        h.Frames(1);
        h.Ads.ResetConsentInformation();

        Assert.Equal(["dismissed badly"], heard);
        Assert.Contains("Showing privacy options form.", h.Info);
        Assert.Equal(1, consent.Resets);
    }

    [Fact]
    public async Task Reports_made_off_the_main_thread_change_nothing_until_the_next_frame()
    {
        using var h = new AdsHarness();
        var answers = new List<bool>();
        var sdk = new HeldAdsSdk();
        // The SDK is swapped after the harness has started, so startup goes through the scripted
        // one and the held one sees just this test's load.
        h.Ads.sdk = sdk;

        h.Ads.PrepareInterstitial(answers.Add);
        // The load completes on a pool thread. The report may only be queued there; the callback
        // and the ready flag have to wait for the next frame, which runs on the test's own thread.
        await Task.Run(sdk.CompleteLoad);

        Assert.Empty(answers);
        Assert.False(h.Ads.IsAdMobInterstitialReady);
        h.Frames(1);
        Assert.Equal([true], answers);
        Assert.True(h.Ads.IsAdMobInterstitialReady);
    }

    [Fact]
    public void Only_the_newest_load_counts_when_a_prepare_restarts_one_still_running()
    {
        using var h = new AdsHarness();
        var sdk = new HeldAdsSdk();
        h.Ads.sdk = sdk;

        h.Ads.PrepareInterstitial(null);
        // HeldAdsSdk remembers one callback, so the first must be taken before the second prepare
        // overwrites it.
        var stale = sdk.Pending!;
        h.Ads.PrepareInterstitial(null);
        var newest = sdk.Pending!;
        var staleAd = new ScriptedFullScreenAd(0);
        stale(staleAd, null);
        h.Frames(1);

        Assert.False(h.Ads.IsAdMobInterstitialReady);
        // The late ad belongs to a superseded load. It must be destroyed and not adopted, since
        // nobody would release it later.
        Assert.True(staleAd.Destroyed);
        // The newest load still counts after the stale answer, so ignoring the old one must not
        // cancel the wait for the new one.
        newest(new ScriptedFullScreenAd(0), null);
        h.Frames(1);
        Assert.True(h.Ads.IsAdMobInterstitialReady);
    }

    [Fact]
    public void Five_failed_banner_loads_leave_a_fresh_unloaded_view_and_the_caller_hears_false()
    {
        using var h = new AdsHarness();
        h.Sdk.FailuresLeft[AdKind.Banner] = 5;
        // The view created at startup is kept here, because the controller replaces it after the
        // last failure.
        var failed = h.Sdk.LastBanner;
        var answers = new List<bool>();

        h.Ads.PrepareBanner(answers.Add);
        h.Frames(8);

        Assert.Equal([false], answers);
        Assert.True(failed.Destroyed);
        Assert.NotSame(failed, h.Ads.bannerView);
        // The replacement must be unloaded: a load started here would go on retrying after the
        // caller was told false.
        Assert.Equal(0, h.Sdk.LastBanner.LoadCount);
        Assert.False(h.Ads.IsAdMobBannerReady);
    }

    [Fact]
    public void A_shown_banner_makes_room_and_killing_it_gives_the_room_back()
    {
        using var h = new AdsHarness();
        var room = h.Runtime.CreateObject("Layout").AddComponent<RecordingBannerRoom>();
        var shown = new List<bool>();
        // The banner is shown from within the prepare callback, so the controller must already
        // count it as ready when it calls back.
        h.Ads.PrepareBanner(loaded => h.Ads.ShowBanner(shown.Add, null));
        h.Frames(2);

        Assert.Equal([true], shown);
        Assert.True(h.Sdk.LastBanner.Visible);
        Assert.Contains("SHOW ADMOB BANNER True", h.Info);
        Assert.Equal(120, h.Ads.BannerHeightInPixels);
        // A prepare with a banner already loaded is answered from the existing one, with a log
        // line in place of a new load.
        h.Ads.PrepareBanner(null);
        Assert.Contains("Banner already prepared", h.Info);

        // KillBanner clears bannerView, so the view is kept to check that it was hidden and
        // destroyed.
        var view = h.Sdk.LastBanner;
        h.Ads.KillBanner();
        Assert.True(view.Destroyed);
        Assert.False(view.Visible);
        Assert.Null(h.Ads.bannerView);
        // The layout shrank when the banner was shown; killing the banner has to give that space
        // back once.
        Assert.Equal(1, room.Restored);
        Assert.Contains("KILLING BANNER", h.Info);
    }

    [Fact]
    public void Coming_back_from_a_banner_page_tells_the_close_callback_and_leaves_a_fresh_view()
    {
        using var h = new AdsHarness();
        var closed = 0;
        h.Ads.PrepareBanner(_ => h.Ads.ShowBanner(null, () => closed++));
        h.Frames(2);
        var view = h.Sdk.LastBanner;

        // Returning from the banner's page calls the close callback and ends the life of this
        // view. A new one takes its place but is not ready until the next prepare loads it.
        view.ComeBackFromPage();
        h.Frames(1);

        Assert.Equal(1, closed);
        Assert.True(view.Destroyed);
        Assert.NotNull(h.Ads.bannerView);
        Assert.NotSame(view, h.Ads.bannerView);
        Assert.False(h.Ads.IsAdMobBannerReady);
    }

    /// <summary>
    /// This vendor reports through public methods, so the test calls them in the order of a
    /// banner's life: loaded, shown, hidden, then a second prepare that fails. No frames are run,
    /// so each call must take effect at once.
    /// </summary>
    [Fact]
    public void The_second_vendors_banner_entry_points_drive_its_banner()
    {
        using var h = new AdsHarness(new GameSettings { debugButton = true, zintraAds = true });
        h.Ads.UpdateVendor();
        var prepared = new List<bool>();
        var closed = 0;

        h.Ads.PrepareBanner(prepared.Add);
        h.Ads.OnBannerLoaded();
        h.Ads.ShowBanner(null, () => closed++);
        h.Ads.OnBannerHidden();
        h.Ads.PrepareBanner(prepared.Add);
        // Each error retries while fewer than five attempts were counted; the fifth reports.
        for (var i = 0; i < 4; i++) h.Ads.OnBannerError("no fill");
        // After four errors the second prepare is still retrying, so the list holds just the
        // answer of the first.
        Assert.Equal([true], prepared);
        h.Ads.OnBannerError("no fill");

        Assert.Equal([true, false], prepared);
        Assert.Equal(1, closed);
        Assert.Contains((LogLevel.Warning, "OnBannerLoaded"), h.Logs.Lines());
        Assert.Contains((LogLevel.Warning, "OnBannerError no fill"), h.Logs.Lines());
        // Giving up clears the counter, so a later prepare has its full five attempts.
        Assert.Equal(0, h.Ads.bannerPrepareAttempts);
    }

    /// <summary>
    /// Prepare, Attempts and Ready map an ad kind to the matching controller member, so that one
    /// theory can cover the three kinds. Their default branches stand for the banner; a new kind
    /// would silently be treated as one.
    /// </summary>
    private static void Prepare(AdsController ads, AdKind kind, Action<bool> callback)
    {
        switch (kind)
        {
            case AdKind.Interstitial: ads.PrepareInterstitial(callback); break;
            case AdKind.Rewarded: ads.PrepareRewarded(callback); break;
            default: ads.PrepareBanner(callback); break;
        }
    }

    private static int Attempts(AdsController ads, AdKind kind) => kind switch
    {
        AdKind.Interstitial => ads.interstitialPrepareAttempts,
        AdKind.Rewarded => ads.rewardedPrepareAttempts,
        _ => ads.bannerPrepareAttempts,
    };

    private static bool Ready(AdsController ads, AdKind kind) => kind switch
    {
        AdKind.Interstitial => ads.IsAdMobInterstitialReady,
        AdKind.Rewarded => ads.IsAdMobRewardedReady,
        _ => ads.IsAdMobBannerReady,
    };

    private sealed class AdsHarnessProbe(AdsHarness h)
    {
        public int ZintraBannerHeightOnNarrowScreen()
        {
            // The canvas size changes for the whole runtime and is not put back, so call this at
            // the end of a test. At a width of 720 the expected height is 90.
            h.Runtime.CanvasSize = new System.Numerics.Vector2(720, 1280);
            return h.Ads.BannerHeightInPixels;
        }
    }

    /// <summary>An SDK whose interstitial loads wait until the test completes them (from any thread).</summary>
    private sealed class HeldAdsSdk : IAdsSdk
    {
        public string Name => "held";
        /// <summary>
        /// Holds the callback of the latest interstitial load, and is null until one is requested.
        /// It is not cleared on completion, so a second CompleteLoad would report to the same
        /// callback again.
        /// </summary>
        public Action<IInterstitialAd?, AdLoadError?>? Pending { get; private set; }
        /// <summary>
        /// Completes within the call, so nothing has to be released before the controller can use
        /// this SDK.
        /// </summary>
        public void Initialize(Action<AdsInitializationStatus?> onComplete) => onComplete(new AdsInitializationStatus("ready"));
        public AdSize GetFullWidthBannerSize() => new(1080, 120);
        public void LoadInterstitial(string unitId, AdRequest request, Action<IInterstitialAd?, AdLoadError?> onLoaded) => Pending = onLoaded;
        /// <summary>
        /// The callback is dropped, so a rewarded prepare against this SDK never gets an answer.
        /// </summary>
        public void LoadRewarded(string unitId, AdRequest request, Action<IRewardedAd?, AdLoadError?> onLoaded) { }
        /// <summary>
        /// The banner gets a scripted SDK of its own, so its loads do not appear in the harness's
        /// counts.
        /// </summary>
        public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position) => new ScriptedBanner(new ScriptedAdsSdk(), size, position);
        /// <summary>
        /// Runs the callback on the calling thread, which is how a test makes a report arrive off
        /// the main thread. A load must have been requested first.
        /// </summary>
        public void CompleteLoad() => Pending!(new ScriptedFullScreenAd(0), null);
    }
}

/// <summary>A layout that counts how often it made room for a banner and gave it back.</summary>
public sealed class RecordingBannerRoom : Engine.Scene.Component, IBannerRoom
{
    public int Reduced { get; private set; }
    public int Restored { get; private set; }
    /// <summary>
    /// Just counts the call and changes no sizes, so a test sees how often the room was asked for
    /// and not what a layout made of it.
    /// </summary>
    public void ReduceSizeForBanner() => Reduced++;
    public void DefaultSize() => Restored++;
}
