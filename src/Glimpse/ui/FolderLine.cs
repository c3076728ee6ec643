namespace Glimpse.UI;

/// <summary>
/// A folder as a player reads it on a line of its own: a long path starts from "~" when it lies in
/// the home folder, and one still too long keeps its start and its last folders around "…".
/// </summary>
public static class FolderLine
{
    /// <summary>Paths up to this many characters are shown as they are.</summary>
    public const int MaxLength = 40;

    public static string Shorten(string folder, string? home)
    {
        if (folder.Length <= MaxLength) return folder;
        var shown = InHome(folder, home) is { } rest ? "~" + rest : folder;
        if (shown.Length <= MaxLength) return shown;

        // The start says which drive or home it is, the end which folder: the middle goes.
        var separator = shown.Contains('\\', StringComparison.Ordinal) && !shown.Contains('/', StringComparison.Ordinal) ? '\\' : '/';
        var parts = shown.Split(separator);
        var head = parts[0] + separator + "…";
        var tail = parts[^1];
        for (var i = parts.Length - 2; i > 0 && head.Length + 1 + parts[i].Length + 1 + tail.Length <= MaxLength; i--)
            tail = parts[i] + separator + tail;
        return head + separator + tail;
    }

    // The part of the path after the home folder (starting with its separator), or null when outside it.
    private static string? InHome(string folder, string? home)
    {
        if (string.IsNullOrEmpty(home)) return null;
        home = home.TrimEnd('/', '\\');
        if (home.Length == 0 || folder.Length <= home.Length) return null;
        var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        if (!folder.StartsWith(home, comparison)) return null;
        return folder[home.Length] is '/' or '\\' ? folder[home.Length..] : null;
    }
}
