namespace Glimpse.Desktop.Windowing;

/// <summary>A monitor's rectangle on the virtual desktop, in pixels.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height);
