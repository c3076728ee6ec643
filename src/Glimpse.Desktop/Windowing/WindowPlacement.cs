namespace Glimpse.Desktop.Windowing;

/// <summary>The window's size and position as kept in "window.json" between runs.</summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen = false)
{
    /// <summary>Smallest window worth restoring; anything smaller is a broken file.</summary>
    public const int MinimumSide = 160;

    /// <summary>How much of the window's top strip must be on a monitor to count as reachable.</summary>
    private const int GrabStripHeight = 40;
    private const int GrabStripMinimumWidth = 100;

    /// <summary>
    /// True when the window's top strip (where the title bar is grabbed) lies on one of the monitors,
    /// so a window saved on a monitor that is gone is not restored off screen.
    /// </summary>
    public bool IsReachableOn(IEnumerable<MonitorArea> monitors) => TitleBarMonitor(monitors) != null;

    /// <summary>The monitor the window's top strip lies on (the first such); null when there is none.</summary>
    public MonitorArea? TitleBarMonitor(IEnumerable<MonitorArea> monitors)
    {
        if (Width < MinimumSide || Height < MinimumSide) return null;
        foreach (var m in monitors)
        {
            var left = Math.Max(X, m.X);
            var right = Math.Min(X + Width, m.X + m.Width);
            var top = Math.Max(Y, m.Y);
            var bottom = Math.Min(Y + GrabStripHeight, m.Y + m.Height);
            if (right - left >= Math.Min(GrabStripMinimumWidth, Width) && bottom - top >= GrabStripHeight / 2) return m;
        }
        return null;
    }

    /// <summary>True when the window is wider or taller than the monitor (one with a lower resolution than when it was saved).</summary>
    public bool IsLargerThan(MonitorArea monitor) => Width > monitor.Width || Height > monitor.Height;

    /// <summary>
    /// The first-start placement: portrait with the canvas's aspect, about 90% of the monitor's
    /// height (narrower monitors limit the width instead), centred on the monitor.
    /// </summary>
    public static WindowPlacement FirstStart(MonitorArea monitor, float canvasAspect)
    {
        var height = (int)(monitor.Height * 0.9f);
        var width = (int)(height * canvasAspect);
        var maxWidth = (int)(monitor.Width * 0.9f);
        if (width > maxWidth)
        {
            width = maxWidth;
            height = (int)(width / canvasAspect);
        }
        width = Math.Max(width, MinimumSide);
        height = Math.Max(height, MinimumSide);
        return new WindowPlacement(
            monitor.X + (monitor.Width - width) / 2,
            monitor.Y + (monitor.Height - height) / 2,
            width,
            height);
    }
}
