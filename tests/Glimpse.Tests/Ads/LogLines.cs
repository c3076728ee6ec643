using Glimpse.Engine.Diagnostics;

namespace Glimpse.Tests.Ads;

/// <summary>The recorded log as (level, message) pairs, so a test can look for one exact line.</summary>
internal static class LogLines
{
    public static List<(LogLevel Level, string Message)> Lines(this RecordingLogSink sink) =>
        [.. sink.Entries.Select(entry => (entry.Level, entry.Message))];
}
