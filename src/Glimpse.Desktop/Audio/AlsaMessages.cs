using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Glimpse.Desktop.Audio;

/// <summary>
/// The Linux sound library prints a screenful of its own errors while the sound device is looked
/// for on a machine without a sound card. The game says the one thing that matters (it runs
/// silent) itself, so the library's messages are held back while the device is opened.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    /// <summary>Holds the library's messages back; false when there is no such library (then it prints nothing anyway).</summary>
    public static bool Silence()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            SetErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&Ignore);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Lets the library print its messages again.</summary>
    public static void Restore() => SetErrorHandler(IntPtr.Zero);

    // The library calls it with a format and its arguments (file, line, function, error, format, ...);
    // it reads none of them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(IntPtr handler);
}
