using System.Runtime.InteropServices;

namespace Glimpse.Desktop.Platform;

/// <summary>
/// The Windows build has no console of its own (a double click opens only the game's window).
/// Started from a console, it writes its messages (--help, --version, errors) into that one.
/// </summary>
public static partial class WindowsConsole
{
    private const int ParentProcess = -1;

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        // Fails harmlessly when there is no parent console (a double click) or one is already attached.
        AttachConsole(ParentProcess);
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
