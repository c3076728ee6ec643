namespace Glimpse.Engine.Diagnostics;

/// <summary>
/// The engine log. Lines go to every registered sink (console, log file, a test's recorder).
/// Game code quotes its log texts exactly, so tests can look for them.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = [];
    private static readonly Lock SinksLock = new();

    public static void Info(string message) => Write(LogLevel.Information, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        ILogSink[] sinks;
        lock (SinksLock) sinks = [.. Sinks];
        foreach (var sink in sinks) sink.Write(level, message);
    }

    public static void AddSink(ILogSink sink)
    {
        lock (SinksLock) Sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (SinksLock) Sinks.Remove(sink);
    }
}
