using Glimpse.Engine.Diagnostics;

namespace Glimpse.Engine.Tests.UI;

/// <summary>Collects log lines as "Level: message" while it lives.</summary>
internal sealed class LogCapture : ILogSink, IDisposable
{
    public LogCapture() => Log.AddSink(this);

    public List<string> Lines { get; } = [];

    public void Write(LogLevel level, string message) => Lines.Add($"{level}: {message}");

    public void Dispose() => Log.RemoveSink(this);
}
