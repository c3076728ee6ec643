/*
 * Buffers log entries in memory under one lock: Write appends, and the queries read Entries, a
 * fresh copy, so a Write from another thread cannot disturb their enumeration.
 */
namespace Glimpse.Engine.Diagnostics;

/// <summary>Keeps every line for a test to look at; registers itself and leaves on dispose.</summary>
public sealed class RecordingLogSink : ILogSink, IDisposable
{
    private readonly List<LogEntry> _entries = [];
    private readonly Lock _lock = new();

    public RecordingLogSink(bool register = true)
    {
        if (register) Log.AddSink(this);
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_lock) return [.. _entries];
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_lock) _entries.Add(new LogEntry(level, message));
    }

    public bool Contains(LogLevel level, string text) => Entries.Any(e => e.Level == level && e.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// The copy is taken when this is called, though filtering runs later; lines written in between
    /// do not show up.
    /// </summary>
    public IEnumerable<string> Messages(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message);

    public void Clear()
    {
        lock (_lock) _entries.Clear();
    }

    public void Dispose() => Log.RemoveSink(this);
}
