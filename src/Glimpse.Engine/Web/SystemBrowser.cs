using System.Diagnostics;
using Glimpse.Engine.Diagnostics;

namespace Glimpse.Engine.Web;

/// <summary>
/// Opens addresses with the operating system's opener, passing the address as a single
/// argument (never through a shell), so nothing in it can run as a command.
/// </summary>
public sealed class SystemBrowser : IBrowser
{
    public bool Open(string url)
    {
        if (!BrowserAddress.IsAllowed(url, out var reason))
        {
            Log.Warning($"Not opening \"{url}\": {reason}.");
            return false;
        }
        try
        {
            using var process = Process.Start(StartInfoFor(url));
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error($"Could not open \"{url}\" in the browser: {ex.Message}");
            return false;
        }
    }

    /// <summary>xdg-open on Linux, open on macOS, the address itself through the shell's file association on Windows.</summary>
    public static ProcessStartInfo StartInfoFor(string url)
    {
        if (OperatingSystem.IsWindows())
            return new ProcessStartInfo(new Uri(url).AbsoluteUri) { UseShellExecute = true };
        var opener = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener) { UseShellExecute = false };
        info.ArgumentList.Add(new Uri(url).AbsoluteUri);
        return info;
    }
}
