using System.Collections;
using Glimpse.Engine.Scene;

namespace Glimpse.Engine.Tasks;

/// <summary>
/// A routine the runtime resumes once per frame, or when what it waits for is done.
/// Yield <c>null</c> for the next frame, or one of the waits in this folder, or another
/// <see cref="FrameTask"/> / <see cref="IEnumerator"/> to run it to its end first, or an
/// <see cref="AsyncOperation"/> or a <see cref="System.Threading.Tasks.Task"/> to wait until it is done.
/// </summary>
public sealed class FrameTask
{
    private readonly Stack<IEnumerator> _stack = new();

    internal FrameTask(Component? owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    public Component? Owner { get; }
    public bool IsDone { get; private set; }

    /// <summary>True when the task was stopped (its object went away) rather than run to its end.</summary>
    public bool WasStopped { get; private set; }

    /// <summary>The exception that ended the routine, if one did.</summary>
    public Exception? Fault { get; private set; }

    internal object? Waiting { get; set; }

    /// <summary>The frame of the task's last step: a task is resumed at most once per frame by the main pass.</summary>
    internal long SteppedOnFrame { get; set; } = -1;

    internal Stack<IEnumerator> Stack => _stack;

    internal void Finish(bool stopped, Exception? fault = null)
    {
        if (IsDone) return;
        IsDone = true;
        WasStopped = stopped;
        Fault = fault;
        _stack.Clear();
        Waiting = null;
    }
}
