/*
 * Sets up a current runtime with an owner component, and lets a test step time by hand through
 * RunFrames until Dispose clears the runtime again.
 */
using Glimpse.Engine.Runtime;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Time;

namespace Glimpse.Tests.Boot;

/// <summary>A runtime with a manual clock and one object whose component owns the tasks under test.</summary>
public sealed class BareRuntime : IDisposable
{
    public BareRuntime()
    {
        Clock = new ManualClock();
        Runtime = new GameRuntime(Clock);
        Runtime.MakeCurrent();
        Owner = Runtime.CreateObject("Owner").AddComponent<TaskOwner>();
    }

    public ManualClock Clock { get; }
    public GameRuntime Runtime { get; }
    public Component Owner { get; }

    public void RunFrames(int count, double secondsPerFrame = 1.0 / 60)
    {
        for (var i = 0; i < count; i++)
        {
            // Time moves before the frame runs, so tasks see the new time; 60 default steps make
            // one second.
            Clock.Advance(secondsPerFrame);
            Runtime.RunFrame();
        }
    }

    public void Dispose() => GameRuntime.ClearCurrent(Runtime);

    public sealed class TaskOwner : Component;
}
