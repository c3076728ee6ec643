using System.Globalization;
using Glimpse.Engine.Runtime;

namespace Glimpse.Engine.Diagnostics;

/// <summary>How a log line reads in the console and the log file: "[  12.345] WARN  text".</summary>
public static class LogLine
{
    public static string Format(LogLevel level, string message)
    {
        // The runtime clock, when one runs, so that a test's log lines carry its fake time.
        var time = GameRuntime.CurrentOrNull?.Clock.Seconds.ToString("0.000", CultureInfo.InvariantCulture) ?? "-";
        return $"[{time,9}] {LevelName(level),-5} {message}";
    }

    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Information => "INFO",
        LogLevel.Warning => "WARN",
        LogLevel.Error => "ERROR",
        _ => level.ToString().ToUpperInvariant(),
    };
}
