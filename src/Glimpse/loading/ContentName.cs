namespace Glimpse.Loading;

/// <summary>
/// Folder and item names of content: they become file names on the player's machine and path
/// segments of web addresses, and the ones of a web-hosted pack come from downloaded records.
/// </summary>
public static class ContentName
{
    private static readonly char[] Forbidden = ['/', '\\', ':', '*', '?', '"', '<', '>', '|'];

    /// <summary>
    /// A plain name stays inside its folder on every system: not empty, no separators or
    /// drive marks, not "." or "..", no "..", no control characters, no edge spaces.
    /// </summary>
    public static bool IsPlain(string? name) =>
        !string.IsNullOrEmpty(name)
        && name.IndexOfAny(Forbidden) < 0
        && !name.Contains("..", StringComparison.Ordinal)
        && name != "."
        && name.Trim() == name
        && !name.Any(char.IsControl);
}
