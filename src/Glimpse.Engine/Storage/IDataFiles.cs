namespace Glimpse.Engine.Storage;

/// <summary>
/// The player's data folder as the game sees it: saves, preferences, masks, screenshots,
/// downloads and the log. Every name is a path relative to the folder; a name that leaves it
/// (rooted, or climbing out with "..") is refused with an <see cref="ArgumentException"/>.
/// Missing files read as <see cref="FileNotFoundException"/> naming the file.
/// </summary>
public interface IDataFiles
{
    /// <summary>The folder itself (a made-up location for the in-memory folder).</summary>
    string Root { get; }

    string FullPath(string name);
    bool Exists(string name);
    bool DirectoryExists(string name);
    byte[] ReadBytes(string name);
    string ReadText(string name);

    /// <summary>Writes the file (and its folders), replacing what stood under the name (a link is replaced, not followed).</summary>
    void WriteBytes(string name, byte[] bytes);

    void WriteText(string name, string text);

    /// <summary>Writes to a temporary file beside the target, flushes it and puts it in place, so a crash leaves the old file or the new one, never half of one.</summary>
    void WriteAtomically(string name, byte[] bytes);

    /// <summary>Writes off the main thread (atomically); poll the operation or yield it from a frame task.</summary>
    FileWriteOperation WriteAsync(string name, byte[] bytes);

    void CreateDirectory(string name);

    /// <summary>Deletes a file, or a folder with everything in it; a missing name is not an error.</summary>
    void Delete(string name);

    /// <summary>Renames a file; refuses to overwrite an existing one.</summary>
    void Move(string from, string to);

    /// <summary>
    /// Removes what writes killed half-way left behind (see <see cref="TemporaryFiles"/>); gives how
    /// many files went. A folder that holds no such files (one in memory) has nothing to do.
    /// </summary>
    int RemoveStaleTemporaryFiles(Action<string>? reportFailure = null) => 0;
}
