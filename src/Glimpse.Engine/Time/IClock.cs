namespace Glimpse.Engine.Time;

/// <summary>
/// The one source of time for the engine and the game. The window backend reads a real
/// monotonic timer; tests and the automation mode advance a <see cref="ManualClock"/>.
/// </summary>
public interface IClock
{
    /// <summary>Seconds since the clock started, monotonic.</summary>
    double Seconds { get; }

    /// <summary>Calendar time, for the few rules that outlive a run (ad cool-downs). It may jump when the system clock is set.</summary>
    DateTime UtcNow { get; }

    /// <summary>The player's time zone, for calendar times shown or stored as local time.</summary>
    TimeZoneInfo LocalZone => TimeZoneInfo.Local;

    /// <summary>Calendar time in <see cref="LocalZone"/>, with its offset.</summary>
    DateTimeOffset LocalNow
    {
        get
        {
            var utc = DateTime.SpecifyKind(UtcNow, DateTimeKind.Utc);
            return new DateTimeOffset(utc).ToOffset(LocalZone.GetUtcOffset(utc));
        }
    }
}
