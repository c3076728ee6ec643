using Glimpse.Engine.Diagnostics;
using Glimpse.Platform;

namespace Glimpse.Desktop.Platform;

/// <summary>
/// Sharing on the desktop, which has no share sheet: the picture stays in the data folder, its
/// path goes on the clipboard, and the player is told where it is. The window is attached once it
/// is open; before that (or headless) no picture can be taken.
/// </summary>
public sealed class DesktopShareSheet : IShareSheet
{
    private IClipboard _clipboard = new MemoryClipboard();
    private Action<string>? _capture;

    public string Name => "the desktop (picture in the data folder, path on the clipboard)";

    /// <summary>Gives the sheet the window's clipboard and its end-of-frame capture.</summary>
    public void Attach(IClipboard clipboard, Action<string>? capture)
    {
        _clipboard = clipboard;
        _capture = capture;
    }

    public void CaptureScreen(string path)
    {
        if (_capture == null)
        {
            Log.Warning($"There is no window to take the picture '{path}' of.");
            return;
        }
        _capture(path);
    }

    public string? Share(ShareRequest request)
    {
        if (request.FilePath is not { } file) return null;
        _clipboard.SetText(file);
        Log.Info($"Shared picture saved as '{file}'; its path is on the clipboard.");
        return $"The picture is saved as\n{file}\nIts path is on the clipboard.";
    }
}
