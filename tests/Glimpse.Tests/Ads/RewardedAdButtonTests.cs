/*
 * Checks the life of RewardedAdButton: offer, click, video, payment, cool-down and return to use.
 * Place builds the button on a harness whose clock usually starts at a fixed noon, and the tests
 * then end the video through the scripted SDK. The end of the cool-down is kept in the "endTime"
 * preference, so restart tests open two harnesses in turn on one data folder. The remaining tests
 * cover the cool-down setting, the countdown text and a harness without ads.
 */
using System.Numerics;
using Glimpse.Ads;
using Glimpse.Core;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Scene;
using Glimpse.Testing;

namespace Glimpse.Tests.Ads;

public class RewardedAdButtonTests
{
    /// <summary>
    /// Fixed and in UTC, so the stored end times in the tests can be compared with literal texts.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private static RewardedAdButton Place(AdsHarness h, bool fullLabel = true)
    {
        var screen = h.Runtime.CreateObject("Screen");
        var button = RewardedButtonView.Build(screen, "watchAd", Vector2.Zero, new Vector2(560, 140), fullLabel);
        h.Frames(2);
        return button;
    }

    /// <summary>
    /// Four signs must agree: the button takes clicks, the timer is hidden, the icon shows and no
    /// video is being waited for. Checking Interactable alone would miss a button that is still
    /// showing its countdown.
    /// </summary>
    private static bool Usable(RewardedAdButton button) =>
        button.adButton!.Interactable && !button.timer!.ActiveSelf && button.icon!.ActiveSelf && !button.loading;

    [Fact]
    public void A_watched_video_pays_its_coins_then_the_button_counts_down_and_becomes_usable_after_the_cool_down()
    {
        using var h = new AdsHarness(clockStart: Noon);
        var button = Place(h);
        var coins = h.Controller.GetCoinsCount();

        h.Host.ClickObject(button.Owner);
        Assert.True(button.loading);
        Assert.True(button.noConnection!.ActiveSelf);
        Assert.False(button.adButton!.Interactable);
        h.Sdk.LastRewarded.Watch();
        h.Frames(2);

        Assert.Equal(coins + 100, h.Controller.GetCoinsCount());
        Assert.Equal("00:10", button.timeLabel!.Content);
        Assert.False(button.adButton.Interactable);
        Assert.False(button.icon!.ActiveSelf);
        // ParseExact with "o" throws on any other format, so this also pins the stored text to the
        // round-trip form, which carries its offset. The tolerance of 0.1 seconds covers the
        // frames run since the end was stored.
        var stored = DateTimeOffset.ParseExact(h.Runtime.Preferences.GetString("endTime"), "o", null);
        Assert.Equal(h.Clock.UtcNow.AddSeconds(10), stored.UtcDateTime, TimeSpan.FromSeconds(0.1));

        var seen = new List<string>();
        // The frame limit makes a button that never recovers fail on the assertions below instead
        // of looping forever.
        for (var frame = 0; frame < 60 * 12 && !Usable(button); frame++)
        {
            h.Frames(1);
            // Only changes of the label are kept, so the many frames within one second add one
            // entry.
            if (seen.Count == 0 || seen[^1] != button.timeLabel.Content) seen.Add(button.timeLabel.Content);
        }
        Assert.Equal(["00:10", "00:09", "00:08", "00:07", "00:06", "00:05", "00:04", "00:03", "00:02", "00:01"], seen);
        Assert.True(Usable(button));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_video_closed_early_or_missing_pays_nothing_starts_no_cool_down_and_asks_for_a_new_video(bool noVideo)
    {
        // Fifty failures outlast the loads this test causes, so no video ever arrives; zero lets
        // the first load succeed.
        using var h = new AdsHarness(script: sdk => sdk.FailuresLeft[AdKind.Rewarded] = noVideo ? 50 : 0);
        var button = Place(h);
        h.Frames(10);
        var coins = h.Controller.GetCoinsCount();
        var loads = h.Sdk.LoadsOf(AdKind.Rewarded);

        h.Host.ClickObject(button.Owner);
        // Without a video the SDK's Rewarded list is empty and LastRewarded would throw, so there
        // is nothing to close in that case.
        if (!noVideo) h.Sdk.LastRewarded.Close();
        h.Frames(2);

        Assert.Equal(coins, h.Controller.GetCoinsCount());
        Assert.True(Usable(button));
        Assert.Equal("", h.Runtime.Preferences.GetString("endTime"));
        Assert.True(h.Sdk.LoadsOf(AdKind.Rewarded) > loads);
    }

    [Theory]
    [InlineData(true, "Get 100 coins")]
    [InlineData(false, " coins 100")]
    public void The_offer_names_the_coins_a_video_pays(bool fullLabel, string offer)
    {
        using var h = new AdsHarness();
        var button = Place(h, fullLabel);
        Assert.Equal(offer, button.textLabel!.Content);
    }

    [Fact]
    public void A_restart_during_the_cool_down_resumes_the_countdown_from_the_stored_end()
    {
        using var folder = new TempFolder();
        // The first harness must be disposed before the second opens the same folder, since the
        // stored end is the only thing that links the two runs.
        using (var first = new AdsHarness(dataFolder: folder.Path, clockStart: Noon))
        {
            var button = Place(first);
            first.Host.ClickObject(button.Owner);
            first.Sdk.LastRewarded.Watch();
            first.Frames(2);
        }

        using var second = new AdsHarness(dataFolder: folder.Path, clockStart: Noon.AddSeconds(6.5));
        var again = Place(second);

        Assert.False(Usable(again));
        // The cool-down ends shortly after 12:00:10 and the second clock starts at 12:00:06.5.
        // About 3.5 seconds remain, and a started second counts whole, so the label reads 00:04.
        Assert.Equal("00:04", again.timeLabel!.Content);
        second.Host.AdvanceSeconds(4.2);
        Assert.True(Usable(again));
    }

    /// <summary>
    /// With a ten-second cool-down, only an end between noon and 12:00:10 UTC counts. 21:00:05 at
    /// +09:00 is 12:00:05 UTC and passes, while 12:05:00 is 300 seconds ahead and is ignored.
    /// </summary>
    public static TheoryData<string, string, bool> StoredEnds => new()
    {
        // what "endTime" holds, why, and whether the button starts cooling down (the clock reads noon UTC)
        { "2026-03-01T12:00:05.0000000+00:00", "five seconds ahead", true },
        { "2026-03-01T21:00:05.0000000+09:00", "the same moment written in another zone", true },
        { "2026-03-01T12:05:00.0000000+00:00", "further ahead than one cool-down: the clock was set back", false },
        { "2026-03-01T11:59:00.0000000+00:00", "already over", false },
        { "03/01/2026 12:00:05", "an older text without its zone, read as local time", true },
        { "03/01/2026 18:00:05", "an older text whose local time is hours off after a zone change", false },
        { "not a time", "unreadable", false },
        { "", "absent", false },
    };

    [Theory]
    [MemberData(nameof(StoredEnds))]
    public void The_stored_end_starts_a_cool_down_only_when_it_lies_within_one_cool_down_ahead(string stored, string why, bool coolingDown)
    {
        using var folder = new TempFolder();
        // Writes the preference in a run of its own and saves it, so the harness under test finds
        // it at start as it would after a restart.
        using (var before = new AdsHarness(dataFolder: folder.Path))
        {
            before.Runtime.Preferences.SetString("endTime", stored);
            before.Runtime.Preferences.Save();
        }
        using var h = new AdsHarness(dataFolder: folder.Path, clockStart: Noon);

        var button = Place(h);

        Assert.True(coolingDown == !Usable(button), why);
        // The frames run by Place leave slightly less than five seconds, which round up to 00:05.
        if (coolingDown) Assert.Equal("00:05", button.timeLabel!.Content);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(3600)]
    public void Setting_the_clock_back_during_a_cool_down_never_locks_the_button_longer_than_one_cool_down(int secondsBack)
    {
        using var h = new AdsHarness(clockStart: Noon);
        var button = Place(h);
        h.Host.ClickObject(button.Owner);
        h.Sdk.LastRewarded.Watch();
        h.Frames(2);
        // Clock.Seconds measures elapsed time and is not moved by SetCalendarTime, so the final
        // range gives the real waiting time.
        var started = h.Clock.Seconds;

        h.Host.AdvanceSeconds(5);
        // Five seconds into the cool-down the calendar jumps back. Trusting the stored end alone
        // would then leave 5 + 3 = 8 seconds in the first case and over an hour in the second; the
        // button must still be usable ten seconds after the start.
        h.Clock.SetCalendarTime(h.Clock.UtcNow.AddSeconds(-secondsBack));
        h.Host.RunUntil(() => Usable(button), 60 * 30, "the button to become usable");

        Assert.InRange(h.Clock.Seconds - started, 9.9, 10.1);
    }

    [Fact]
    public void A_change_of_time_zone_leaves_a_running_cool_down_as_it_was()
    {
        using var folder = new TempFolder();
        using (var first = new AdsHarness(dataFolder: folder.Path, clockStart: Noon))
        {
            // The zone is set before the button is placed, so the end is written at +2 hours and
            // read back at -5. An end stored as bare local time would be seven hours off.
            first.Clock.LocalZone = TimeZoneInfo.CreateCustomTimeZone("Plus2", TimeSpan.FromHours(2), "Plus2", "Plus2");
            var button = Place(first);
            first.Host.ClickObject(button.Owner);
            first.Sdk.LastRewarded.Watch();
            first.Frames(2);
        }

        using var second = new AdsHarness(dataFolder: folder.Path, clockStart: Noon.AddSeconds(3));
        second.Clock.LocalZone = TimeZoneInfo.CreateCustomTimeZone("Minus5", TimeSpan.FromHours(-5), "Minus5", "Minus5");
        var again = Place(second);

        // The frames run before the video ended push the end a little past 12:00:10, so just over
        // seven seconds remain at 12:00:03 and round up to 00:08.
        Assert.Equal("00:08", again.timeLabel!.Content);
    }

    /// <summary>
    /// "1.00:00:00" is one day, 24 * 3600 = 86400 seconds. A negative span parses as a time but is
    /// refused like unreadable text.
    /// </summary>
    [Theory]
    [InlineData("00:00:10", 10)]
    [InlineData("00:01:30", 90)]
    [InlineData("1.00:00:00", 86400)]
    [InlineData("ten seconds", 10)]
    [InlineData("-00:00:05", 10)]
    public void The_cool_down_setting_reads_as_hours_minutes_seconds_and_a_bad_one_falls_back_to_ten_seconds(string setting, int seconds)
    {
        using var logs = new RecordingLogSink();
        Assert.Equal(TimeSpan.FromSeconds(seconds), RewardedAdButton.ParseCoolDown(setting));
        // A refused setting must be logged with its text, and a good one must not be. The sink is
        // created before the call so that it catches the line.
        Assert.Equal(setting is "ten seconds" or "-00:00:05", logs.Lines().Any(line => line.Message.Contains(setting, StringComparison.Ordinal)));
    }

    /// <summary>
    /// Milliseconds round up to whole seconds: 9001 gives 10 but 9000 gives 9. Hours appear only
    /// when needed, as in 3725 seconds = 1:02:05, and a negative rest reads as zero.
    /// </summary>
    [Theory]
    [InlineData(10_000, "00:10")]
    [InlineData(9_001, "00:10")]
    [InlineData(9_000, "00:09")]
    [InlineData(61_000, "01:01")]
    [InlineData(3_725_000, "1:02:05")]
    [InlineData(-20, "00:00")]
    public void The_countdown_reads_minutes_and_seconds_counting_a_started_second_whole(double milliseconds, string text)
    {
        using var h = new AdsHarness();
        var button = Place(h);
        Assert.Equal(text, button.GetRemainingTime(milliseconds));
        // The call also leaves its text in Timeformat, so the two must agree.
        Assert.Equal(text, button.Timeformat);
    }

    [Fact]
    public void Without_an_ads_controller_the_button_hides_itself()
    {
        using var h = new AdsHarness(withAds: false);
        var button = Place(h);
        Assert.False(button.Owner.ActiveSelf);
    }

    [Fact]
    public void Showing_the_button_again_rechecks_the_stored_cool_down_and_asks_for_a_video()
    {
        using var h = new AdsHarness(clockStart: Noon);
        var button = Place(h);
        h.Host.ClickObject(button.Owner);
        h.Sdk.LastRewarded.Watch();
        h.Frames(2);
        button.Owner.SetActive(false);
        h.Host.AdvanceSeconds(3);
        h.Sdk.FailuresLeft[AdKind.Rewarded] = 0;
        // Uses up the prepared video, as a scripted ad can be shown only once. The loads are
        // counted after this, so the one extra load comes from showing the button again.
        h.Ads.ShowRewarded(null);
        var loads = h.Sdk.LoadsOf(AdKind.Rewarded);

        button.Owner.SetActive(true);
        h.Frames(1);

        // The cool-down runs on while the button is hidden: ten seconds less the three hidden ones
        // and a few frames leaves just under seven, shown as 00:07.
        Assert.Equal("00:07", button.timeLabel!.Content);
        Assert.Equal(loads + 1, h.Sdk.LoadsOf(AdKind.Rewarded));
    }
}
