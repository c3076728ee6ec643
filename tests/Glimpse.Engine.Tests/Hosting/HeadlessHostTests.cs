/*
 * Drives a HeadlessHost from code and checks its lifetime, its clock, its waiting and its
 * simulated input. Creating a host makes its runtime the current one until Dispose, so the tests
 * hold their host in a using. The input tests mostly attach an InputWatcher, call a host method
 * that feeds input, and compare the watcher's list, which its Update fills frame by frame.
 */
using System.Numerics;
using Glimpse.Engine.Hosting;
using Glimpse.Engine.Input;
using Glimpse.Engine.Runtime;
using Glimpse.Engine.Scene;

namespace Glimpse.Engine.Tests.Hosting;

public sealed class HeadlessHostTests
{
    [Fact]
    public void The_host_makes_its_runtime_current_and_dispose_clears_it_and_deletes_its_temporary_folder()
    {
        string folder;
        using (var host = new HeadlessHost())
        {
            // The path is kept so that it can be looked up after Dispose. The file written below
            // makes the folder non-empty, so a delete that copes only with empty folders would
            // fail.
            folder = host.DataFolder;
            Assert.Same(host.Runtime, GameRuntime.Current);
            Assert.True(Directory.Exists(folder));
            host.Runtime.Data.WriteText("saves.json", "{}");
        }

        Assert.False(GameRuntime.HasCurrent);
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void A_given_data_folder_is_used_and_kept()
    {
        var folder = Path.Combine(Path.GetTempPath(), "glimpse-given-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The file is looked for after the host is disposed, so the preference may be written
            // at any time up to then. The host leaves a given folder in place, so the finally
            // block removes it.
            using (var host = new HeadlessHost(new HeadlessHostOptions { DataFolder = folder }))
            {
                host.Runtime.Preferences.SetInt("Music", 0);
            }
            Assert.True(File.Exists(Path.Combine(folder, "prefs.json")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void RunFrames_and_AdvanceSeconds_move_the_clock_and_the_frame_count()
    {
        using var host = new HeadlessHost();

        host.RunFrames(3, 0.25f);
        Assert.Equal(3, host.FrameCount);
        Assert.Equal(0.75, host.Clock.Seconds, 6);

        // Three frames have already run and 0.05 s adds three more, which makes 6.
        host.AdvanceSeconds(0.05);
        Assert.Equal(0.8, host.Clock.Seconds, 6);
        Assert.Equal(6, host.FrameCount); // 1/60 + 1/60 + the rest
        Assert.Equal(0.8, host.Runtime.Time.Time, 5);
    }

    [Fact]
    public void RunUntil_stops_as_soon_as_the_condition_holds()
    {
        using var host = new HeadlessHost();

        host.RunUntil(() => host.FrameCount == 5, 100, "five frames");

        Assert.Equal(5, host.FrameCount);
    }

    [Fact]
    public void RunUntil_fails_naming_what_it_waited_for_when_the_frames_run_out()
    {
        using var host = new HeadlessHost();

        // The condition never holds, so the whole budget is spent: FrameCount ends at 10, and the
        // message carries both the label and the budget.
        var error = Assert.Throws<TimeoutException>(() => host.RunUntil(() => false, 10, "the loading screen to close"));

        Assert.Contains("the loading screen to close", error.Message);
        Assert.Contains("10 frames", error.Message);
        Assert.Equal(10, host.FrameCount);
    }

    [Fact]
    public void With_waiting_for_web_requests_a_slow_answer_arrives_on_the_next_frame()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { WaitForWebRequests = true });
        var slow = Task.Run(async () =>
        {
            await Task.Delay(50);
            return "answer";
        });
        // InputWatcher serves here just as a component to start the task on. The answer takes
        // about 50 ms and a single frame is run, so the host has to wait for the answer within
        // that frame.
        var holder = host.Runtime.CreateObject("holder").AddComponent<InputWatcher>();
        var task = holder.StartTask(Await(slow));

        host.RunFrames(1);

        Assert.True(task.IsDone);

        static System.Collections.IEnumerator Await(Task request)
        {
            yield return request;
        }
    }

    [Fact]
    public void A_click_presses_on_one_frame_and_releases_on_the_next_at_the_point()
    {
        using var host = new HeadlessHost();
        var seen = host.Runtime.CreateObject("watcher").AddComponent<InputWatcher>();

        host.Click(new Vector2(10, -20));

        Assert.Equal(["press (10, -20)", "release (10, -20)"], seen.Events);
    }

    [Fact]
    public void A_drag_presses_moves_in_steps_and_releases_at_the_end()
    {
        using var host = new HeadlessHost();
        var seen = host.Runtime.CreateObject("watcher").AddComponent<InputWatcher>();

        // Four steps over 100 units give moves of 25. The press and the release take a frame each,
        // so six frames are seen in all.
        host.Drag(new Vector2(0, 0), new Vector2(100, 0), steps: 4);

        Assert.Equal(["press (0, 0)", "held (25, 0)", "held (50, 0)", "held (75, 0)", "held (100, 0)", "release (100, 0)"], seen.Events);
    }

    [Fact]
    public void Keys_text_and_the_wheel_last_one_frame()
    {
        using var host = new HeadlessHost();
        var seen = host.Runtime.CreateObject("watcher").AddComponent<InputWatcher>();

        host.PressKey(Key.Escape);
        host.TypeText("ab");
        host.Wheel(-2);
        host.RunFrames(1);

        // Entries from one frame follow the order of the checks in Update. An input still visible
        // in a later frame would be listed again and break the match.
        Assert.Equal(["key Escape", "text ab", "wheel -2"], seen.Events);
    }

    [Fact]
    public void ClickObject_clicks_the_centre_of_the_object_on_the_canvas()
    {
        using var host = new HeadlessHost();
        var panel = host.Runtime.CreateObject("panel");
        panel.Transform.AnchoredPosition = new Vector2(100, 200);
        var button = host.Runtime.CreateObject("button", panel);
        button.Transform.SizeDelta = new Vector2(40, 20);
        button.Transform.Pivot = new Vector2(0, 0);
        button.Transform.AnchoredPosition = new Vector2(10, 10);
        var seen = host.Runtime.CreateObject("watcher").AddComponent<InputWatcher>();

        // With pivot (0, 0) the button's lower-left corner is at (110, 210). Adding half its size,
        // 20 and 10, gives the centre (130, 220).
        host.ClickObject(button);

        Assert.Equal("press (130, 220)", seen.Events[0]);
    }

    [Fact]
    public void ClickObject_refuses_an_inactive_object_by_its_path()
    {
        using var host = new HeadlessHost();
        var parent = host.Runtime.CreateObject("Canvas");
        var button = host.Runtime.CreateObject("Play", parent);
        // Just the parent is switched off, so the check has to take the ancestors into account.
        parent.SetActive(false);

        var error = Assert.Throws<InvalidOperationException>(() => host.ClickObject(button));
        Assert.Contains("Canvas/Play", error.Message);
    }

    private sealed class InputWatcher : Component
    {
        public List<string> Events { get; } = [];

        public override void Update()
        {
            var input = Runtime.Input;
            var at = input.PointerPosition is { } p ? $"({p.X:0.##}, {p.Y:0.##})" : "(none)";
            // A frame gives at most one pointer entry: a press hides a release in the same frame,
            // and held is noted when neither happened.
            if (input.PointerPressedThisFrame) Events.Add("press " + at);
            else if (input.PointerReleasedThisFrame) Events.Add("release " + at);
            else if (input.PointerDown) Events.Add("held " + at);
            foreach (var key in input.KeysPressedThisFrame) Events.Add("key " + key);
            if (input.TypedText != "") Events.Add("text " + input.TypedText);
            if (input.Wheel != 0) Events.Add($"wheel {input.Wheel}");
        }
    }
}
