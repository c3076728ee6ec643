using System.Collections;
using System.IO.Compression;
using System.Text;
using Glimpse.Core;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Graphics;
using Glimpse.Engine.Storage;
using Glimpse.Engine.Time;
using Glimpse.Engine.Web;

namespace Glimpse.Loading;

/// <summary>
/// Content from a static web host, kept on the player's machine under "Downloads" in the data
/// folder. Data records live in one zip archive per details folder (fetched again at every start,
/// so a game maker's new categories arrive without a new build); pictures are single files, saved
/// once and then read from the machine with no network at all.
/// <para>
/// Nothing downloaded can harm the player's files or the cache: every folder and item name must be
/// a plain name (it comes from downloaded records), archives are read in memory and never unpacked,
/// a body is saved only after it proved to be what it claims (a picture that decodes, a zip that
/// opens), and it is saved to a temporary file put in place at once, so the cache holds the old
/// file or the whole new one. A saved picture that no longer decodes is removed and fetched again.
/// </para>
/// </summary>
public sealed class RemoteResourcesManager : ResourcesManager
{
    /// <summary>The folder of the data archives, on the host and in the cache.</summary>
    public const string platformName = "Android";

    public const string downloads = ContentLayout.DownloadsFolder;

    /// <summary>A picture or archive larger than this is not content: refused, whatever the web client allows.</summary>
    public const long DefaultMaxDownloadBytes = HttpWebClient.DefaultMaxBodyBytes;

    public readonly string remoteDetailsUrl;
    public readonly string remoteContentUrl;

    /// <summary>Full path of the archive folder in the cache.</summary>
    public readonly string detailsLocalPath;

    /// <summary>Full path of the cache folder.</summary>
    public readonly string contentLocalPath;

    /// <summary>Archive addresses fetched during this manager's life: a second request reads the saved file.</summary>
    public readonly List<string> downloadedAssets = [];

    /// <summary>Opened archives by the full path of their saved file.</summary>
    public readonly Dictionary<string, ZipArchive> cachedBundlesByPath = new(StringComparer.Ordinal);

    /// <summary>Pictures by the full path of their saved file.</summary>
    public readonly Dictionary<string, Sprite> cachedSpritesByFilename = new(StringComparer.Ordinal);

    private const string DetailsFolder = downloads + "/" + platformName;

    /// <summary>Pictures asked of the host at once, at most: a few side by side, never a whole list.</summary>
    public const int PictureRequestsAtOnce = 4;

    private readonly IDataFiles _files;
    private readonly IWebClient _web;
    // Picture requests go through here; the data archives, one at a time at the start, do not.
    private readonly LimitedWebClient _pictureWeb;
    private readonly DownloadsAhead _ahead = new(2 * PictureRequestsAtOnce);
    private readonly IClock _clock;
    private readonly string? _hostProblem;

    public RemoteResourcesManager(string? httpStorageUrl, IDataFiles files, IWebClient web, IClock clock)
    {
        _files = files ?? throw new ArgumentNullException(nameof(files));
        _web = web ?? throw new ArgumentNullException(nameof(web));
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _pictureWeb = new LimitedWebClient(_web, PictureRequestsAtOnce);
        if (!ContentHost.IsUsable(httpStorageUrl, out var reason))
        {
            _hostProblem = reason;
            Log.Error($"Web-hosted content cannot be fetched: {reason}.");
        }
        remoteContentUrl = ContentLayout.HostAddress(httpStorageUrl ?? "", downloads);
        remoteDetailsUrl = ContentLayout.HostAddress(remoteContentUrl, platformName);
        contentLocalPath = files.FullPath(downloads);
        detailsLocalPath = files.FullPath(DetailsFolder);
    }

    /// <summary>The largest picture or archive accepted.</summary>
    public long MaxDownloadBytes { get; init; } = DefaultMaxDownloadBytes;

    // ---- synchronous load from the cache ----

    public override void LoadSync<T, TObject>(ref T resource)
    {
        if (UnsafeName(resource) is { } unsafeName)
        {
            RefuseName(resource, unsafeName);
            resource.payload.Clear();
            return;
        }
        var isContent = IsContent(resource);
        foreach (var name in resource.names)
        {
            var item = isContent ? CachedPicture(resource, name) as TObject : FromArchive<TObject>(resource, name);
            if (item == null)
            {
                // A descriptor is whole or empty: a screen never shows three of four pictures.
                resource.payload.Clear();
                return;
            }
            resource.payload.Add(item);
        }
    }

    /// <summary>
    /// Reads a saved picture (a name in the data folder). A missing file raises the file-not-found
    /// error; one that cannot be read or decoded raises <see cref="ReadingFileException"/>.
    /// </summary>
    public Sprite CreateSpriteFromFile(string filePath)
    {
        if (!_files.Exists(filePath)) throw new FileNotFoundException($"There is no saved picture {_files.FullPath(filePath)}.", filePath);
        try
        {
            var texture = ImageCodec.Decode(_files.ReadBytes(filePath), Path.GetFileNameWithoutExtension(filePath));
            return new Sprite(texture);
        }
        catch (Exception ex) when (ex is ImageDecodeException or IOException or UnauthorizedAccessException)
        {
            throw new ReadingFileException($"Reading File Error: {_files.FullPath(filePath)}: {ex.Message}");
        }
    }

    private Sprite? CachedPicture<T>(Resource<T> resource, string name) where T : class
    {
        var file = PictureFile(resource, name);
        var full = _files.FullPath(file);
        if (cachedSpritesByFilename.TryGetValue(full, out var cached)) return cached;
        try
        {
            var sprite = CreateSpriteFromFile(file);
            cachedSpritesByFilename[full] = sprite;
            return sprite;
        }
        catch (FileNotFoundException ex)
        {
            Log.Info(ex.Message);
        }
        catch (ReadingFileException ex)
        {
            Log.Info(ex.Message);
            // Kept, it would stand in for the picture for ever: removed, the next load fetches it again.
            TryDelete(file, "a saved picture that no longer decodes");
        }
        return null;
    }

    private TObject? FromArchive<TObject>(Resource<TObject> resource, string name) where TObject : class
    {
        var file = ArchiveFile(resource);
        var full = _files.FullPath(file);
        try
        {
            if (!cachedBundlesByPath.TryGetValue(full, out var archive))
            {
                archive = OpenArchive(_files.ReadBytes(file), full);
                cachedBundlesByPath[full] = archive;
            }
            var isPicture = typeof(TObject) == typeof(Sprite);
            var entry = FindEntry(archive, name, isPicture)
                ?? throw new InvalidDataException($"The archive has no {(isPicture ? "picture" : "record")} \"{name}\".");
            var bytes = ReadEntry(entry);
            if (isPicture) return new Sprite(ImageCodec.Decode(bytes, name)) as TObject;
            var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes).TrimStart('\uFEFF');
            return GameJson.Deserialize<TObject>(text);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException or ImageDecodeException
                                   || Engine.Content.MalformedText.Is(ex))
        {
            Log.Error($"{ex.Message} path: {full}");
            return null;
        }
    }

    private static ZipArchive OpenArchive(byte[] bytes, string what)
    {
        try
        {
            return new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
        }
        catch (InvalidDataException ex)
        {
            throw new InvalidDataException($"{what} is not a zip archive ({ex.Message}).", ex);
        }
    }

    /// <summary>The entry of an item: its name with one of its kind's extensions. Entries are only looked up, never unpacked, so no entry name can reach the disk.</summary>
    private static ZipArchiveEntry? FindEntry(ZipArchive archive, string name, bool isPicture)
    {
        var kind = isPicture ? Engine.Content.ResourceKind.Picture : Engine.Content.ResourceKind.Record;
        foreach (var extension in Engine.Content.ResourceStore.ExtensionsOf(kind))
            if (archive.GetEntry(name + extension) is { } entry) return entry;
        return archive.GetEntry(name);
    }

    private byte[] ReadEntry(ZipArchiveEntry entry)
    {
        if (entry.Length > MaxDownloadBytes)
            throw new InvalidDataException($"The archive entry \"{entry.FullName}\" unpacks to {entry.Length} bytes, more than the {MaxDownloadBytes} allowed.");
        using var stream = entry.Open();
        using var copy = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        // The stated size can lie: the copy stops at the limit whatever the entry claims.
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (copy.Length + read > MaxDownloadBytes)
                throw new InvalidDataException($"The archive entry \"{entry.FullName}\" unpacks to more than the {MaxDownloadBytes} bytes allowed.");
            copy.Write(buffer, 0, read);
        }
        return copy.ToArray();
    }

    // ---- fetch and save ----

    public override IEnumerator LoadAsync<T, TObject>(T resource)
    {
        if (_hostProblem != null)
        {
            Log.Error($"HTTP error: nothing is fetched, {_hostProblem}.");
            yield return null;
            yield break;
        }
        if (UnsafeName(resource) is { } unsafeName)
        {
            RefuseName(resource, unsafeName);
            yield return null;
            yield break;
        }

        var saved = false;
        if (IsContent(resource))
        {
            foreach (var name in resource.names)
            {
                // Pictures are saved once and never refreshed, so one already on this machine is not
                // asked of the host again (the category browser asks for its icons at every opening).
                var kept = new Fetch();
                yield return FromCache(resource, name, kept);
                if (kept.Succeeded)
                {
                    saved = true;
                    continue;
                }
                var fetch = new Fetch();
                yield return FetchPicture(resource, name, fetch);
                // A picture that fails to arrive fails the whole descriptor.
                saved = fetch.Succeeded;
                if (!saved) break;
            }
            // A request sent ahead for a name this load did not need (saved meanwhile, or after the
            // one that failed) is dropped, unread: nothing of it is saved or logged.
            foreach (var name in resource.names) _ahead.Drop(PictureAddress(resource, name));
            // Every name first, one load after: each load appends all of the names again.
            if (saved) LoadSync<T, TObject>(ref resource);
        }
        else
        {
            var fetch = new Fetch();
            yield return FetchArchive(resource, fetch);
            if (fetch.Succeeded)
            {
                saved = true;
                LoadSync<T, TObject>(ref resource);
            }
        }

        if (!saved)
        {
            yield return null;
            yield break;
        }
        if (resource.payload.Count == 0)
        {
            Log.Error("Empty resource payload");
            yield return null;
            yield break;
        }
        yield return resource;
    }

    /// <summary>How a nested fetch routine ended (its produced values belong to the scheduler).</summary>
    private sealed class Fetch
    {
        public bool Succeeded;

        /// <summary>The body of a successful answer that can be content.</summary>
        public byte[]? Body;
    }

    /// <summary>
    /// Starts fetching the descriptor's pictures that are neither in memory nor on this machine,
    /// with the other pictures asked ahead (a few at a time), and keeps the answers unread: the load
    /// that asks for them later takes them, checks them, saves them and logs them in its turn,
    /// exactly as if it had sent the requests itself. An answer no load takes is dropped unsaved.
    /// </summary>
    protected override void FetchAhead<T, TObject>(T resource)
    {
        if (_hostProblem != null || !IsContent(resource) || UnsafeName(resource) != null) return;
        foreach (var name in resource.names)
        {
            var file = PictureFile(resource, name);
            if (cachedSpritesByFilename.ContainsKey(_files.FullPath(file)) || _files.Exists(file)) continue;
            var address = PictureAddress(resource, name);
            _ahead.Start(address, cancel => _pictureWeb.GetAsync(ContentHost.Fresh(address, _clock.UtcNow), cancel));
        }
    }

    /// <summary>GET with a fresh "?v=" (or the answer to one sent ahead); the log names the address without it.</summary>
    private IEnumerator Download(string address, Fetch fetch, bool picture = false)
    {
        var request = (picture ? _ahead.Take(address) : null)
                      ?? (picture ? _pictureWeb : _web).GetAsync(ContentHost.Fresh(address, _clock.UtcNow));
        yield return request;
        var response = Answer(request);
        if (Problem(response) is { } problem)
        {
            Log.Error($"HTTP error: {address} ({problem})");
            yield break;
        }
        fetch.Body = response!.Body;
    }

    /// <summary>
    /// A picture from memory, or decoded off the main thread from its saved file; a saved file that
    /// no longer decodes is removed (logged) so that the fetch after this one replaces it.
    /// </summary>
    private IEnumerator FromCache<T>(Resource<T> resource, string name, Fetch outcome) where T : class
    {
        var file = PictureFile(resource, name);
        var full = _files.FullPath(file);
        if (cachedSpritesByFilename.ContainsKey(full))
        {
            outcome.Succeeded = true;
            yield break;
        }
        if (!_files.Exists(file)) yield break;
        var read = Task.Run(() => ImageCodec.Decode(_files.ReadBytes(file), name));
        yield return read;
        if (!read.IsCompletedSuccessfully)
        {
            Log.Info($"Reading File Error: {full}: {read.Exception?.GetBaseException().Message ?? "cancelled"}");
            TryDelete(file, "a saved picture that no longer decodes");
            yield break;
        }
        cachedSpritesByFilename[full] = new Sprite(read.GetAwaiter().GetResult());
        outcome.Succeeded = true;
    }

    private IEnumerator FetchPicture<T>(Resource<T> resource, string name, Fetch outcome) where T : class
    {
        var file = PictureFile(resource, name);
        var address = PictureAddress(resource, name);
        var download = new Fetch();
        yield return Download(address, download, picture: true);
        if (download.Body is not { } body) yield break;

        // Off the main thread: decoded before anything is saved (a page of HTML or a body cut short
        // never reaches the cache), then saved beside the target and moved into place.
        var save = Task.Run(() =>
        {
            var texture = ImageCodec.Decode(body, name);
            _files.WriteAtomically(file, body);
            return texture;
        });
        yield return save;
        if (!save.IsCompletedSuccessfully)
        {
            var error = save.Exception?.GetBaseException();
            Log.Error(error is ImageDecodeException
                ? $"HTTP error: {address} (the answer is not a picture: {error.Message}); nothing was saved."
                : $"FileStream error: {_files.FullPath(file)} ({error?.Message ?? "cancelled"})");
            yield break;
        }
        cachedSpritesByFilename[_files.FullPath(file)] = new Sprite(save.GetAwaiter().GetResult());
        outcome.Succeeded = true;
    }

    private IEnumerator FetchArchive<T>(Resource<T> resource, Fetch outcome) where T : class
    {
        var address = ContentLayout.HostAddress(remoteDetailsUrl, [.. resource.path]);
        if (downloadedAssets.Contains(address))
        {
            outcome.Succeeded = true;
            yield break;
        }

        var download = new Fetch();
        yield return Download(address, download);
        if (download.Body is not { } body) yield break;

        var file = ArchiveFile(resource);
        var full = _files.FullPath(file);
        ZipArchive archive;
        try
        {
            archive = OpenArchive(body, "The answer");
        }
        catch (InvalidDataException ex)
        {
            Log.Error($"HTTP error: {address} ({ex.Message}); the saved archive is kept as it was.");
            yield break;
        }

        Log.Info($"Saving file: {full}");
        var write = _files.WriteAsync(file, body);
        yield return write;
        if (!write.Succeeded)
        {
            archive.Dispose();
            Log.Error($"FileStream error: {full} ({write.Error?.Message ?? "cancelled"})");
            yield break;
        }
        downloadedAssets.Add(address);
        // The archive just fetched is the one to read, not one opened from an older copy of the file.
        if (cachedBundlesByPath.Remove(full, out var older)) older.Dispose();
        cachedBundlesByPath[full] = archive;
        outcome.Succeeded = true;
    }

    private static WebResponse? Answer(Task<WebResponse> request) =>
        request.IsCompletedSuccessfully ? request.GetAwaiter().GetResult() : null;

    /// <summary>Why an answer cannot be content, or null when it can.</summary>
    private string? Problem(WebResponse? response)
    {
        if (response == null) return "no answer";
        if (response.Error != null) return response.Error;
        if (!response.IsSuccess) return "HTTP " + response.StatusCode;
        if (response.Body.Length > MaxDownloadBytes) return $"{response.Body.Length} bytes, more than the {MaxDownloadBytes} allowed";
        // Static hosts that answer a missing file with their own page do so in HTML, with status 200.
        if (response.ContentType is { } type && type.StartsWith("text/", StringComparison.OrdinalIgnoreCase))
            return $"the host answered {type}, not content";
        return null;
    }

    // ---- names and places ----

    private static bool IsContent<T>(Resource<T> resource) where T : class => resource.path.Count > 0 && resource.path[0] == ContentLayout.Folder;

    private static string FileName<T>(Resource<T> resource, string name) where T : class =>
        string.IsNullOrEmpty(resource.extension) ? name : name + "." + resource.extension;

    private string PictureAddress<T>(Resource<T> resource, string name) where T : class =>
        ContentLayout.HostAddress(remoteContentUrl, [.. resource.path, FileName(resource, name)]);

    private static string PictureFile<T>(Resource<T> resource, string name) where T : class =>
        downloads + "/" + string.Join('/', resource.path) + "/" + FileName(resource, name);

    private static string ArchiveFile<T>(Resource<T> resource) where T : class => DetailsFolder + "/" + string.Join('/', resource.path);

    /// <summary>The first folder, item name or extension that is not a plain name, or null when all are.</summary>
    private static string? UnsafeName<T>(Resource<T> resource) where T : class
    {
        if (resource.path.Count == 0) return "";
        foreach (var part in resource.path)
            if (!ContentName.IsPlain(part)) return part;
        foreach (var name in resource.names)
            if (!ContentName.IsPlain(name)) return name;
        if (resource.names.Count == 0) return "";
        return resource.extension is { } extension && !ContentName.IsPlain(extension) ? extension : null;
    }

    private static void RefuseName<T>(Resource<T> resource, string name) where T : class =>
        Log.Error($"Refusing to load \"{string.Join('/', resource.path)}/{string.Join(", ", resource.names)}\": \"{name}\" is not a plain folder or file name, so it could lead outside the downloads.");

    private void TryDelete(string file, string what)
    {
        try
        {
            _files.Delete(file);
            Log.Warning($"Removed {what}: {_files.FullPath(file)}.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove {what} ({_files.FullPath(file)}): {ex.Message}");
        }
    }

    /// <summary>Closes every opened archive (a reload makes a new manager).</summary>
    public override void Unload()
    {
        _ahead.Clear();
        foreach (var archive in cachedBundlesByPath.Values) archive.Dispose();
        cachedBundlesByPath.Clear();
        cachedSpritesByFilename.Clear();
    }
}
