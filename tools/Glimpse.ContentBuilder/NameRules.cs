namespace Glimpse.ContentBuilder;

/// <summary>Names that become folder or file names of a pack.</summary>
internal static class NameRules
{
    private static readonly char[] Forbidden = ['/', '\\', ':', '*', '?', '"', '<', '>', '|'];

    /// <summary>
    /// A plain name stays inside its folder on every system: not empty, no separators or
    /// drive marks, not "." or "..", no "..", no control characters, no edge spaces.
    /// </summary>
    public static bool IsPlainName(string? name) =>
        !string.IsNullOrEmpty(name)
        && name.IndexOfAny(Forbidden) < 0
        && !name.Contains("..", StringComparison.Ordinal)
        && name != "."
        && name.Trim() == name
        && !name.Any(char.IsControl);
}
