using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Glimpse.Engine.Diagnostics;
using Raylib_cs;

namespace Glimpse.Desktop.Windowing;

/// <summary>
/// Hears Raylib while the window and the sound device open. Its warnings from the window's thread
/// go to the game's log (and so into glimpse.log, where a player's report can show them); those
/// of the sound device's worker are dropped, as the sound backend says in its own words whether
/// the device opened. When the graphics driver refuses the OpenGL 3.3 context the game draws
/// with, Raylib 5.5 carries on without a window and the process dies of an access violation
/// with no word at all, so the refusal is the moment to tell the player why and end the start.
/// </summary>
internal static unsafe partial class WindowOpeningMessages
{
    // The window library's codes for "no OpenGL at all" and "not the version asked for".
    private const int ApiUnavailable = 65542;
    private const int VersionUnavailable = 65543;
    private const string ErrorPrefix = "GLFW: Error: ";

    public const string NoOpenGlMessage =
        "The game cannot open its window: this computer's graphics driver does not offer OpenGL 3.3, " +
        "which the game draws with. Installing the latest graphics driver for this computer (from the " +
        "maker of the computer or of its graphics card) usually brings it.";

    private static int _windowThread;
    private static bool _tellInBox;

    /// <summary>Starts listening on the calling thread (the one that opens the window).</summary>
    /// <param name="tellInBox">Whether a refused driver is also told in a message box (Windows, a player's start).</param>
    public static void Listen(bool tellInBox)
    {
        _windowThread = Environment.CurrentManagedThreadId;
        _tellInBox = tellInBox;
        Raylib.SetTraceLogCallback(&Heard);
    }

    /// <summary>Gives Raylib its own printing back.</summary>
    public static void Stop() => Raylib.SetTraceLogCallback(null);

    /// <summary>The player's message when <paramref name="message"/> is the driver refusing the game's OpenGL; else null.</summary>
    public static string? WhyNoWindow(string message)
    {
        if (!message.StartsWith(ErrorPrefix, StringComparison.Ordinal)) return null;
        var rest = message.AsSpan(ErrorPrefix.Length);
        var end = rest.IndexOf(' ');
        if (end < 0 || !int.TryParse(rest[..end], NumberStyles.None, CultureInfo.InvariantCulture, out var code)) return null;
        return code is ApiUnavailable or VersionUnavailable ? NoOpenGlMessage : null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Heard(int level, sbyte* format, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning || Environment.CurrentManagedThreadId != _windowThread) return;
        var message = Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
        if (level >= (int)TraceLogLevel.Error) Log.Error(message);
        else Log.Warning(message);
        if (WhyNoWindow(message) is not { } why) return;

        Log.Error(why);
        if (_tellInBox && OperatingSystem.IsWindows()) MessageBox(0, why, GameWindow.Title, MessageBoxIconError);
        // Raylib would go on to use the window it has not got; nothing past this point can be saved.
        Environment.Exit(Program.ExitFailure);
    }

    private const uint MessageBoxIconError = 0x10;

    [LibraryImport("user32.dll", EntryPoint = "MessageBoxW", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBox(nint owner, string text, string caption, uint type);
}
