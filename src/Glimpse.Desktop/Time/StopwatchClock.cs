using System.Diagnostics;
using Glimpse.Engine.Time;

namespace Glimpse.Desktop.Time;

/// <summary>The window's real clock: a monotonic timer for frames, the system clock for calendar time.</summary>
public sealed class StopwatchClock : IClock
{
    private readonly Stopwatch _stopwatch = Stopwatch.StartNew();

    public double Seconds => _stopwatch.Elapsed.TotalSeconds;

    public DateTime UtcNow => DateTime.UtcNow;
}
