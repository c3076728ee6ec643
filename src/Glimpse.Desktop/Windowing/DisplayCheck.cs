using System.Runtime.InteropServices;

namespace Glimpse.Desktop.Windowing;

/// <summary>
/// Whether a window can be opened at all. Opening one without a display (or on an X display that
/// is gone, like a stale forwarded one) ends the process inside the window library with no word,
/// so the display is tried first and the player told why.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a window should open; else the reason it cannot.</summary>
    public static string? WhyNoWindow() =>
        OperatingSystem.IsLinux() ? WhyNoLinuxWindow(Environment.GetEnvironmentVariable, CanOpenX11Display) : null;

    /// <param name="environment">Reads an environment variable.</param>
    /// <param name="canOpenX11">Tries the X display; null when that cannot be told (no X library).</param>
    public static string? WhyNoLinuxWindow(Func<string, string?> environment, Func<bool?> canOpenX11)
    {
        var x11 = environment("DISPLAY");
        if (string.IsNullOrEmpty(x11))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "There is no display to open the window on. Run with --headless, or under a virtual display (xvfb-run)."
                : null;
        }
        return canOpenX11() == false
            ? $"The display '{x11}' cannot be opened (is the X server running, and is DISPLAY right?). Run with --headless, or under a virtual display (xvfb-run)."
            : null;
    }

    /// <summary>Opens and closes the X display named by DISPLAY, as the window library would.</summary>
    private static unsafe bool? CanOpenX11Display()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
                || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
            {
                return null;
            }
            var display = ((delegate* unmanaged<byte*, nint>)open)(null);
            if (display == 0) return false;
            ((delegate* unmanaged<nint, int>)close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
