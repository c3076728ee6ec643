namespace Glimpse.Engine.Time;

/// <summary>
/// Per-frame time as components see it: scaled and real delta, totals, the time scale and the
/// frame count. Updated once at the start of every frame from the runtime's clock.
/// </summary>
public sealed class FrameTime
{
    private float _timeScale = 1f;

    /// <summary>Longest step one frame may take, so a stall (a breakpoint, a dragged window) does not teleport animations.</summary>
    public const float MaxDelta = 1f / 3f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }

    /// <summary>
    /// Seconds the clock really moved since the first frame, without the per-frame clamp: what a wait
    /// for real seconds measures, so that a stall (the window dragged, the game in the background)
    /// counts in full.
    /// </summary>
    public double RealtimeSinceStartup { get; private set; }
    public long FrameCount { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? throw new ArgumentOutOfRangeException(nameof(value)) : value;
    }

    internal void Step(double clockDelta)
    {
        var unscaledDelta = (float)clockDelta;
        RealtimeSinceStartup += Math.Max(clockDelta, 0);
        UnscaledDeltaTime = Math.Clamp(unscaledDelta, 0f, MaxDelta);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        UnscaledTime += UnscaledDeltaTime;
        Time += DeltaTime;
        FrameCount++;
    }
}
