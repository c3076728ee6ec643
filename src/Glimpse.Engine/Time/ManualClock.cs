namespace Glimpse.Engine.Time;

/// <summary>A clock that moves only when told to: the headless host and tests drive it.</summary>
public sealed class ManualClock : IClock
{
    private DateTime _start;

    public ManualClock(DateTime? start = null)
    {
        _start = start ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
    }

    public double Seconds { get; private set; }

    public DateTime UtcNow => _start.AddSeconds(Seconds);

    /// <summary>The time zone calendar times are shown in; UTC unless a test moves the player elsewhere.</summary>
    public TimeZoneInfo LocalZone { get; set; } = TimeZoneInfo.Utc;

    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), "Time only moves forward.");
        Seconds += seconds;
    }

    /// <summary>
    /// Sets the calendar time as a player setting the system clock would (backwards too); the
    /// monotonic <see cref="Seconds"/> that frames run on is not touched.
    /// </summary>
    public void SetCalendarTime(DateTime utc) => _start = DateTime.SpecifyKind(utc, DateTimeKind.Utc).AddSeconds(-Seconds);
}
