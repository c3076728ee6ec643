using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Glimpse.Desktop.Platform;

/// <summary>
/// Where the native raylib library is found: next to the program first (every archive that the
/// Raylib-cs package has a library for brings it), then under the versioned names a Linux
/// system installs it with, for the targets that package has none for (ARM Linux).
/// </summary>
public static class NativeLibraries
{
    private static readonly string[] SystemRaylibNames = ["libraylib.so.550", "libraylib.so.5.5.0", "libraylib.so.5"];

    private static int _installed;

    public static void Install()
    {
        if (Interlocked.Exchange(ref _installed, 1) == 1) return;
        NativeLibrary.SetDllImportResolver(typeof(Raylib).Assembly, Resolve);
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (NativeLibrary.TryLoad(name, assembly, searchPath, out var handle)) return handle;
        if (OperatingSystem.IsLinux() && name == "raylib")
            foreach (var systemName in SystemRaylibNames)
                if (NativeLibrary.TryLoad(systemName, out handle)) return handle;
        // Zero lets the runtime report the missing library in its own words.
        return IntPtr.Zero;
    }
}
