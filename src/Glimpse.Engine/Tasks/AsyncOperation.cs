namespace Glimpse.Engine.Tasks;

/// <summary>
/// Work that finishes on a later frame (a scene load, a resource read, a file write). The
/// runtime polls pending operations at the start of every frame on the main thread, so
/// <see cref="IsDone"/> and <see cref="Completed"/> only ever change there. A frame task can
/// <c>yield return</c> an operation to wait for it.
/// </summary>
public abstract class AsyncOperation
{
    private Action<AsyncOperation>? _completed;

    public bool IsDone { get; private set; }

    /// <summary>Raised once on the main thread when the operation is done; a handler added afterwards runs at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>The work running off the main thread, when there is one (the headless host lets it finish between frames).</summary>
    protected internal virtual Task? BackgroundWork => null;

    /// <summary>Called once per frame while pending; returns true when the work is finished.</summary>
    protected internal abstract bool Poll();

    internal void Finish()
    {
        if (IsDone) return;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}
