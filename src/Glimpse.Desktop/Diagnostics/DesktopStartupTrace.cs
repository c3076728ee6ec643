using System.Diagnostics;
using Glimpse.Engine.Diagnostics;

namespace Glimpse.Desktop.Diagnostics;

/// <summary>
/// The start-up trace of the desktop build: with GLIMPSE_STARTUP_TRACE=1 the moments of the start
/// go to the error stream in milliseconds since the process began (what the runtime spent before
/// Main included), so a slow start can be taken apart without a profiler.
/// </summary>
public static class DesktopStartupTrace
{
    public const string Variable = "GLIMPSE_STARTUP_TRACE";

    /// <summary>The process-wide trace, made on the first call (the start of Main).</summary>
    public static StartupTrace Current { get; private set; } = StartupTrace.Off;

    public static void Begin(Func<string, string?> environment)
    {
        if (environment(Variable) != "1") return;
        var sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        var clock = Stopwatch.StartNew();
        Current = new StartupTrace(() => sinceStart + clock.Elapsed.TotalMilliseconds, Console.Error);
        Current.Mark("Main entered");
    }
}
