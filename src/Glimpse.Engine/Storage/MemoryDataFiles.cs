/*
 * Keeps file contents in a dictionary and folders in a set, both keyed by normalized relative path
 * and guarded by one lock. Public methods turn the name into a key before taking the lock, so a
 * refused name throws without changing anything. Writes and moves also record the folders above
 * the file, which stay listed after their last file is deleted.
 */
namespace Glimpse.Engine.Storage;

/// <summary>A data folder that lives in memory: the default of a bare runtime, and handy for small tests.</summary>
public sealed class MemoryDataFiles : IDataFiles
{
    private const string FolderName = "data folder";
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private readonly HashSet<string> _directories = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();

    public string Root => "memory:";

    public string FullPath(string name) => Root + "/" + RelativePath.Normalize(name, FolderName);

    public bool Exists(string name)
    {
        var key = Key(name);
        lock (_lock) return _files.ContainsKey(key);
    }

    public bool DirectoryExists(string name)
    {
        var key = Key(name);
        // The added slash keeps "save" from matching a file such as "saves/1".
        lock (_lock) return _directories.Contains(key) || _files.Keys.Any(f => f.StartsWith(key + "/", StringComparison.Ordinal));
    }

    public byte[] ReadBytes(string name)
    {
        var key = Key(name);
        lock (_lock)
        {
            // Copied so that a caller changing its array cannot alter the stored file.
            return _files.TryGetValue(key, out var bytes)
                ? (byte[])bytes.Clone()
                : throw new FileNotFoundException($"There is no file \"{name}\" in the data folder.", FullPath(name));
        }
    }

    public string ReadText(string name) => System.Text.Encoding.UTF8.GetString(ReadBytes(name));

    public void WriteBytes(string name, byte[] bytes)
    {
        var key = Key(name);
        lock (_lock)
        {
            if (_directories.Contains(key)) throw new IOException($"\"{name}\" is a folder.");
            _files[key] = (byte[])bytes.Clone();
            AddParents(key);
        }
    }

    public void WriteText(string name, string text) => WriteBytes(name, new System.Text.UTF8Encoding(false).GetBytes(text));

    /// <summary>
    /// WriteBytes swaps in a complete copy under the lock, so readers get the old content or the
    /// new one, never a mix.
    /// </summary>
    public void WriteAtomically(string name, byte[] bytes) => WriteBytes(name, bytes);

    /// <summary>
    /// The write has ended before this returns. An IOException travels in the operation's task,
    /// while other exceptions, such as that for a refused name, reach the caller directly.
    /// </summary>
    public FileWriteOperation WriteAsync(string name, byte[] bytes)
    {
        Task write;
        try
        {
            WriteBytes(name, bytes);
            write = Task.CompletedTask;
        }
        catch (IOException ex)
        {
            write = Task.FromException(ex);
        }
        return new FileWriteOperation(name, FullPath(name), write);
    }

    public void CreateDirectory(string name)
    {
        var key = Key(name);
        lock (_lock)
        {
            _directories.Add(key);
            AddParents(key);
        }
    }

    public void Delete(string name)
    {
        var key = Key(name);
        lock (_lock)
        {
            _files.Remove(key);
            _directories.Remove(key);
            foreach (var f in _files.Keys.Where(k => k.StartsWith(key + "/", StringComparison.Ordinal)).ToArray()) _files.Remove(f);
            _directories.RemoveWhere(d => d.StartsWith(key + "/", StringComparison.Ordinal));
        }
    }

    public void Move(string from, string to)
    {
        var source = Key(from);
        var target = Key(to);
        lock (_lock)
        {
            if (!_files.TryGetValue(source, out var bytes)) throw new FileNotFoundException($"There is no file \"{from}\" in the data folder.", FullPath(from));
            // Both checks precede the first change, so a refused move leaves everything as it was.
            // KeepAside relies on this IOException to try its next name.
            if (_files.ContainsKey(target)) throw new IOException($"The file \"{to}\" exists already.");
            _files.Remove(source);
            _files[target] = bytes;
            AddParents(target);
        }
    }

    private static string Key(string name) => RelativePath.Normalize(name, FolderName);

    /// <summary>
    /// Call with the lock held. For "a/b/c.txt" it adds "a/b", then "a"; a name without a slash
    /// adds nothing.
    /// </summary>
    private void AddParents(string key)
    {
        for (var slash = key.LastIndexOf('/'); slash > 0; slash = key.LastIndexOf('/', slash - 1))
            _directories.Add(key[..slash]);
    }
}
