using System.Text.Json;
using Glimpse.Engine.Content;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Storage;

namespace Glimpse.Desktop.Windowing;

/// <summary>
/// Reads and writes "window.json" in the data folder. A missing file means first start; an
/// unreadable one is logged, kept aside as "window.json.corrupt" (numbered when that exists) and
/// the window opens at its first-start size. Writes go through a temporary file so a crash
/// mid-write never leaves half a file.
/// </summary>
public sealed class WindowPlacementStore
{
    public const string FileName = "window.json";
    public const string CorruptSuffix = ".corrupt";

    // Set when the file could not be read or moved aside: saving over it would lose it.
    private bool _keepExistingFile;

    public WindowPlacementStore(string dataDirectory) => FilePath = Path.Combine(dataDirectory, FileName);

    public string FilePath { get; }

    public WindowPlacement? Load()
    {
        RemoveOldTemporaryFile();
        string json;
        try
        {
            if (!File.Exists(FilePath)) return null;
            json = File.ReadAllText(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _keepExistingFile = true;
            Log.Warning($"Window placement '{FilePath}' cannot be read ({ex.Message}); opening at the default size.");
            return null;
        }

        try
        {
            var placement = JsonSerializer.Deserialize(json, WindowPlacementJsonContext.Default.WindowPlacement) ?? throw new JsonException("the file holds no placement");
            if (placement.Width < WindowPlacement.MinimumSide || placement.Height < WindowPlacement.MinimumSide)
                throw new JsonException($"{placement.Width} × {placement.Height} is too small to be a window");
            return placement;
        }
        catch (Exception ex) when (MalformedText.Is(ex))
        {
            var keptAs = KeepAside();
            _keepExistingFile = keptAs == null;
            var kept = keptAs == null ? "it could not be moved aside and is left as it is" : $"it was kept as '{keptAs}'";
            Log.Warning($"Window placement '{FilePath}' is unreadable ({ex.Message}); {kept}; opening at the default size.");
            return null;
        }
    }

    public void Save(WindowPlacement placement)
    {
        if (_keepExistingFile) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            // A fresh name, created exclusively: a link planted in the data folder is never written through.
            TemporaryFiles.WriteReplacing(FilePath, JsonSerializer.SerializeToUtf8Bytes(placement, WindowPlacementJsonContext.Default.WindowPlacement));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not save the window placement to '{FilePath}': {ex.Message}");
        }
    }

    /// <summary>Earlier versions wrote through "window.json.tmp", which a kill left behind; only a plain file of that name is ours.</summary>
    private void RemoveOldTemporaryFile()
    {
        var old = new FileInfo(FilePath + ".tmp");
        try
        {
            if (old.Exists && old.LinkTarget == null) old.Delete();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove the old temporary file '{old.FullName}': {ex.Message}");
        }
    }

    /// <summary>Moves the unreadable file to the first free "window.json.corrupt[.N]"; never overwrites an earlier one.</summary>
    private string? KeepAside()
    {
        var folder = new DataFiles(Path.GetDirectoryName(FilePath)!);
        var keptAs = folder.KeepAside(FileName, CorruptSuffix, reason => Log.Warning($"Could not move the unreadable window placement aside: {reason}"));
        return keptAs == null ? null : folder.FullPath(keptAs);
    }
}
