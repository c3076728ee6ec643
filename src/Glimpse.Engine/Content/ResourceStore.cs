using Glimpse.Engine.Audio;
using Glimpse.Engine.Graphics;
using Glimpse.Engine.Runtime;
using Glimpse.Engine.Storage;

namespace Glimpse.Engine.Content;

/// <summary>
/// Files packaged with the game under <c>content/</c> next to the executable, looked up by
/// relative path ("details/settings/Game", "content/Animals/3"). A path without extension
/// tries the extensions of its <see cref="ResourceKind"/>; a path with one is taken as it is.
/// Missing files throw <see cref="ResourceNotFoundException"/>, unreadable ones
/// <see cref="ResourceReadException"/>; the Try forms return null for a missing file.
/// </summary>
public sealed class ResourceStore
{
    private const string FolderName = "content folder";

    public ResourceStore(string root)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(root);
        Root = System.IO.Path.GetFullPath(root);
    }

    public static string DefaultRoot => System.IO.Path.Combine(AppContext.BaseDirectory, "content");

    public string Root { get; }

    public static IReadOnlyList<string> ExtensionsOf(ResourceKind kind) => kind switch
    {
        ResourceKind.Record => [".json"],
        ResourceKind.Picture => [".png", ".jpg", ".jpeg"],
        ResourceKind.Sound => [".wav", ".ogg"],
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>The file that answers <paramref name="path"/>, or null when there is none.</summary>
    public string? FindFile(string path, ResourceKind kind)
    {
        var full = RelativePath.Combine(Root, path, FolderName);
        foreach (var extension in ExtensionsOf(kind))
            if (File.Exists(full + extension)) return full + extension;
        // A name that carries its own extension ("icons/star.png") is used as it is.
        return System.IO.Path.HasExtension(full) && File.Exists(full) ? full : null;
    }

    public bool Exists(string path, ResourceKind kind) => FindFile(path, kind) != null;

    public byte[] LoadBytes(string path, ResourceKind kind) => Read(path, kind, (_, bytes) => bytes);

    public string LoadText(string path) => Read(path, ResourceKind.Record, (_, bytes) => DecodeText(path, bytes));

    public Texture2D LoadTexture(string path) => Read(path, ResourceKind.Picture, (file, bytes) => DecodeTexture(path, file, bytes));

    public AudioClip LoadAudio(string path) => Read(path, ResourceKind.Sound, (file, bytes) => DecodeAudio(path, file, bytes));

    public string? TryLoadText(string path) => Exists(path, ResourceKind.Record) ? LoadText(path) : null;

    public Texture2D? TryLoadTexture(string path) => Exists(path, ResourceKind.Picture) ? LoadTexture(path) : null;

    public AudioClip? TryLoadAudio(string path) => Exists(path, ResourceKind.Sound) ? LoadAudio(path) : null;

    public ResourceRequest<string> LoadTextAsync(string path) => Start(path, () => LoadText(path));

    public ResourceRequest<Texture2D> LoadTextureAsync(string path) => Start(path, () => LoadTexture(path));

    public ResourceRequest<AudioClip> LoadAudioAsync(string path) => Start(path, () => LoadAudio(path));

    private ResourceRequest<T> Start<T>(string path, Func<T> load) where T : class
    {
        RelativePath.Normalize(path, FolderName); // a bad path is the caller's mistake: refuse it at once
        return new ResourceRequest<T>(path, load, GameRuntime.CurrentOrNull);
    }

    private T Read<T>(string path, ResourceKind kind, Func<string, byte[], T> decode)
    {
        var file = FindFile(path, kind) ?? throw new ResourceNotFoundException(path,
            $"There is no packaged {kind.ToString().ToLowerInvariant()} \"{path}\" (looked for {string.Join(", ", ExtensionsOf(kind).Select(e => path + e))} under {Root}).");
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ResourceReadException(path, $"The packaged file \"{file}\" cannot be read: {ex.Message}", ex);
        }
        return decode(file, bytes);
    }

    /// <summary>A record's bytes as text: UTF-8 only (a byte-order mark is dropped); anything else is a read error.</summary>
    internal static string DecodeText(string path, byte[] bytes)
    {
        try
        {
            return new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes).TrimStart('\uFEFF');
        }
        catch (System.Text.DecoderFallbackException ex)
        {
            throw new ResourceReadException(path, $"The packaged record \"{path}\" is not UTF-8 text.", ex);
        }
    }

    private static Texture2D DecodeTexture(string path, string file, byte[] bytes)
    {
        try
        {
            return ImageCodec.Decode(bytes, System.IO.Path.GetFileNameWithoutExtension(file));
        }
        catch (ImageDecodeException ex)
        {
            throw new ResourceReadException(path, $"The packaged picture \"{file}\" cannot be decoded: {ex.Message}", ex);
        }
    }

    private static AudioClip DecodeAudio(string path, string file, byte[] bytes)
    {
        try
        {
            return AudioClip.FromFile(System.IO.Path.GetFileNameWithoutExtension(file), bytes);
        }
        catch (InvalidDataException ex)
        {
            throw new ResourceReadException(path, $"The packaged sound \"{file}\" cannot be read: {ex.Message}", ex);
        }
    }
}
