using Glimpse.Engine.Diagnostics;

namespace Glimpse.ContentBuilder.Playtest;

/// <summary>
/// Hears the game's log while the play-test runs: keeps the errors not yet reported (a run of
/// hundreds of levels must not keep every line it logged) and notes whether the start cleared the
/// temporary files of writes a kill interrupted.
/// </summary>
internal sealed class LogWatch : ILogSink, IDisposable
{
    private readonly Lock _lock = new();
    private readonly Queue<string> _errors = new();

    public LogWatch() => Log.AddSink(this);

    /// <summary>True once the game said it removed what interrupted writes left.</summary>
    public bool ClearedInterruptedWrites { get; private set; }

    public void Write(LogLevel level, string message)
    {
        lock (_lock)
        {
            if (level == LogLevel.Error) _errors.Enqueue(message);
            else if (level == LogLevel.Information && message.StartsWith("Removed ", StringComparison.Ordinal) && message.Contains("interrupted writes", StringComparison.Ordinal))
                ClearedInterruptedWrites = true;
        }
    }

    /// <summary>The oldest error not yet taken, or null.</summary>
    public string? TakeError()
    {
        lock (_lock) return _errors.Count > 0 ? _errors.Dequeue() : null;
    }

    public void Dispose() => Log.RemoveSink(this);
}
