namespace Glimpse.Loading;

/// <summary>
/// Where a pack keeps the game's icon, as the content tool writes it: one PNG per size the
/// desktops ask for (the freedesktop icon theme's sizes, which cover the window's and Windows'
/// too), and the same pictures gathered into a Windows .ico and a macOS .icns.
/// </summary>
public static class AppIconFiles
{
    public const string Folder = "details/icons";

    public const string BaseName = "glimpse";

    /// <summary>Every size, in pixels, that a PNG is written for.</summary>
    public static IReadOnlyList<int> Sizes { get; } = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The sizes handed to the window; the desktop picks the one closest to what it draws.</summary>
    public static IReadOnlyList<int> WindowSizes { get; } = [16, 24, 32, 48, 64, 128, 256];

    public static IReadOnlyList<int> WindowsIconSizes { get; } = [16, 24, 32, 48, 64, 256];

    /// <summary>The pixel sizes the .icns holds: 16 to 512 points, each also at double density.</summary>
    public static IReadOnlyList<int> MacIconSizes { get; } = [16, 32, 64, 128, 256, 512, 1024];

    public static string Png(int size) => $"{Folder}/{BaseName}-{size}.png";

    public static string WindowsIcon => $"{Folder}/{BaseName}.ico";

    public static string MacIcon => $"{Folder}/{BaseName}.icns";
}
