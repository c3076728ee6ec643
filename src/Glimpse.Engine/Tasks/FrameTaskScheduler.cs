using System.Collections;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Time;

namespace Glimpse.Engine.Tasks;

/// <summary>
/// Runs frame tasks. Each frame <see cref="ResumeAll"/> steps every task that is not waiting,
/// then <see cref="ResumeEndOfFrame"/> steps those that asked to wait for the end of the frame.
/// Tasks started during a step run their first step at once, like a call; a task that already
/// stepped in this frame (started from an update, say) is not stepped again by the main pass
/// until the next frame, so yielding null always waits for the next frame.
/// </summary>
public sealed class FrameTaskScheduler
{
    private readonly List<FrameTask> _tasks = [];

    // The copy each pass walks (tasks started during a step join the next pass), kept between frames; null while in use.
    private List<FrameTask>? _spareSnapshot = [];
    private readonly FrameTime _time;

    internal FrameTaskScheduler(FrameTime time) => _time = time;

    public int Count => _tasks.Count;

    public FrameTask Start(Component? owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var task = new FrameTask(owner, routine);
        _tasks.Add(task);
        Step(task);
        return task;
    }

    public void Stop(FrameTask task)
    {
        task.Finish(stopped: true);
        _tasks.Remove(task);
    }

    public void StopAll(Component owner)
    {
        for (var i = _tasks.Count - 1; i >= 0; i--)
        {
            if (_tasks[i].Owner != owner) continue;
            _tasks[i].Finish(stopped: true);
            _tasks.RemoveAt(i);
        }
    }

    /// <summary>Thread-pool work (web requests) that tasks are waiting on and that has not ended yet.</summary>
    internal Task[] AwaitedBackgroundTasks() =>
        _tasks.Where(t => !t.IsDone).Select(t => t.Waiting).OfType<Task>().Where(t => !t.IsCompleted).Distinct().ToArray();

    internal void ResumeAll()
    {
        var snapshot = TakeSnapshot();
        try
        {
            foreach (var task in snapshot)
            {
                if (task.IsDone || task.Waiting is WaitForEndOfFrame) continue;
                // Started (or stepped) earlier in this frame, by an update or a first-frame moment:
                // "next frame" means the next one, so it goes on then.
                if (task.SteppedOnFrame == _time.FrameCount) continue;
                if (StillWaitingOrFailed(task)) continue;
                Step(task);
            }
        }
        finally
        {
            GiveBack(snapshot);
        }
        _tasks.RemoveAll(t => t.IsDone);
    }

    internal void ResumeEndOfFrame()
    {
        var snapshot = TakeSnapshot();
        try
        {
            foreach (var task in snapshot)
            {
                if (task.IsDone || task.Waiting is not WaitForEndOfFrame) continue;
                task.Waiting = null;
                Step(task);
            }
        }
        finally
        {
            GiveBack(snapshot);
        }
        _tasks.RemoveAll(t => t.IsDone);
    }

    private List<FrameTask> TakeSnapshot()
    {
        var snapshot = _spareSnapshot ?? [];
        _spareSnapshot = null;
        snapshot.AddRange(_tasks);
        return snapshot;
    }

    private void GiveBack(List<FrameTask> snapshot)
    {
        snapshot.Clear();
        _spareSnapshot = snapshot;
    }

    /// <summary>A wait's predicate belongs to the task: when it throws, the task fails like its routine would.</summary>
    private static bool StillWaitingOrFailed(FrameTask task)
    {
        try
        {
            return IsStillWaiting(task);
        }
        catch (Exception ex)
        {
            Fail(task, ex);
            return true;
        }
    }

    private static void Fail(FrameTask task, Exception ex)
    {
        Log.Error($"Frame task of {task.Owner?.GetType().Name ?? "the runtime"} failed: {ex}");
        task.Finish(stopped: false, ex);
    }

    private static bool IsStillWaiting(FrameTask task)
    {
        switch (task.Waiting)
        {
            case null:
                return false;
            case TimedWait timed:
                var now = timed.Realtime ? timed.Time.RealtimeSinceStartup : timed.Time.Time;
                // Frame deltas are floats: sixty steps of 1/60 may sum to a hair under one second.
                if (now + TimeTolerance < timed.Until) return true;
                break;
            case WaitUntil until:
                if (!until.Predicate()) return true;
                break;
            case WaitWhile whileWait:
                if (whileWait.Predicate()) return true;
                break;
            case FrameTask other:
                if (!other.IsDone) return true;
                break;
            case AsyncOperation operation:
                if (!operation.IsDone) return true;
                break;
            case Task background:
                if (!background.IsCompleted) return true;
                break;
        }
        task.Waiting = null;
        return false;
    }

    private void Step(FrameTask task)
    {
        task.SteppedOnFrame = _time.FrameCount;
        while (!task.IsDone && task.Stack.Count > 0)
        {
            var routine = task.Stack.Peek();
            bool moved;
            try
            {
                moved = routine.MoveNext();
            }
            catch (Exception ex)
            {
                Fail(task, ex);
                return;
            }
            if (task.IsDone) return; // stopped from inside its own step
            if (!moved)
            {
                task.Stack.Pop();
                continue;
            }

            switch (routine.Current)
            {
                case null:
                    task.Waiting = null;
                    return;
                case IEnumerator nested:
                    task.Stack.Push(nested);
                    continue;
                case WaitForSeconds s:
                    task.Waiting = new TimedWait(_time, _time.Time + s.Seconds, false);
                    if (s.Seconds <= 0) task.Waiting = null;
                    return;
                case WaitForSecondsRealtime r:
                    task.Waiting = new TimedWait(_time, _time.RealtimeSinceStartup + r.Seconds, true);
                    if (r.Seconds <= 0) task.Waiting = null;
                    return;
                case WaitUntil or WaitWhile or WaitForEndOfFrame:
                    task.Waiting = routine.Current;
                    if (task.Waiting is WaitForEndOfFrame) return;
                    if (StillWaitingOrFailed(task)) return;
                    continue;
                case FrameTask other:
                    if (other.IsDone) continue;
                    task.Waiting = other;
                    return;
                case AsyncOperation operation:
                    if (operation.IsDone) continue;
                    task.Waiting = operation;
                    return;
                case Task background:
                    // A web request or other work of the thread pool: checked once a frame.
                    if (background.IsCompleted) continue;
                    task.Waiting = background;
                    return;
                default:
                    // Any other value is a plain "next frame", as in most engines.
                    task.Waiting = null;
                    return;
            }
        }
        if (!task.IsDone) task.Finish(stopped: false);
    }

    private const double TimeTolerance = 1e-6;

    private sealed record TimedWait(FrameTime Time, double Until, bool Realtime);
}
