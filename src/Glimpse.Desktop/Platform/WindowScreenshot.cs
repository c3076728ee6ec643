using Glimpse.Engine.Diagnostics;
using Raylib_cs;

namespace Glimpse.Desktop.Platform;

/// <summary>
/// Saves what the window shows as a PNG. The folder is made first: the image exporter only writes
/// into folders that exist (and the window's own screenshot call drops the folder part of the path).
/// </summary>
public static class WindowScreenshot
{
    /// <summary>Saves the current back buffer; call after drawing a frame. Returns false (and logs why) on failure.</summary>
    public static bool Save(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var image = Raylib.LoadImageFromScreen();
            try
            {
                if (!Raylib.ExportImage(image, full))
                {
                    Log.Error($"Could not write the screenshot '{full}'.");
                    return false;
                }
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
            Log.Info($"Screenshot saved to '{full}'.");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Could not save the screenshot '{path}': {ex.Message}");
            return false;
        }
    }
}
