/*
 * Checks the house ads one kind at a time, with the real engine drawing them in the running game.
 * Most tests go through AdsController in its required order, first Prepare and then Show, with
 * callbacks collecting answers in lists, so a test can see both what was answered and how often.
 * Loading and showing take frames, so nothing is reported until the host runs. The screen or
 * banner strip is then found in the scene and checked for its texts, size, clicks and countdown.
 */
using System.Text.Json.Nodes;
using Glimpse.Ads;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.UI;
using Glimpse.Platform;
using Glimpse.Tests.Boot;

namespace Glimpse.Tests.Ads;

/// <summary>The house ads of the shipped pack, shown by the real engine in the running game.</summary>
public class HouseAdsTests
{
    /// <summary>
    /// Waits until the network reports itself started; the pattern fails for a missing controller
    /// and for the null and false states, so preparing an ad cannot come too early. Tests that
    /// expect no start build their own BootHost.
    /// </summary>
    private static BootHost Boot(Action<string>? changePack = null)
    {
        var boot = new BootHost(changePack, services: new GameServices { Ads = new HouseAdsSdk(), Consent = new HouseConsentSdk() });
        boot.RunUntilReady();
        boot.Host.RunUntil(() => boot.Controller.ads is { IsAdMobInitialized: true }, 120, "the house ads to start");
        return boot;
    }

    private static AdsController Ads(BootHost boot) => boot.Controller.ads!;

    private static HouseAdScreen? Screen(BootHost boot) => boot.Host.Runtime.FindComponent<HouseAdScreen>();

    /// <summary>
    /// Hands back the list that the show callback fills. It is still empty while the card is open
    /// and gets its one entry when the card closes, so callers can check both moments.
    /// </summary>
    private static List<bool> PrepareThenShowInterstitial(BootHost boot)
    {
        var prepared = new List<bool>();
        Ads(boot).PrepareInterstitial(prepared.Add);
        boot.Host.RunUntil(() => prepared.Count > 0, 120, "the interstitial to load");
        // Exactly one answer is expected from the load, and it must be true.
        Assert.Equal([true], prepared);
        var shown = new List<bool>();
        Ads(boot).ShowInterstitial(shown.Add);
        boot.Host.RunFrames(2);
        return shown;
    }

    [Fact]
    public void An_interstitial_card_shows_over_everything_and_can_be_closed_after_its_wait()
    {
        using var boot = Boot();
        var shown = PrepareThenShowInterstitial(boot);
        var screen = Screen(boot)!;

        Assert.Equal(HouseAdScreen.Mode.Interstitial, screen.Kind);
        Assert.Contains("Close in 3", boot.VisibleTexts());
        Assert.Contains(screen.Creative.Title, boot.VisibleTexts());
        Assert.False(screen.CanClose);
        // The label rounds the remaining time up: after 1.5 of 3 seconds, about 1.5 are left and
        // it reads 2.
        boot.Host.AdvanceSeconds(1.5);
        Assert.Contains("Close in 2", boot.VisibleTexts());
        Assert.Empty(shown);

        // Together with the first step this makes 3.1 seconds, just past the wait.
        boot.Host.AdvanceSeconds(1.6);
        Assert.True(screen.CanClose);
        boot.Click(screen.CloseButton);
        boot.Host.RunFrames(2);

        Assert.Equal([true], shown);
        Assert.Null(Screen(boot));
    }

    /// <summary>
    /// Shows two cards in a row, the first closed early and the second watched to its end, with
    /// both results gathered in one list.
    /// </summary>
    [Fact]
    public void A_rewarded_card_counts_down_and_pays_only_when_it_runs_to_the_end()
    {
        using var boot = Boot();
        var ads = Ads(boot);
        var results = new List<RewardedStatus>();
        // No callback is given here, so readiness is polled through the controller instead.
        ads.PrepareRewarded(null);
        boot.Host.RunUntil(() => ads.IsAdMobRewardedReady, 120, "the rewarded card to load");

        ads.ShowRewarded(results.Add);
        boot.Host.RunFrames(2);
        Assert.Contains("Reward in 15", boot.VisibleTexts());
        boot.Host.AdvanceSeconds(5);
        Assert.Contains("Reward in 10", boot.VisibleTexts());
        boot.Click(Screen(boot)!.CloseButton);
        boot.Host.RunFrames(2);
        Assert.Equal([RewardedStatus.NotWatched], results);
        // The log line says True although nothing was earned: it records that the card was shown,
        // while the result given to the callback tells whether it was watched.
        Assert.Contains("SHOW ADMOB REWARDED True", boot.Logs.Lines().Select(l => l.Message));

        // A shown card is used up, so another must be loaded before the next show.
        ads.PrepareRewarded(null);
        boot.Host.RunUntil(() => ads.IsAdMobRewardedReady, 120, "the next rewarded card to load");
        ads.ShowRewarded(results.Add);
        boot.Host.AdvanceSeconds(15.2);
        Assert.Equal([RewardedStatus.NotWatched, RewardedStatus.Watched(100)], results);
        Assert.Contains("Reward earned!", boot.VisibleTexts());
        Assert.True(Screen(boot)!.CountdownEnded);
        boot.Click(Screen(boot)!.CloseButton);
        boot.Host.RunFrames(2);

        Assert.Null(Screen(boot));
        // Closing the card after the reward must not report a second result.
        Assert.Equal(2, results.Count);
    }

    [Fact]
    public void The_cards_take_turns_and_a_click_on_a_card_opens_its_page()
    {
        using var boot = Boot();
        var titles = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            PrepareThenShowInterstitial(boot);
            var screen = Screen(boot)!;
            titles.Add(screen.Creative.Title);
            // Only the first card is clicked, so exactly one page should have been opened by the
            // end.
            if (i == 0) boot.Click(screen.ActionButton);
            // Destroying the card skips its three-second wait; the next turn of the loop can then
            // prepare a fresh one.
            screen.Owner.Destroy();
            boot.Host.RunFrames(2);
        }

        Assert.Equal(3, titles.Distinct().Count());
        // The first card names no link of its own: it leads to the game's store page.
        Assert.Equal([boot.Controller.AppUrl!], boot.Host.Browser!.Opened);
    }

    /// <summary>
    /// The words differ in length and script, so a badge of fixed width would cut off the longer
    /// ones.
    /// </summary>
    [Theory]
    [InlineData("Ad")]
    [InlineData("Реклама")]
    [InlineData("Publicidad")]
    public void The_banners_ad_mark_is_as_wide_as_its_word_in_any_language(string word)
    {
        using var boot = Boot();
        var ads = Ads(boot);
        var shown = new List<bool>();
        ads.PrepareBanner(loaded => ads.ShowBanner(shown.Add, null));
        boot.Host.RunUntil(() => shown.Count > 0, 120, "the banner to show");
        var strip = boot.Host.Runtime.FindComponent<HouseBannerStrip>()!;

        // Shows the same ad again with only its labels replaced, which makes the strip lay out its
        // badge for the new word.
        strip.Show(strip.Showing! with { Labels = new HouseAdLabels { sponsored = word } });
        boot.Host.RunFrames(1);

        var text = strip.Owner.Find("Badge/Text")!.GetComponent<Glimpse.Engine.UI.Text>()!;
        // Axis 0 is the width the text would like to have. The lower bound of 1 below makes sure
        // that something was measured, since an empty text would fit anywhere.
        var needed = ((Glimpse.Engine.UI.ILayoutElement)text).GetPreferredSize(0);
        Assert.InRange(needed, 1f, text.Transform.Rect.Width);
    }

    [Fact]
    public void The_banner_is_a_strip_at_the_bottom_that_opens_its_page()
    {
        using var boot = Boot();
        var ads = Ads(boot);
        var shown = new List<bool>();
        ads.PrepareBanner(loaded => ads.ShowBanner(shown.Add, null));
        boot.Host.RunUntil(() => shown.Count > 0, 120, "the banner to show");
        boot.Host.RunFrames(1);

        var strip = boot.Host.Runtime.FindComponent<HouseBannerStrip>()!;
        var rect = strip.Owner.Transform.Rect;
        Assert.Equal([true], shown);
        // The height given to the game for making room must match the strip's real height, checked
        // on the next line.
        Assert.Equal(120, ads.BannerHeightInPixels);
        Assert.Equal((120f, 1080f), (rect.Height, rect.Width));
        // Lower-left corner on the canvas's lower edge (origin at the centre, y up).
        Assert.Equal(-boot.Host.Runtime.CanvasSize.Y / 2f, strip.Owner.Transform.GetCanvasCorners()[0].Y, 0.5f);
        Assert.NotNull(strip.Showing);
        boot.Click(strip.Owner);
        Assert.Single(boot.Host.Browser!.Opened);

        // Killing the banner takes the strip out of the scene by the next frame.
        ads.KillBanner();
        boot.Host.RunFrames(1);
        Assert.Null(boot.Host.Runtime.FindComponent<HouseBannerStrip>());
    }

    /// <summary>
    /// Both cases break the first card's picture before the start; the reason is only the beginning
    /// of the last part of the message, because the reader's own error text follows "cannot be
    /// read: ".
    /// </summary>
    [Theory]
    [InlineData(false, "is missing from the pack.")]
    [InlineData(true, "cannot be read: ")]
    public void A_card_whose_picture_is_missing_or_broken_fails_its_load_and_the_retry_takes_the_next_card(bool broken, string reason)
    {
        using var boot = Boot(pack =>
        {
            var picture = Path.Combine(pack, "details/ads/card-animals.png");
            if (broken) File.WriteAllText(picture, "not a picture");
            else File.Delete(picture);
        });

        // The helper insists on a single true answer, so the failed first load is logged but not
        // reported to the caller; only the successful retry is.
        var shown = PrepareThenShowInterstitial(boot);

        Assert.Contains(boot.Logs.Lines(), line => line.Level == LogLevel.Error
            && line.Message.StartsWith("Interstitial ad failed to load an ad with error : The picture \"details/ads/card-animals\" of the house ad \"card-animals\" " + reason, StringComparison.Ordinal));
        Assert.Equal("card-kitchen", Screen(boot)!.Creative.Name);
        // Empty because the card is still open: an interstitial answers when it closes.
        Assert.Empty(shown);
    }

    [Fact]
    public void A_pack_without_house_ads_says_so_and_every_ad_answers_nothing_shown()
    {
        // Without HouseAds.json the network cannot start, so this test does not use Boot, which
        // would wait for a start that does not come.
        using var boot = new BootHost(pack => File.Delete(Path.Combine(pack, "details/ads/HouseAds.json")),
            services: new GameServices { Ads = new HouseAdsSdk(), Consent = new HouseConsentSdk() });
        boot.RunUntilReady();
        boot.Host.RunFrames(5);
        var ads = Ads(boot);
        var prepared = new List<bool>();
        var rewarded = new List<RewardedStatus>();

        // Both requests must still be answered, with false and NotWatched, so that a caller
        // waiting for its callback is not left hanging.
        ads.PrepareRewarded(prepared.Add);
        boot.Host.RunFrames(10);
        ads.ShowRewarded(rewarded.Add);

        Assert.Contains(boot.Logs.Lines(), line => line.Level == LogLevel.Error && line.Message.StartsWith("The content pack has no house ads", StringComparison.Ordinal));
        Assert.Contains((LogLevel.Warning, "Google Mobile Ads initialization failed."), boot.Logs.Lines());
        Assert.Equal([false], prepared);
        Assert.Equal([RewardedStatus.NotWatched], rewarded);
    }

    [Fact]
    public void With_the_consent_flow_on_ads_wait_until_the_player_confirms_the_notice()
    {
        using var boot = new BootHost(pack => SetSettings(pack, settings => { settings["GDPRconsent"] = true; settings["consentOnStart"] = false; }),
            services: new GameServices { Ads = new HouseAdsSdk(), Consent = new HouseConsentSdk() });
        boot.RunUntilReady();
        // Ten frames are given so that a start without consent would have had time to show itself.
        boot.Host.RunFrames(10);
        var ads = Ads(boot);
        Assert.Null(ads.IsAdMobInitialized);
        Assert.True(ads.privacyBtn);

        // Sets the stored confirmation directly instead of clicking through the notice; the ads
        // pick it up within a few frames, without a restart.
        boot.Host.Runtime.Preferences.SetInt("confirmed", 1);
        boot.Host.RunFrames(3);

        Assert.True(ads.IsAdMobInitialized);
        Assert.Contains("Google Mobile Ads consent updated: Obtained", boot.Logs.Lines().Select(l => l.Message));
    }

    /// <summary>
    /// Rewrites Game.json in the pack through a change to its parsed form, keeping the other
    /// settings. It has to run from the pack hook, before the game reads the file.
    /// </summary>
    private static void SetSettings(string pack, Action<JsonObject> change)
    {
        var path = Path.Combine(pack, "details/settings/Game.json");
        var settings = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        change(settings);
        File.WriteAllText(path, settings.ToJsonString());
    }
}
