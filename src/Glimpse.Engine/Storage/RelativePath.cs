namespace Glimpse.Engine.Storage;

/// <summary>
/// Checks paths that name something inside a folder (the data folder, the content folder):
/// they must be relative and may not climb out of it. Both separators are accepted; the
/// result uses "/".
/// </summary>
public static class RelativePath
{
    /// <summary>The path with "." and ".." resolved, or an <see cref="ArgumentException"/> naming <paramref name="folder"/>.</summary>
    public static string Normalize(string path, string folder)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException($"An empty path names nothing in the {folder}.", nameof(path));
        if (Path.IsPathRooted(path) || path.StartsWith('/') || path.StartsWith('\\') || path.Contains(':'))
            throw new ArgumentException($"The path \"{path}\" must be relative to the {folder}.", nameof(path));
        if (path.Contains('\0')) throw new ArgumentException($"The path \"{path}\" holds a null character.", nameof(path));

        var parts = new List<string>();
        foreach (var part in path.Split(['/', '\\'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (part == ".") continue;
            if (part == "..")
            {
                if (parts.Count == 0) throw new ArgumentException($"The path \"{path}\" leads out of the {folder}.", nameof(path));
                parts.RemoveAt(parts.Count - 1);
                continue;
            }
            parts.Add(part);
        }
        if (parts.Count == 0) throw new ArgumentException($"The path \"{path}\" names the {folder} itself, not something in it.", nameof(path));
        return string.Join('/', parts);
    }

    /// <summary>The full file-system path of <paramref name="path"/> inside <paramref name="root"/>.</summary>
    public static string Combine(string root, string path, string folder)
    {
        var normalized = Normalize(path, folder);
        var full = Path.GetFullPath(Path.Combine(root, normalized.Replace('/', Path.DirectorySeparatorChar)));
        var rootFull = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root)) + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootFull, StringComparison.Ordinal))
            throw new ArgumentException($"The path \"{path}\" leads out of the {folder}.", nameof(path));
        return full;
    }
}
