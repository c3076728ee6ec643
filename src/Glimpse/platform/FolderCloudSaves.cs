using Glimpse.Engine.Storage;

namespace Glimpse.Platform;

/// <summary>
/// Cloud saves in a folder the player names (a synchronised folder such as a Dropbox or Syncthing
/// one, or a shared drive): the save is "saves.json" there, written through a temporary file and
/// a rename so that the synchroniser never uploads half a file. The folder must exist; the game
/// never creates it, since a mistyped path should be reported rather than filled.
/// </summary>
public sealed class FolderCloudSaves : ICloudSaves
{
    public const string FileName = "saves.json";

    public FolderCloudSaves(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = Path.GetFullPath(folder);
    }

    public string Folder { get; }

    string? ICloudSaves.Folder => Folder;

    public string Name => $"the folder {Folder}";

    private string SavePath => Path.Combine(Folder, FileName);

    public string? Read()
    {
        RequireFolder();
        if (!File.Exists(SavePath)) return null;
        try
        {
            return File.ReadAllText(SavePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new CloudSaveException($"The cloud save {SavePath} cannot be read: {ex.Message}", ex);
        }
    }

    public void Write(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        RequireFolder();
        try
        {
            TemporaryFiles.WriteReplacing(SavePath, System.Text.Encoding.UTF8.GetBytes(text));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new CloudSaveException($"The cloud folder {Folder} cannot be written to: {ex.Message}", ex);
        }
    }

    public string KeepAside(string text, string why)
    {
        ArgumentNullException.ThrowIfNull(text);
        RequireFolder();
        var name = $"{FileName}.{why}";
        for (var n = 2; File.Exists(Path.Combine(Folder, name)); n++) name = $"{FileName}.{why}-{n}";
        var path = Path.Combine(Folder, name);
        try
        {
            File.WriteAllText(path, text);
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new CloudSaveException($"The cloud folder {Folder} cannot be written to: {ex.Message}", ex);
        }
    }

    private void RequireFolder()
    {
        if (!Directory.Exists(Folder)) throw new CloudSaveException($"The cloud folder {Folder} does not exist.");
    }
}
