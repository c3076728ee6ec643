namespace Glimpse.Engine.Time;

/// <summary>A clock that moves only when told to: the headless host and tests drive it.</summary>
public sealed class ManualClock : IClock
{
    private readonly DateTime _start;

    public ManualClock(DateTime? start = null)
    {
        _start = start ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
    }

    public double Seconds { get; private set; }

    public DateTime UtcNow => _start.AddSeconds(Seconds);

    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), "Time only moves forward.");
        Seconds += seconds;
    }
}
