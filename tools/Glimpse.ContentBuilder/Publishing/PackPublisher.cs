/*
 * Turns a pack folder into a Downloads tree of zipped details folders, renamed pictures and a
 * probe page. Publish checks the folders and settings, builds everything under .publishing in the
 * output, and replaces the old Downloads only once the build is complete. The archive and picture
 * steps return counts that the probe page and the final log line show, so the probe is written
 * last. Unusable input ends in an IOException, while links and names that are not plain are logged
 * and skipped.
 */
using System.IO.Compression;
using Glimpse.Core;
using Glimpse.Loading;

namespace Glimpse.ContentBuilder.Publishing;

/// <summary>
/// Lays a pack out as a static web host serves it to the game:
/// <code>
/// Downloads/index.html                      the host check the game makes before loading
/// Downloads/Android/details/&lt;folder&gt;        one zip per details folder (settings, localizations, flags, …)
/// Downloads/content/…/&lt;name&gt;.&lt;extension&gt;   every picture, under the extension the loading settings name
/// </code>
/// The output is the same bytes for the same pack (entries sorted, fixed times), so a host only
/// sees files change that really changed.
/// </summary>
internal sealed class PackPublisher(TextWriter log)
{
    /// <summary>Zip entries carry this time, so publishing twice gives the same archive.</summary>
    private static readonly DateTimeOffset EntryTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Decides both which content files are published and which archive entries are stored
    /// uncompressed; matched without regard to case.
    /// </summary>
    private static readonly string[] PictureExtensions = [".png", ".jpg", ".jpeg"];

    public void Publish(string pack, string output)
    {
        pack = Path.GetFullPath(pack);
        output = Path.GetFullPath(output);
        if (!Directory.Exists(Path.Combine(pack, "details")))
            throw new IOException($"{pack} has no details/ folder: not a pack.");
        // Both directions matter: with the pack at out/Downloads and the output at out, the swap
        // below would delete the pack itself.
        if (IsInside(output, pack) || IsInside(pack, output))
            throw new IOException("The published folder must lie outside the pack, and the pack outside it.");
        CheckOutputFolder(output);

        var loading = ReadLoading(pack);
        // Written without a dot, which is added when the names are built; null or empty falls back
        // to png.
        var extension = loading.remoteImagesExtension is { Length: > 0 } given ? given : "png";
        if (!ContentName.IsPlain(extension)) throw new IOException($"remoteImagesExtension \"{extension}\" is not a plain file extension.");
        var probe = string.IsNullOrEmpty(loading.checkHostConnectionFile) ? "index.html" : loading.checkHostConnectionFile;

        // Built beside the output and swapped in whole, so a host never serves half of a publish.
        var staging = Path.Combine(output, ".publishing");
        // An interrupted run can leave this folder behind, and its files would make the CreateNew
        // and File.Copy calls below fail.
        if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true);
        var downloads = Path.Combine(staging, ContentLayout.DownloadsFolder);
        try
        {
            var archives = PublishArchives(pack, Path.Combine(downloads, RemoteResourcesManager.platformName, "details"));
            var pictures = PublishPictures(pack, Path.Combine(downloads, "content"), extension);
            WriteProbe(downloads, probe, archives, pictures);

            var target = Path.Combine(output, ContentLayout.DownloadsFolder);
            // Directory.Move needs a target that does not exist. Any failure before this point
            // leaves the earlier publish as it was.
            if (Directory.Exists(target)) Directory.Delete(target, recursive: true);
            Directory.Move(downloads, target);
            log.WriteLine($"Published {pack} to {output}: {archives} archives, {pictures} pictures (.{extension}).");
        }
        finally
        {
            // After a success only the emptied staging folder is left to remove; after a failure,
            // the partial build.
            if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true);
        }
    }

    /// <summary>An empty or missing folder, or one holding an earlier publish and nothing else: anything else is someone's files.</summary>
    private static void CheckOutputFolder(string output)
    {
        if (!Directory.Exists(output)) return;
        // The staging name is allowed too, so a run that was cut short does not block the next
        // one.
        var strangers = Directory.EnumerateFileSystemEntries(output)
            .Select(Path.GetFileName)
            .Where(name => name is not (ContentLayout.DownloadsFolder or ".publishing"))
            .ToList();
        if (strangers.Count > 0)
            throw new IOException($"{output} holds other files ({string.Join(", ", strangers.Take(3))}): publish into an empty folder or over an earlier publish.");
    }

    /// <summary>
    /// Malformed JSON or a missing file becomes an IOException that names the file; other errors
    /// pass through unchanged.
    /// </summary>
    private static LoadingSettings ReadLoading(string pack)
    {
        var file = Path.Combine(pack, "details", "settings", "Loading.json");
        try
        {
            return GameJson.Deserialize<LoadingSettings>(File.ReadAllText(file));
        }
        catch (Exception error) when (error is System.Text.Json.JsonException or FileNotFoundException or DirectoryNotFoundException)
        {
            throw new IOException($"{file}: cannot be read ({error.Message}); run validate on the pack.", error);
        }
    }

    /// <summary>
    /// Packs only the files directly inside each details subfolder, under their bare names; deeper
    /// folders and files loose in details are left out. A subfolder with no usable files still
    /// gives an archive and counts.
    /// </summary>
    private int PublishArchives(string pack, string details)
    {
        Directory.CreateDirectory(details);
        var count = 0;
        // The file system promises no order, so both folders and files are sorted to keep the
        // output the same.
        foreach (var folder in Directory.GetDirectories(Path.Combine(pack, "details")).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(folder);
            if (!Plain(folder, name)) continue;
            var files = Directory.GetFiles(folder).Order(StringComparer.Ordinal).Where(file => Plain(file, Path.GetFileName(file))).ToList();
            // The zip is disposed before its stream, which is when it writes its closing
            // directory.
            using (var stream = new FileStream(Path.Combine(details, name), FileMode.CreateNew))
            using (var zip = new ZipArchive(stream, ZipArchiveMode.Create))
            {
                foreach (var file in files)
                {
                    // Pictures are compressed already; records shrink a lot.
                    var level = IsPicture(file) ? CompressionLevel.NoCompression : CompressionLevel.SmallestSize;
                    var entry = zip.CreateEntry(Path.GetFileName(file), level);
                    // Must be set before Open: in Create mode the time can no longer change once
                    // the entry is opened for writing.
                    entry.LastWriteTime = EntryTime;
                    using var entryStream = entry.Open();
                    using var source = File.OpenRead(file);
                    source.CopyTo(entryStream);
                }
            }
            count++;
        }
        return count;
    }

    /// <summary>
    /// Keeps the folder structure and changes only the extension: with png, content/a/cat.jpg
    /// becomes Downloads/content/a/cat.png. A pack without a content folder publishes 0 pictures.
    /// </summary>
    private int PublishPictures(string pack, string content, string extension)
    {
        var source = Path.Combine(pack, "content");
        if (!Directory.Exists(source)) return 0;
        var count = 0;
        var kept = 0;
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            if (!IsPicture(file)) continue;
            var relative = Path.GetRelativePath(source, file);
            var segments = relative.Split(Path.DirectorySeparatorChar);
            // Every folder name on the way is tested as well as the file name, then the file
            // itself and its parent folders for links.
            if (!segments.All(ContentName.IsPlain) || IsLink(file) || LeadsOut(source, file))
            {
                log.WriteLine($"Skipped {file}: a link or a name that is not a plain file or folder name, which the game would never fetch.");
                continue;
            }
            var name = Path.GetFileNameWithoutExtension(file) + "." + extension;
            var target = Path.Combine([content, .. segments[..^1], name]);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Copy does not overwrite, so cat.png and cat.jpg in one folder, which both map to the
            // same name, stop the publish with an IOException.
            File.Copy(file, target);
            // The bytes are copied unconverted; this only counts names whose extension changed, so
            // .PNG under png does not count but .jpeg under jpg does.
            if (!string.Equals(Path.GetExtension(file), "." + extension, StringComparison.OrdinalIgnoreCase)) kept++;
            count++;
        }
        if (kept > 0)
            log.WriteLine($"{kept} pictures keep their own format under .{extension} names (the game reads PNG and JPEG whatever the name).");
        return count;
    }

    private static void WriteProbe(string downloads, string probe, int archives, int pictures)
    {
        // The probe may lie in subfolders, such as status/ok.html, as long as each part is a plain
        // name.
        var segments = probe.Split('/');
        if (!segments.All(ContentName.IsPlain)) throw new IOException($"checkHostConnectionFile \"{probe}\" is not a plain file name.");
        var file = Path.Combine([downloads, .. segments]);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // A raw string takes its line endings from the source file, so they are normalized to keep
        // the page's bytes the same on each platform.
        File.WriteAllText(file, $"""
            <!doctype html>
            <html><head><meta charset="utf-8"><title>Glimpse content</title></head>
            <body><p>Glimpse content: {archives} data archives, {pictures} pictures.</p>
            <p>The game checks that this page answers before it loads the content.</p></body></html>

            """.Replace("\r\n", "\n", StringComparison.Ordinal));
    }

    /// <summary>
    /// Used for details folders and for the files in them; a refusal is logged with its reason.
    /// </summary>
    private bool Plain(string path, string name)
    {
        if (ContentName.IsPlain(name) && !IsLink(path)) return true;
        log.WriteLine($"Skipped {path}: {(IsLink(path) ? "a link" : "not a plain file or folder name")}, which the game would never fetch.");
        return false;
    }

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget != null;

    /// <summary>A file reached through a linked folder may lie anywhere: only what is really inside the pack is published.</summary>
    private static bool LeadsOut(string root, string file)
    {
        // Climbs from the file's folder up to, but not including, the root: for content/a/b/c.png
        // it tests b, then a. A linked folder counts even if it points back into the pack.
        for (var folder = Path.GetDirectoryName(file); folder != null && folder.Length > root.Length; folder = Path.GetDirectoryName(folder))
            if (new DirectoryInfo(folder).LinkTarget != null) return true;
        return false;
    }

    private static bool IsPicture(string file) => PictureExtensions.Contains(Path.GetExtension(file), StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// The added separator keeps /pack2 from counting as inside /pack; equal paths do count.
    /// </summary>
    private static bool IsInside(string path, string folder) =>
        path.StartsWith(Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar, StringComparison.Ordinal) || path == folder;
}
