using Glimpse.Engine.Diagnostics;

namespace Glimpse.Tests.Support;

/// <summary>Collects the log lines written while it is alive.</summary>
public sealed class LogRecorder : ILogSink, IDisposable
{
    public LogRecorder() => Log.AddSink(this);

    public List<(LogLevel Level, string Message)> Lines { get; } = [];

    public void Write(LogLevel level, string message) => Lines.Add((level, message));

    public void Dispose() => Log.RemoveSink(this);
}
