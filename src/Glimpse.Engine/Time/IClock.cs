namespace Glimpse.Engine.Time;

/// <summary>
/// The one source of time for the engine and the game. The window backend reads a real
/// monotonic timer; tests and the automation mode advance a <see cref="ManualClock"/>.
/// </summary>
public interface IClock
{
    /// <summary>Seconds since the clock started, monotonic.</summary>
    double Seconds { get; }

    /// <summary>Calendar time, for the few rules that outlive a run (ad cool-downs).</summary>
    DateTime UtcNow { get; }
}
