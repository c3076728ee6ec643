/*
 * Drives frame tasks, which are iterators started through a component, on a headless host and
 * checks the frame on which they go on and the way they end. A test starts routines, advances the
 * host with RunFrames or RunUntil, then reads the task's state or the steps its routine recorded.
 * Code before a routine's first yield runs inside StartTask, so frames are counted from that call.
 * Frames last 1/60 s unless a test passes another length.
 */
using System.Collections;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Hosting;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Tasks;
using Glimpse.Engine.Time;

namespace Glimpse.Engine.Tests.Tasks;

public sealed class FrameTaskTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly TaskHolder _holder;
    /// <summary>
    /// Filled by Record, AwaitThen and some local routines. The test framework builds a new
    /// instance of this class for each test case, so it starts empty.
    /// </summary>
    private readonly List<string> _steps = [];

    public FrameTaskTests()
    {
        _holder = _host.Runtime.CreateObject("holder").AddComponent<TaskHolder>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// At 1/60 s a frame, half a second is 30 frames and one second is 60, both within the 70
    /// frames the test runs. A wait of zero seconds still costs one frame, just as null does.
    /// </summary>
    public static TheoryData<string, object, int> Waits => new()
    {
        // what is yielded, and the frame (counted from the one after starting) on which the task goes on
        { "null", null!, 1 },
        { "scaled half second at 1/60 s a frame", new WaitForSeconds(0.5f), 30 },
        { "real one second", new WaitForSecondsRealtime(1f), 60 },
        { "zero seconds", new WaitForSeconds(0f), 1 },
        { "end of frame (started outside a frame: the next one's end)", WaitForEndOfFrame.Instance, 1 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Each_wait_resumes_the_task_on_the_expected_frame(string what, object wait, int frame)
    {
        var start = _host.FrameCount;
        // Stays null if the task never goes on, so that failure is reported with the name of the
        // wait instead of as a wrong frame number.
        long? resumedAt = null;
        _holder.StartTask(Routine());
        _host.RunFrames(70);

        Assert.True(resumedAt.HasValue, what);
        Assert.Equal(start + frame, resumedAt!.Value);

        IEnumerator Routine()
        {
            yield return wait;
            resumedAt = _host.FrameCount;
        }
    }

    [Theory]
    [InlineData("an update", false)]
    [InlineData("a first-frame moment", false)]
    [InlineData("the build of a scene", false)]
    [InlineData("an update", true)]
    public void A_task_started_during_a_frame_goes_on_with_the_next_frame_or_at_the_end_of_this_one(string startedFrom, bool waitsForEndOfFrame)
    {
        var resumed = new List<long>();
        long startedOn = -1;
        // A null wait means "go on next frame", so one routine serves both kinds of row.
        object wait = waitsForEndOfFrame ? WaitForEndOfFrame.Instance : null!;
        void Start(Component c)
        {
            startedOn = _host.FrameCount;
            c.StartTask(Routine());
        }
        switch (startedFrom)
        {
            case "an update":
                _host.Runtime.CreateObject("starter").AddComponent(new StartsTask(Start, inUpdate: true));
                break;
            case "a first-frame moment":
                _host.Runtime.CreateObject("starter").AddComponent(new StartsTask(Start, inUpdate: false));
                break;
            default:
                // The builder adds the component, whose OnCreate starts the task while the scene
                // is still being built.
                _host.Runtime.Scenes.Register(0, runtime => runtime.CreateObject("starter").AddComponent(new StartsTask(Start, inUpdate: false, inCreate: true)));
                _host.Runtime.Scenes.LoadSceneAsync(0);
                break;
        }

        _host.RunFrames(4);

        // For a task started on frame 3, the first entry must be 4 with a null wait and 3 with an
        // end-of-frame wait.
        Assert.Equal(waitsForEndOfFrame ? startedOn : startedOn + 1, resumed.First());
        Assert.Equal(resumed.Distinct(), resumed); // never twice in one frame

        IEnumerator Routine()
        {
            while (true)
            {
                yield return wait;
                resumed.Add(_host.FrameCount);
            }
        }
    }

    /// <summary>
    /// Calls start once, from OnCreate if inCreate is set, from Update if inUpdate is set, and from
    /// OnStart if neither is.
    /// </summary>
    private sealed class StartsTask(Action<Component> start, bool inUpdate, bool inCreate = false) : Component
    {
        private bool _started;

        protected override void OnCreate()
        {
            if (inCreate) Once();
        }

        protected override void OnStart()
        {
            if (!inUpdate && !inCreate) Once();
        }

        public override void Update()
        {
            if (inUpdate) Once();
        }

        private void Once()
        {
            // Update comes every frame; without this guard a second routine would start on the
            // next one and put repeated frame numbers into the list, failing the distinctness
            // check.
            if (_started) return;
            _started = true;
            start(this);
        }
    }

    [Fact]
    public void A_task_runs_its_first_step_at_once_like_a_call()
    {
        // Record adds "a" before its first yield, so it is there when StartTask returns. The next
        // frame adds "b" and, with nothing left to yield, ends the task.
        var task = _holder.StartTask(Record("a", "b"));

        Assert.Equal(["a"], _steps);
        _host.RunFrames(1);
        Assert.Equal(["a", "b"], _steps);
        Assert.True(task.IsDone);
        Assert.False(task.WasStopped);
    }

    [Fact]
    public void With_time_scale_zero_scaled_waits_hold_and_real_time_waits_go_on()
    {
        _host.Runtime.Time.TimeScale = 0f;
        var scaled = _holder.StartTask(Wait(new WaitForSeconds(0.1f)));
        var real = _holder.StartTask(Wait(new WaitForSecondsRealtime(0.1f)));

        // Thirty frames are half a second of real time, well past 0.1 s, while scaled time has not
        // moved at all.
        _host.RunFrames(30);
        Assert.True(real.IsDone);
        Assert.False(scaled.IsDone);

        _host.Runtime.Time.TimeScale = 1f;
        // With the scale back at 1, 0.1 s needs 6 frames of 1/60 s, so 7 leaves one to spare.
        _host.RunFrames(7);
        Assert.True(scaled.IsDone);
    }

    /// <summary>
    /// The expected count is the wait divided by the frame length: 2 s at 1/30 s is 60, and 0.5 s
    /// at 1/144 s is 72. The 0.05 and 0.15 row is the delicate one: three times 0.05f comes out
    /// slightly below 0.15f, so a plain comparison of the sums would take a fourth frame.
    /// </summary>
    [Theory]
    // frame length, scaled wait, frames it takes: the float frame steps must not lose or gain a frame
    [InlineData(0.1f, 1f, 10)]
    [InlineData(1f / 30f, 2f, 60)]
    [InlineData(0.05f, 0.15f, 3)]
    [InlineData(1f / 144f, 0.5f, 72)]
    public void A_scaled_wait_takes_the_frames_its_length_needs_even_after_an_hour_of_play(float frame, float seconds, int frames)
    {
        // An hour of long frames first: time kept in single precision would have drifted by now.
        _host.RunFrames(10_800, FrameTime.MaxDelta);
        var start = _host.FrameCount;
        var task = _holder.StartTask(Wait(new WaitForSeconds(seconds)));

        // The five extra frames leave room for a late finish to show as a wrong count below.
        _host.RunUntil(() => task.IsDone, frames + 5, "the wait", frame);

        Assert.Equal(frames, _host.FrameCount - start);
    }

    [Fact]
    public void A_long_frame_counts_in_full_for_real_time_waits_but_only_up_to_the_clamp_for_scaled_ones()
    {
        var real = _holder.StartTask(Wait(new WaitForSecondsRealtime(2f)));
        var scaled = _holder.StartTask(Wait(new WaitForSeconds(2f)));

        _host.RunFrames(1, 5f); // the window was dragged for five seconds

        Assert.True(real.IsDone);
        Assert.False(scaled.IsDone);
        // The unscaled delta is clamped as well, so it can't be what real-time waits count by:
        // they saw the full 5 s and finished a 2 s wait in one frame.
        Assert.Equal(FrameTime.MaxDelta, _host.Runtime.Time.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void WaitUntil_and_WaitWhile_check_at_once_and_then_once_a_frame()
    {
        var open = false;
        var until = _holder.StartTask(Wait(new WaitUntil(() => open)));
        var whileClosed = _holder.StartTask(Wait(new WaitWhile(() => !open)));
        var alreadyTrue = _holder.StartTask(Wait(new WaitUntil(() => true)));

        // No frame has run yet, so this can only be done because the condition was checked inside
        // StartTask.
        Assert.True(alreadyTrue.IsDone);
        _host.RunFrames(3);
        Assert.False(until.IsDone);
        Assert.False(whileClosed.IsDone);

        open = true;
        _host.RunFrames(1);
        Assert.True(until.IsDone);
        Assert.True(whileClosed.IsDone);
    }

    [Fact]
    public void Nested_routines_run_to_their_end_before_the_outer_one_goes_on()
    {
        _holder.StartTask(Outer());
        _host.RunFrames(5);

        // Yielding an iterator runs it as part of the same task, so "outer 2" has to wait for
        // Inner and for the Record that Inner itself yields.
        Assert.Equal(["outer 1", "inner 1", "inner 2", "innermost", "outer 2"], _steps);

        IEnumerator Outer()
        {
            _steps.Add("outer 1");
            yield return Inner();
            _steps.Add("outer 2");
        }

        IEnumerator Inner()
        {
            _steps.Add("inner 1");
            yield return null;
            _steps.Add("inner 2");
            yield return Record("innermost");
        }
    }

    [Fact]
    public void A_task_awaiting_another_goes_on_after_the_other_ends_even_when_it_was_stopped()
    {
        // Ten seconds is far more than the frames run here, so only the stop can release the
        // waiter.
        var first = _holder.StartTask(Wait(new WaitForSeconds(10)));
        var waiter = _holder.StartTask(AwaitThen(first, "after"));

        _host.RunFrames(5);
        Assert.Empty(_steps);

        _holder.StopTask(first);
        _host.RunFrames(1);

        Assert.True(first.WasStopped);
        Assert.Equal(["after"], _steps);
        Assert.True(waiter.IsDone);
    }

    [Fact]
    public void A_task_can_wait_for_an_asynchronous_operation()
    {
        // Loading a scene would otherwise take the holder away, and the task waiting for the load
        // would stop with it.
        _holder.Owner.KeepAcrossSceneLoads();
        var operation = _host.Runtime.Scenes.LoadSceneAsync(RegisterEmptyScene());
        var task = _holder.StartTask(AwaitThen(operation, "loaded"));
        Assert.False(task.IsDone);

        _host.RunFrames(1);

        Assert.True(operation.IsDone);
        Assert.Equal(["loaded"], _steps);
    }

    [Fact]
    public void A_task_can_wait_for_a_web_request_and_goes_on_in_the_frame_after_it_answered()
    {
        // Holding responses keeps the request unanswered through the first three frames, until
        // ReleaseAll.
        var web = new Glimpse.Engine.Web.FakeWebClient { HoldResponses = true }.Respond("https://host/a", "a");
        var request = web.GetAsync("https://host/a");
        var task = _holder.StartTask(AwaitThen(request, "answered"));
        _host.RunFrames(3);
        Assert.False(task.IsDone);

        web.ReleaseAll();
        _host.RunFrames(1);

        Assert.Equal(["answered"], _steps);
    }

    public static TheoryData<string> Endings => ["deactivated", "destroyed", "component destroyed", "parent deactivated"];

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_task_stops_when_its_component_goes_away(string ending)
    {
        var parent = _host.Runtime.CreateObject("parent");
        var obj = _host.Runtime.CreateObject("child", parent);
        var holder = obj.AddComponent<TaskHolder>();
        var ticks = 0;
        var task = holder.StartTask(Forever());
        _host.RunFrames(2);

        switch (ending)
        {
            case "deactivated": obj.SetActive(false); break;
            case "destroyed": obj.Destroy(); break;
            case "component destroyed": obj.DestroyComponent(holder); break;
            // The child's own active state is left alone here; losing an active parent must be
            // enough to stop its task.
            case "parent deactivated": parent.SetActive(false); break;
        }
        _host.RunFrames(1);
        // Taken one frame after the ending, so a last tick within that frame is allowed; the count
        // must then stay the same over three more frames.
        var ticksAtEnd = ticks;
        _host.RunFrames(3);

        Assert.True(task.IsDone);
        Assert.True(task.WasStopped);
        Assert.Equal(ticksAtEnd, ticks);

        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void An_inactive_object_cannot_start_a_task_and_says_so()
    {
        using var log = new RecordingLogSink();
        _holder.Owner.SetActive(false);

        // A first step normally runs at once, so the empty _steps below shows that not even that
        // happened. The caller still gets a task object, already done and marked as stopped.
        var task = _holder.StartTask(Record("never"));
        _host.RunFrames(2);

        Assert.True(task.IsDone && task.WasStopped);
        Assert.Empty(_steps);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("'holder'") && m.Contains("inactive"));
    }

    public static TheoryData<string> Faults => ["in the routine", "in a nested routine", "in a wait's predicate"];

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_task_that_throws_is_logged_and_ends_while_the_frame_goes_on(string where)
    {
        using var log = new RecordingLogSink();
        // Needs two more frames for "b" and "c", so it finishes only if the other task's exception
        // leaves the frame loop running.
        var other = _holder.StartTask(Record("a", "b", "c"));
        // The predicate answers false while FrameCount is below 1 and throws from frame 1 on. The
        // two routines yield null before they throw, so their exception also comes up during a
        // frame.
        var task = _holder.StartTask(where switch
        {
            "in the routine" => Throwing(),
            "in a nested routine" => Nesting(Throwing()),
            _ => Wait(new WaitUntil(() => _host.FrameCount >= 1 ? throw new InvalidOperationException("boom") : false)),
        });

        _host.RunFrames(3);

        Assert.True(task.IsDone);
        // A failure ends the task without counting as a stop; Fault is what tells the two apart.
        Assert.False(task.WasStopped);
        Assert.IsType<InvalidOperationException>(task.Fault);
        Assert.True(other.IsDone);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("Frame task of TaskHolder failed") && m.Contains("boom"));

        static IEnumerator Throwing()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }

        static IEnumerator Nesting(IEnumerator inner)
        {
            yield return inner;
        }
    }

    [Fact]
    public void A_task_that_stops_itself_ends_at_once()
    {
        FrameTask? self = null;
        self = _holder.StartTask(StopsItself());
        _host.RunFrames(2);

        Assert.True(self.IsDone);
        Assert.Equal(["before"], _steps);

        IEnumerator StopsItself()
        {
            // This yield must come before StopTask: the first step runs inside StartTask, when
            // self has not been assigned yet.
            yield return null;
            _steps.Add("before");
            _holder.StopTask(self);
            // Hands control back after the stop; the second frame must not bring the routine on to
            // "after".
            yield return null;
            _steps.Add("after");
        }
    }

    [Fact]
    public void End_of_frame_tasks_run_after_updates_and_frame_tasks_of_the_same_frame()
    {
        var order = new List<string>();
        _host.Runtime.CreateObject("u").AddComponent(new UpdateRecorder(order));
        _host.RunFrames(1);
        // Drops the update recorded by the warm-up frame, so the list holds a single frame's
        // order.
        order.Clear();
        // Started before the next-frame task, so the expected order can't simply be the order of
        // starting.
        _holder.StartTask(EndOfFrame());
        _holder.StartTask(NextFrame());

        _host.RunFrames(1);

        Assert.Equal(["update", "next frame", "end of frame"], order);

        IEnumerator EndOfFrame()
        {
            yield return WaitForEndOfFrame.Instance;
            order.Add("end of frame");
        }

        IEnumerator NextFrame()
        {
            yield return null;
            order.Add("next frame");
        }
    }

    private int RegisterEmptyScene()
    {
        _host.Runtime.Scenes.Register(0, _ => { });
        return 0;
    }

    /// <summary>
    /// Adds the first step at once and one more on each following frame. It does not yield after
    /// the last step, so the task ends in the frame that records it.
    /// </summary>
    private IEnumerator Record(params string[] steps)
    {
        for (var i = 0; i < steps.Length; i++)
        {
            if (i > 0) yield return null;
            _steps.Add(steps[i]);
        }
    }

    /// <summary>
    /// Ends as soon as the wait is over, so the task's IsDone tells when that happened.
    /// </summary>
    private static IEnumerator Wait(object wait)
    {
        yield return wait;
    }

    private IEnumerator AwaitThen(object awaited, string step)
    {
        yield return awaited;
        _steps.Add(step);
    }

    /// <summary>
    /// Only gives tasks an owner. Its type name is part of the error message checked in the test of
    /// throwing tasks, so renaming it breaks that test.
    /// </summary>
    private sealed class TaskHolder : Component;

    private sealed class UpdateRecorder(List<string> order) : Component
    {
        public override void Update() => order.Add("update");
    }
}
