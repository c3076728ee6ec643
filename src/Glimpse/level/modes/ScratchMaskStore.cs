using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Graphics;
using Glimpse.Engine.Storage;

namespace Glimpse.Play.Modes;

/// <summary>
/// The scratch masks in the data folder, one PNG per category named after its folder
/// ("Sea_lifemask.png" for the folder "Sea_life"). The save file keeps the full path, but a save
/// file is outside input: the path is only ever resolved to this category's own mask file inside
/// the data folder, so an edited or copied save can neither read nor overwrite anything else.
/// </summary>
public sealed class ScratchMaskStore
{
    public const string Suffix = "mask.png";

    /// <summary>Where a mask that cannot be used is moved, so nothing the player had is lost.</summary>
    public const string KeptAsideSuffix = ".corrupt";

    private readonly IDataFiles _files;

    // Unusable masks that could not be moved aside: never written over.
    private readonly HashSet<string> _untouchable = new(StringComparer.Ordinal);

    public ScratchMaskStore(IDataFiles files) => _files = files ?? throw new ArgumentNullException(nameof(files));

    /// <summary>The mask file of a category folder, or null when the folder name is not a plain name.</summary>
    public static string? FileNameFor(string? folderName)
    {
        if (string.IsNullOrWhiteSpace(folderName) || folderName.Contains('/') || folderName.Contains('\\')
            || folderName.Contains("..", StringComparison.Ordinal) || folderName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            return null;
        }
        return folderName + Suffix;
    }

    /// <summary>The form the save file stores: the full path of the mask in the data folder.</summary>
    public string? StoredPathFor(string? folderName) => FileNameFor(folderName) is { } name ? _files.FullPath(name) : null;

    /// <summary>
    /// The mask file a stored path may stand for: this category's mask file in the data folder,
    /// whichever folder the path named (a save copied from another computer keeps working).
    /// Anything else is refused with a warning and gives null.
    /// </summary>
    public string? Resolve(string? storedPath, string? folderName)
    {
        if (string.IsNullOrEmpty(storedPath)) return null;
        var expected = FileNameFor(folderName);
        var given = storedPath.Replace('\\', '/');
        var fileName = given[(given.LastIndexOf('/') + 1)..];
        if (expected == null || !string.Equals(fileName, expected, StringComparison.Ordinal))
        {
            Log.Warning($"The saved scratch mask \"{storedPath}\" is not this category's mask file \"{expected ?? "(none)"}\"; the film starts fresh.");
            return null;
        }
        return expected;
    }

    /// <summary>
    /// The saved mask of this size, or null for a fresh film. A file that cannot be decoded or
    /// has another size than the picture is moved aside (logged) and the film starts fresh.
    /// </summary>
    public Texture2D? Load(string fileName, int width, int height)
    {
        if (!_files.Exists(fileName))
        {
            Log.Warning($"The scratch mask \"{fileName}\" is missing; the film starts fresh.");
            return null;
        }
        string reason;
        try
        {
            var mask = ImageCodec.Decode(_files.ReadBytes(fileName), fileName);
            if (mask.Width == width && mask.Height == height) return mask;
            reason = $"it is {mask.Width} × {mask.Height}, the picture {width} × {height}";
        }
        catch (Exception ex) when (ex is ImageDecodeException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            reason = ex.Message;
        }
        var aside = _files.KeepAside(fileName, KeptAsideSuffix, failure => Log.Error($"Could not move the scratch mask \"{fileName}\" aside: {failure}"));
        if (aside == null) _untouchable.Add(fileName);
        Log.Warning($"The scratch mask \"{fileName}\" cannot be used ({reason}); kept as \"{aside ?? fileName}\", the film starts fresh.");
        return null;
    }

    /// <summary>Writes the mask as PNG, atomically: a crash leaves the old mask or the new one. A failure is logged.</summary>
    public bool Save(string fileName, Texture2D mask)
    {
        if (_untouchable.Contains(fileName))
        {
            Log.Warning($"The scratch mask \"{fileName}\" is not saved: an unreadable mask under that name could not be moved aside.");
            return false;
        }
        try
        {
            _files.WriteAtomically(fileName, ImageCodec.EncodePng(mask));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save the scratch mask \"{fileName}\": {ex.Message}");
            return false;
        }
    }
}
