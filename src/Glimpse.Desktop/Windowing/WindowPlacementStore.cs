using System.Text.Json;
using Glimpse.Engine.Diagnostics;

namespace Glimpse.Desktop.Windowing;

/// <summary>
/// Reads and writes "window.json" in the data folder. A missing file means first start; an
/// unreadable one is logged and ignored (the window opens at its first-start size); writes go
/// through a temporary file so a crash mid-write never leaves half a file.
/// </summary>
public sealed class WindowPlacementStore
{
    public const string FileName = "window.json";

    private static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public WindowPlacementStore(string dataDirectory) => FilePath = Path.Combine(dataDirectory, FileName);

    public string FilePath { get; }

    public WindowPlacement? Load()
    {
        if (!File.Exists(FilePath)) return null;
        try
        {
            var placement = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(FilePath), JsonOptions);
            if (placement == null) throw new JsonException("the file holds no placement");
            return placement;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"Window placement '{FilePath}' is unreadable ({ex.Message}); opening at the default size.");
            return null;
        }
    }

    public void Save(WindowPlacement placement)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var temporary = FilePath + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(placement, JsonOptions));
            File.Move(temporary, FilePath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not save the window placement to '{FilePath}': {ex.Message}");
        }
    }
}
