using Glimpse.Engine.Runtime;
using Glimpse.Engine.Tasks;

namespace Glimpse.Engine.Content;

/// <summary>
/// A packaged resource read off the main thread. It completes at the start of a later frame
/// with the <see cref="Asset"/>, or with <see cref="Error"/> saying why there is none.
/// </summary>
public sealed class ResourceRequest<T> : AsyncOperation where T : class
{
    private readonly Task _load;
    private T? _loaded;

    internal ResourceRequest(string path, Func<T> load, GameRuntime? runtime)
    {
        Path = path;
        _load = Task.Run(() => { _loaded = load(); });
        runtime?.Track(this);
    }

    public string Path { get; }

    /// <summary>The loaded asset once done, or null when it failed.</summary>
    public T? Asset => IsDone ? _loaded : null;

    /// <summary>Why the load failed (<see cref="ResourceNotFoundException"/> for a missing file), once done.</summary>
    public Exception? Error => IsDone ? _load.Exception?.GetBaseException() : null;

    public bool IsMissing => Error is ResourceNotFoundException;

    protected internal override Task? BackgroundWork => _load;

    protected internal override bool Poll() => _load.IsCompleted;
}
