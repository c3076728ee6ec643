/*
 * Runs automation scripts against the widget gallery in a headless host and checks both what they
 * do and how they fail. A fresh host, data folder and runner are made for each test, so click
 * counts start at zero. Run returns null on success or the message of the step that failed. Clicks
 * and text checks go by what a player could see or reach, so several tests cover, scroll away or
 * shape a text first.
 */
using System.Text.Json.Nodes;
using Glimpse.Desktop.Automation;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Hosting;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.UI.Placeholder;

namespace Glimpse.Tests.Desktop;

/// <summary>The automation mode, run headless on the widget gallery as the command line runs it.</summary>
public sealed class GalleryAutomationTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly HeadlessHost _host;
    private readonly ScriptRunner _runner;

    /// <summary>
    /// The gallery must be started on the host's runtime before a script runs, as the scripts look
    /// for its objects.
    /// </summary>
    public GalleryAutomationTests()
    {
        _host = new HeadlessHost(new HeadlessHostOptions { DataFolder = _folder.File("data") });
        GlimpseGame.Start(_host.Runtime, startOnGallery: true);
        _runner = new ScriptRunner(new HeadlessDriver(_host));
    }

    /// <summary>
    /// The host goes first because its data folder lies inside the temporary one.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    private string? Run(string json) => _runner.Run(AutomationScript.Parse(json));

    [Fact]
    public void Clicking_the_counter_by_its_text_shows_one_click_in_the_dump()
    {
        var dumpPath = _folder.File("out/tree.json");

        // The path is serialized as JSON, which adds the quotes and escapes backslashes, so a
        // Windows path does not break the script.
        var failure = Run($$"""[{"clickText": "Clicks: 0"}, {"expectText": "Clicks: 1"}, {"dump": {{System.Text.Json.JsonSerializer.Serialize(dumpPath)}}}]""");

        Assert.Null(failure);
        var dump = JsonNode.Parse(File.ReadAllText(dumpPath))!;
        // Button and label are separate entries in the dump: the text sits on the child object,
        // while the interactable flag belongs to the button.
        var label = dump["objects"]!.AsArray().Single(o => (string?)o!["path"] == WidgetGallery.CounterPath + "/Label")!;
        Assert.Equal("Clicks: 1", (string?)label["text"]);
        Assert.True((bool)label["visible"]!);
        var button = dump["objects"]!.AsArray().Single(o => (string?)o!["path"] == WidgetGallery.CounterPath)!;
        Assert.True((bool)button["interactable"]!);
    }

    [Fact]
    public void Clicking_by_path_presses_the_button_each_time()
    {
        var failure = Run($$"""[{"click": "{{WidgetGallery.CounterPath}}"}, {"click": "{{WidgetGallery.CounterPath}}"}, {"expectText": "Clicks: 2"}]""");

        Assert.Null(failure);
    }

    /// <summary>
    /// Texts must match whole, so \"Clicks\" does not find \"Clicks: 0\". The number in a message
    /// is the place of the step, as the second case shows: its first step passes and step 2 is
    /// named.
    /// </summary>
    [Theory]
    [InlineData("""[{"expectText": "Clicks: 7"}]""", "step 1 (expectText \"Clicks: 7\"): no visible text shows \"Clicks: 7\" (visible: ")]
    [InlineData("""[{"frames": 1}, {"click": "Canvas/Nowhere"}]""", "step 2 (click \"Canvas/Nowhere\"): no object at the path \"Canvas/Nowhere\"")]
    [InlineData("""[{"clickText": "Play"}]""", "step 1 (clickText \"Play\"): no visible text shows \"Play\"")]
    [InlineData("""[{"expectText": "Clicks"}]""", "no visible text shows \"Clicks\"")]
    public void A_failing_step_stops_the_script_with_a_message_naming_it(string json, string message)
    {
        using var log = new RecordingLogSink();

        var failure = Run(json);

        Assert.NotNull(failure);
        Assert.Contains(message, failure);
        // The returned message must also be logged as an error, word for word.
        Assert.Contains(log.Entries, l => l.Level == LogLevel.Error && l.Message == failure);
    }

    [Theory]
    [InlineData("""[{"clickText": "Clicks: 0"}]""")]
    [InlineData("""[{"click": "Canvas/CounterButton"}]""")]
    public void A_click_on_something_covered_by_a_shade_fails_naming_the_shade_and_presses_nothing(string json)
    {
        var counter = _host.Runtime.FindByPath(WidgetGallery.CounterPath)!.GetComponent<ClickCounter>()!;
        _host.RunFrames(1);
        // Added last under the canvas and stretched over it, the shade lies on top of the button's
        // centre. Being half transparent does not help: the counter can still be seen, but a click
        // there does not reach it.
        var shade = new SceneObject("Shade", _host.Runtime.FindByPath(WidgetGallery.CanvasName));
        shade.Transform.Stretch();
        shade.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.5f);

        var failure = Run(json);

        Assert.Contains("is covered at its centre by \"Canvas/Shade\"", failure);
        // A refused click must leave the button alone, not just report the failure.
        Assert.Equal(0, counter.Clicks);
    }

    [Fact]
    public void Wait_for_runs_frames_until_the_text_is_shown_uncovered_and_fails_naming_it_when_it_never_is()
    {
        _host.RunFrames(1);
        var shade = new SceneObject("Shade", _host.Runtime.FindByPath(WidgetGallery.CanvasName));
        shade.Transform.Stretch();
        shade.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.5f);
        var start = _host.Clock.Seconds;
        // The remover sits on the canvas and not on the shade, so it goes on being updated
        // independently of the object it switches off.
        _host.Runtime.FindByPath(WidgetGallery.CanvasName)!.AddComponent<RemoveAfter>().Configure(shade, seconds: 2);

        Assert.Null(Run("""[{"waitFor": "Clicks: 0"}, {"clickText": "Clicks: 0"}, {"expectText": "Clicks: 1"}]"""));
        // The wait cannot end before the shade goes at 2 seconds; the extra second leaves room for
        // the frames the later steps take.
        Assert.InRange(_host.Clock.Seconds - start, 2, 3);

        // Each Run parses a script of its own, so the numbering starts again at step 1 although
        // the game carries on from the last one.
        var failure = Run("""[{"waitFor": "Clicks: 9"}]""");
        Assert.Contains($"step 1 (waitFor \"Clicks: 9\"): no uncovered text showed \"Clicks: 9\" within {ScriptRunner.WaitForLimitSeconds:0} s", failure);
    }

    /// <summary>Takes an object away once the clock has moved on, as a loading screen goes.</summary>
    private sealed class RemoveAfter : Component
    {
        /// <summary>
        /// Null until Configure is called, and Update does nothing while it is.
        /// </summary>
        private SceneObject? _target;
        private double _at;

        public void Configure(SceneObject target, double seconds)
        {
            _target = target;
            // A point on the runtime's clock, not a duration, so Configure can only be called once
            // the component has been added to an object and has a runtime.
            _at = Runtime.Clock.Seconds + seconds;
        }

        public override void Update()
        {
            if (_target != null && Runtime.Clock.Seconds >= _at) _target.SetActive(false);
        }
    }

    /// <summary>
    /// Row 30 lies outside the viewport, so its text counts as not visible. Row 1 is checked as
    /// well, to show that the list itself can be found.
    /// </summary>
    [Fact]
    public void Rows_scrolled_out_of_the_list_viewport_are_not_visible_text()
    {
        Assert.Null(Run("""[{"expectText": "Row 1"}]"""));
        Assert.Contains("no visible text shows \"Row 30\"", Run("""[{"expectText": "Row 30"}]"""));
    }

    /// <summary>
    /// The script gives the line in its ordinary letters, so the search has to allow for shaping
    /// when it compares with the label.
    /// </summary>
    [Fact]
    public void Arabic_text_is_found_as_it_is_written_although_the_label_holds_its_shaped_form()
    {
        Assert.Null(Run($$"""[{"expectText": "{{WidgetGallery.ArabicLine}}"}]"""));
    }

    [Fact]
    public void Waiting_runs_frames_until_the_clock_has_moved_that_far()
    {
        var before = _host.Clock.Seconds;

        Assert.Null(Run("""[{"wait": 1.5}]"""));

        // Frames are whole steps, so the clock may overshoot; up to three frames of a sixtieth of
        // a second are allowed.
        Assert.InRange(_host.Clock.Seconds - before, 1.5, 1.5 + 3.0 / 60);
    }

    [Fact]
    public void A_screenshot_without_a_window_is_skipped_with_a_warning()
    {
        using var log = new RecordingLogSink();

        // The second step shows that the script goes on after the skipped screenshot instead of
        // stopping there.
        Assert.Null(Run("""[{"screenshot": "shot.png"}, {"expectText": "Clicks: 0"}]"""));

        Assert.Contains(log.Entries, l => l.Level == LogLevel.Warning && l.Message.Contains("no window to take a screenshot"));
        Assert.False(File.Exists("shot.png"));
    }
}
