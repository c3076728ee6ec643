/*
 * Pins down the order of steps inside one frame of the runtime. Systems, a component, its task,
 * the load callback and the draw callback all append to the shared _order list, which is then
 * compared as a whole. Two frames are needed: the first loads and starts the scene, and the second
 * shows where tasks and destructions fall.
 */
using System.Collections;
using Glimpse.Engine.Runtime;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Tasks;
using Glimpse.Engine.Time;

namespace Glimpse.Engine.Tests.Runtime;

public sealed class FrameOrderTests : IDisposable
{
    private readonly ManualClock _clock = new();
    private readonly GameRuntime _runtime;
    private readonly List<string> _order = [];

    public FrameOrderTests()
    {
        _runtime = new GameRuntime(_clock);
        // Made current for the length of the test; Dispose clears it again so that no later test
        // finds this runtime.
        _runtime.MakeCurrent();
        foreach (var phase in new[] { FramePhase.Input, FramePhase.Animation, FramePhase.Layout })
            _runtime.AddSystem(new PhaseRecorder(phase, _order));
    }

    public void Dispose() => GameRuntime.ClearCurrent(_runtime);

    [Fact]
    public void One_frame_runs_its_steps_in_the_documented_order()
    {
        // The factory does not run here. The load is only pending until RunFrame polls it, which
        // is why nothing is logged before the first frame.
        _runtime.Scenes.Register(0, runtime => runtime.CreateObject("scene").AddComponent(new Recorder(_order)));
        var load = _runtime.Scenes.LoadSceneAsync(0);
        load.Completed += _ => _order.Add("load completed");

        _clock.Advance(1f / 60f);
        _runtime.RunFrame(() => _order.Add("draw"));

        // The first frame: the scene is built while pending operations are polled, then it starts.
        Assert.Equal(["load completed", "input", "start", "update", "animation", "layout", "draw"], _order);

        _order.Clear();
        _clock.Advance(1f / 60f);
        _runtime.RunFrame(() => _order.Add("draw"));

        Assert.Equal(
            [
                "input",
                "update",
                "task",
                "destroyed", // the object the update asked to destroy
                "animation",
                "layout",
                "draw",
                "end-of-frame task",
                "destroyed at the end", // the object the end-of-frame task asked to destroy
            ],
            _order);
    }

    private sealed class PhaseRecorder(FramePhase phase, List<string> order) : IFrameSystem
    {
        public FramePhase Phase => phase;
        /// <summary>
        /// Logs the lower-case phase name, which gives the "input", "animation" and "layout"
        /// entries.
        /// </summary>
        public void Run(GameRuntime runtime) => order.Add(phase.ToString().ToLowerInvariant());
    }

    private sealed class Recorder(List<string> order) : Component
    {
        private int _updates;

        protected override void OnStart()
        {
            order.Add("start");
            StartTask(Steps());
        }

        public override void Update()
        {
            order.Add("update");
            // Acts on the second update alone, so the first frame's log stays free of
            // destructions.
            if (++_updates != 2) return;
            Runtime.CreateObject("doomed").AddComponent(new DestroyRecorder(order, "destroyed")).Owner.Destroy();
        }

        private IEnumerator Steps()
        {
            yield return null; // the first step ran inside the start moment; the next comes with the next frame's tasks
            order.Add("task");
            // Resumes after the draw of the same frame, so the object made next shows that a
            // second round of destruction follows the end-of-frame tasks.
            yield return WaitForEndOfFrame.Instance;
            order.Add("end-of-frame task");
            Runtime.CreateObject("late").AddComponent(new DestroyRecorder(order, "destroyed at the end")).Owner.Destroy();
        }
    }

    private sealed class DestroyRecorder(List<string> order, string line) : Component
    {
        protected override void OnDestroy() => order.Add(line);
    }
}
