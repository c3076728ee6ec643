using System.IO.Compression;
using Glimpse.Loading.Validation;
using Glimpse.Loading;

namespace Glimpse.ContentBuilder.Publishing;

/// <summary>
/// A folder laid out for a web host (see <see cref="PackPublisher"/>), checked as the game would
/// read it: every archive must open and hold only plain names, the pictures must sit where the
/// game asks for them, and then the content itself gets the same checks as a packaged pack.
/// Problems name the published files ("Downloads/Android/details/settings: Game.json: …").
/// </summary>
internal static class PublishedPack
{
    private static readonly string DetailsFolder = Path.Combine(ContentLayout.DownloadsFolder, RemoteResourcesManager.platformName, "details");

    public static bool Looks(string folder) => Directory.Exists(Path.Combine(folder, DetailsFolder));

    public static IReadOnlyList<PackProblem> Validate(string folder)
    {
        var problems = new List<PackProblem>();
        var unpacked = Directory.CreateTempSubdirectory("glimpse-published-").FullName;
        try
        {
            Unpack(folder, unpacked, problems);
            var loading = ReadLoading(unpacked);
            var extension = loading.remoteImagesExtension is { Length: > 0 } given ? given : "png";
            CheckProbe(folder, loading, problems);
            foreach (var problem in PackValidator.Validate(unpacked))
                problems.Add(problem with { File = PublishedName(problem.File, extension) });
        }
        finally
        {
            Directory.Delete(unpacked, recursive: true);
        }
        return problems;
    }

    /// <summary>Writes the archives' entries and the pictures into the packaged layout, refusing every name the game would not read.</summary>
    private static void Unpack(string folder, string into, List<PackProblem> problems)
    {
        var details = Path.Combine(folder, DetailsFolder);
        foreach (var archive in Directory.GetFileSystemEntries(details).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(archive);
            var published = Published(archive, folder);
            if (Directory.Exists(archive))
            {
                problems.Add(new PackProblem(published, "", "a folder where the game expects a data archive file"));
                continue;
            }
            if (!ContentName.IsPlain(name))
            {
                problems.Add(new PackProblem(published, "", "not a plain file name: the game never fetches it"));
                continue;
            }
            try
            {
                using var zip = ZipFile.OpenRead(archive);
                foreach (var entry in zip.Entries)
                {
                    if (!ContentName.IsPlain(entry.FullName))
                    {
                        problems.Add(new PackProblem(published, entry.FullName, "an entry that is not a plain file name: the game never reads it"));
                        continue;
                    }
                    if (entry.Length > RemoteResourcesManager.DefaultMaxDownloadBytes)
                    {
                        problems.Add(new PackProblem(published, entry.FullName, $"unpacks to {entry.Length} bytes, more than the game accepts"));
                        continue;
                    }
                    var target = Path.Combine(into, "details", name, entry.FullName);
                    Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                    entry.ExtractToFile(target);
                }
            }
            catch (InvalidDataException error)
            {
                problems.Add(new PackProblem(published, "", $"not a zip archive ({error.Message}): the game cannot read it"));
            }
        }

        var content = Path.Combine(folder, ContentLayout.DownloadsFolder, "content");
        if (!Directory.Exists(content)) return;
        foreach (var file in Directory.GetFiles(content, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(content, file);
            if (!relative.Split(Path.DirectorySeparatorChar).All(ContentName.IsPlain)) continue;
            var target = Path.Combine(into, "content", relative);
            // The checks look for the packaged picture extensions; the game decodes by content, whatever the name.
            if (Path.GetExtension(target).ToLowerInvariant() is not (".png" or ".jpg" or ".jpeg")) target = Path.ChangeExtension(target, ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>The loading settings of the published settings archive, or the defaults when there are none (the validator names that).</summary>
    private static LoadingSettings ReadLoading(string unpacked)
    {
        try
        {
            return Core.GameJson.Deserialize<LoadingSettings>(File.ReadAllText(Path.Combine(unpacked, "details", "settings", "Loading.json")));
        }
        catch (Exception error) when (error is IOException or System.Text.Json.JsonException)
        {
            return new LoadingSettings();
        }
    }

    /// <summary>The page the game checks before loading: without it every start ends at the host error.</summary>
    private static void CheckProbe(string folder, LoadingSettings loading, List<PackProblem> problems)
    {
        var probe = string.IsNullOrEmpty(loading.checkHostConnectionFile) ? "index.html" : loading.checkHostConnectionFile;
        if (!File.Exists(Path.Combine(folder, ContentLayout.DownloadsFolder, probe)))
            problems.Add(new PackProblem($"{ContentLayout.DownloadsFolder}/{probe}", "", "missing: the game checks this page before it loads anything, and stops with the host error without it"));
    }

    /// <summary>A packaged path of a problem as the published file it came from.</summary>
    private static string PublishedName(string packaged, string extension)
    {
        var parts = packaged.Split('/');
        if (parts.Length >= 3 && parts[0] == "details")
            return $"{ContentLayout.DownloadsFolder}/{RemoteResourcesManager.platformName}/details/{parts[1]}: {string.Join('/', parts[2..])}";
        if (parts.Length >= 2 && parts[0] == "content")
        {
            var name = Path.GetFileNameWithoutExtension(parts[^1]) + "." + extension;
            return $"{ContentLayout.DownloadsFolder}/{string.Join('/', parts[..^1])}/{name}";
        }
        return packaged;
    }

    private static string Published(string path, string folder) => Path.GetRelativePath(folder, path).Replace(Path.DirectorySeparatorChar, '/');
}
