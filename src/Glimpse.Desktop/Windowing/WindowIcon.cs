using Glimpse.Engine.Diagnostics;
using Glimpse.Loading;
using Raylib_cs;

namespace Glimpse.Desktop.Windowing;

/// <summary>
/// Gives the open window the pack's icon at several sizes; the desktop picks the one nearest to
/// what it draws (title bar, task switcher). A pack without icon files keeps the system's default
/// icon. macOS takes the icon from the application bundle instead and ignores this.
/// </summary>
public static class WindowIcon
{
    /// <summary>Sets the icons found under <paramref name="contentRoot"/>; returns how many were set.</summary>
    public static unsafe int Apply(string contentRoot)
    {
        var images = new List<Image>();
        try
        {
            foreach (var size in AppIconFiles.WindowSizes)
            {
                var file = Path.Combine(contentRoot, AppIconFiles.Png(size));
                if (!File.Exists(file)) continue;
                var image = Raylib.LoadImage(file);
                if (image.Width != size || image.Height != size)
                {
                    if (image.Width > 0) Raylib.UnloadImage(image);
                    Log.Warning($"The window icon \"{file}\" is not a {size} × {size} picture; it is left out.");
                    continue;
                }
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                images.Add(image);
            }
            if (images.Count == 0) return 0;
            var array = images.ToArray();
            fixed (Image* first = array) Raylib.SetWindowIcons(first, array.Length);
            return array.Length;
        }
        finally
        {
            foreach (var image in images) Raylib.UnloadImage(image);
        }
    }
}
