using Glimpse.Engine.Time;

namespace Glimpse.Desktop.Automation;

/// <summary>
/// A screenshot run's wait for the loading screen to go, bounded by the clock: packaged loading
/// runs its frames back to back, so a count of frames says nothing about how long it waited.
/// </summary>
internal static class LoadingScreenWait
{
    /// <summary>The longest a screenshot run waits for the loading screen to go.</summary>
    public const double MaxSeconds = 20;

    /// <summary>Runs frames while <paramref name="loading"/> holds, for at most <see cref="MaxSeconds"/>; true once the screen has gone.</summary>
    public static bool Run(IClock clock, Func<bool> running, Func<bool> loading, Action runFrame)
    {
        var until = clock.Seconds + MaxSeconds;
        while (running() && loading() && clock.Seconds < until) runFrame();
        return !loading();
    }
}
