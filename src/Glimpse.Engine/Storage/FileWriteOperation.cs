using Glimpse.Engine.Runtime;
using Glimpse.Engine.Tasks;

namespace Glimpse.Engine.Storage;

/// <summary>
/// A file write running off the main thread. It completes at the start of the first frame after
/// the write ended; <see cref="Succeeded"/> and <see cref="Error"/> tell how it went.
/// </summary>
public sealed class FileWriteOperation : AsyncOperation
{
    private readonly Task _write;

    internal FileWriteOperation(string name, string fullPath, Task write)
    {
        Name = name;
        FullPath = fullPath;
        _write = write;
        GameRuntime.CurrentOrNull?.Track(this);
    }

    public string Name { get; }
    public string FullPath { get; }

    /// <summary>The write itself, for code that runs outside the frame loop (tools).</summary>
    public Task Task => _write;

    public bool Succeeded => IsDone && _write.IsCompletedSuccessfully;
    public bool Cancelled => IsDone && _write.IsCanceled;

    /// <summary>Why the write failed, when it did.</summary>
    public Exception? Error => IsDone ? _write.Exception?.GetBaseException() : null;

    protected internal override Task? BackgroundWork => _write;

    protected internal override bool Poll() => _write.IsCompleted;
}
