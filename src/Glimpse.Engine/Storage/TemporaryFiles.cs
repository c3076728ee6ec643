using System.Text.RegularExpressions;

namespace Glimpse.Engine.Storage;

/// <summary>
/// The game's write-then-move files. A file is written under a fresh name beside its target
/// (".NAME.32-hex-digits.tmp"), created exclusively — so an existing file or a link planted under
/// that name is never opened or followed — then moved over the target, which replaces a link
/// there instead of writing through it. A write killed half-way leaves only such a name behind,
/// and <see cref="RemoveStale"/> clears those at the next start: only names of exactly this
/// pattern, only plain files, never a live file.
/// </summary>
public static partial class TemporaryFiles
{
    /// <summary>A fresh temporary name beside <paramref name="path"/>.</summary>
    public static string NameBeside(string path) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");

    /// <summary>True for a name <see cref="NameBeside"/> makes, and no other.</summary>
    public static bool IsTemporaryName(string fileName) => Pattern().IsMatch(fileName);

    /// <summary>
    /// Writes <paramref name="bytes"/> to a fresh temporary file beside <paramref name="path"/>
    /// (its folder must exist), flushes it to disk when <paramref name="flushToDisk"/>, and moves
    /// it over the target. A crash leaves the old file or the new one, never half of one; on
    /// failure the temporary file is removed and the error goes to the caller.
    /// </summary>
    public static void WriteReplacing(string path, ReadOnlySpan<byte> bytes, bool flushToDisk = true)
    {
        var temp = NameBeside(path);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Removes the temporary files interrupted writes left in <paramref name="folder"/> and the
    /// folders below it (links to folders are not followed). Gives how many went; a file that
    /// cannot be removed is passed to <paramref name="reportFailure"/> and left.
    /// </summary>
    public static int RemoveStale(string folder, Action<string>? reportFailure = null)
    {
        if (!Directory.Exists(folder)) return 0;
        var options = new EnumerationOptions
        {
            RecurseSubdirectories = true,
            IgnoreInaccessible = true,
            AttributesToSkip = FileAttributes.ReparsePoint,
            MatchType = MatchType.Simple,
        };
        var removed = 0;
        IEnumerable<string> candidates;
        try
        {
            candidates = [.. Directory.EnumerateFiles(folder, ".*.tmp", options)];
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            reportFailure?.Invoke($"{folder}: {ex.Message}");
            return 0;
        }
        foreach (var file in candidates)
        {
            if (!IsTemporaryName(Path.GetFileName(file))) continue;
            try
            {
                File.Delete(file);
                removed++;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                reportFailure?.Invoke($"{file}: {ex.Message}");
            }
        }
        return removed;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left for the next start's clean-up.
        }
    }

    [GeneratedRegex("^\\..+\\.[0-9a-f]{32}\\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex Pattern();
}
