namespace Glimpse.Engine.Diagnostics;

/// <summary>Writes information to standard output and warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly Lock _lock = new();

    public void Write(LogLevel level, string message)
    {
        var line = LogLine.Format(level, message);
        lock (_lock)
        {
            if (level == LogLevel.Information) Console.Out.WriteLine(line);
            else Console.Error.WriteLine(line);
        }
    }
}
