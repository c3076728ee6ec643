namespace Glimpse.Engine.Diagnostics;

/// <summary>
/// The engine log. Lines go to every sink registered in the flow of execution that writes them:
/// a sink added by the program's start reaches everything the program runs (its frame tasks and
/// worker tasks inherit it), while a test's recorder hears only its own test, even when other
/// tests run at the same time. Game code quotes its log texts exactly, so tests can look for them.
/// </summary>
public static class Log
{
    // Copied on write, so a flow that adds a sink never changes the list a parent or sibling flow holds.
    private static readonly AsyncLocal<ILogSink[]?> Sinks = new();

    public static void Info(string message) => Write(LogLevel.Information, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        foreach (var sink in Sinks.Value ?? []) sink.Write(level, message);
    }

    /// <summary>Registers <paramref name="sink"/> for the calling flow and every flow it starts from now on.</summary>
    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        Sinks.Value = [.. Sinks.Value ?? [], sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        var sinks = Sinks.Value;
        if (sinks == null || Array.IndexOf(sinks, sink) < 0) return;
        Sinks.Value = [.. sinks.Where(s => !ReferenceEquals(s, sink))];
    }
}
