namespace Glimpse.Engine.Storage;

public static class DataFilesExtensions
{
    /// <summary>
    /// Moves an unreadable file out of the way, to the first free "<c>name</c><c>suffix</c>" or
    /// "<c>name</c><c>suffix</c>.N", so that writing a fresh one cannot destroy it and no earlier
    /// copy is overwritten. Gives the new name, or null when it could not be moved (the caller must
    /// then leave the original alone).
    /// </summary>
    public static string? KeepAside(this IDataFiles files, string name, string suffix, Action<string> reportFailure) =>
        files.KeepAside(name, NumberedAsideNames(name, suffix), reportFailure);

    /// <summary>The usual names of copies kept aside: "<c>name</c><c>suffix</c>", then "<c>name</c><c>suffix</c>.1", ".2" and so on.</summary>
    public static Func<int, string> NumberedAsideNames(string name, string suffix) =>
        n => n == 0 ? name + suffix : $"{name}{suffix}.{n}";

    /// <summary>As above, with the n-th name to try (0 first) given by <paramref name="asideName"/>.</summary>
    public static string? KeepAside(this IDataFiles files, string name, Func<int, string> asideName, Action<string> reportFailure)
    {
        for (var n = 0; n < 1000; n++)
        {
            var target = asideName(n);
            if (files.Exists(target)) continue;
            try
            {
                files.Move(name, target);
                return target;
            }
            catch (IOException) when (files.Exists(target))
            {
                // Taken in the meantime: try the next number.
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                reportFailure(ex.Message);
                return null;
            }
        }
        return null;
    }
}
