using System.Collections;
using Glimpse.Core;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Tasks;

namespace Glimpse.Loading;

/// <summary>
/// A frame task that runs a routine to its end and keeps the last value it produced as the
/// result: a routine delivers its result by producing it last. Starts at once on its owner.
/// </summary>
public sealed class CoroutineWithData<T>
{
    /// <summary>Runs <paramref name="target"/> on the game controller, which outlives every scene.</summary>
    public CoroutineWithData(IEnumerator target)
        : this(GameController.Instance ?? throw new InvalidOperationException("Loading tasks run on the game controller, and there is none."), target)
    {
    }

    public CoroutineWithData(Component owner, IEnumerator target)
    {
        this.owner = owner;
        this.target = target;
        Coroutine = owner.StartTask(Run());
    }

    /// <summary>The running frame task; other tasks may wait for it.</summary>
    public FrameTask? Coroutine { get; set; }

    public object? current;
    public T? result;
    public readonly IEnumerator target;
    public readonly Component owner;
    public ProcessingState state = ProcessingState.initial;

    /// <summary>Raised once with the result, one frame after the task became complete.</summary>
    public event Action<T?>? completed;

    private IEnumerator Run()
    {
        state = ProcessingState.pending;

        // Nested routines are stepped here rather than by the scheduler, so that a routine that
        // throws ends this task without a result instead of leaving it pending for ever.
        var stack = new Stack<IEnumerator>();
        stack.Push(target);
        while (stack.Count > 0)
        {
            var routine = stack.Peek();
            bool moved;
            try
            {
                moved = routine.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Error($"A loading task failed and ends without a result: {ex.GetType().Name}: {ex.Message}");
                current = null;
                break;
            }
            if (!moved)
            {
                stack.Pop();
                continue;
            }
            if (routine.Current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }
            if (stack.Count == 1) current = routine.Current;
            // Waits hand over to the scheduler, so this task waits too.
            yield return routine.Current;
        }

        result = current is T value ? value : default;
        state = ProcessingState.complete;
        yield return result is IEnumerator or FrameTask ? null : result;
        completed?.Invoke(result);
    }
}
