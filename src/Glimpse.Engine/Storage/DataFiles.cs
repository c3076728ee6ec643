namespace Glimpse.Engine.Storage;

/// <summary>The data folder on disk. The folder is created the first time something is written.</summary>
public sealed class DataFiles : IDataFiles
{
    private const string FolderName = "data folder";

    private readonly Dictionary<string, Task> _lastWriteOf = new(StringComparer.Ordinal);

    public DataFiles(string root)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(root);
        Root = Path.GetFullPath(root);
    }

    public string Root { get; }

    public string FullPath(string name) => RelativePath.Combine(Root, name, FolderName);

    public bool Exists(string name) => File.Exists(FullPath(name));

    public bool DirectoryExists(string name) => Directory.Exists(FullPath(name));

    public byte[] ReadBytes(string name)
    {
        var path = FullPath(name);
        if (!File.Exists(path)) throw new FileNotFoundException($"There is no file \"{name}\" in the data folder ({path}).", path);
        return File.ReadAllBytes(path);
    }

    public string ReadText(string name) => System.Text.Encoding.UTF8.GetString(ReadBytes(name));

    /// <summary>Through a fresh temporary file moved in place (not flushed to disk): a link planted under the name is replaced, never written through.</summary>
    public void WriteBytes(string name, byte[] bytes) => TemporaryFiles.WriteReplacing(PrepareWrite(name), bytes, flushToDisk: false);

    public void WriteText(string name, string text) => WriteBytes(name, new System.Text.UTF8Encoding(false).GetBytes(text));

    public void WriteAtomically(string name, byte[] bytes) => TemporaryFiles.WriteReplacing(PrepareWrite(name), bytes);

    public FileWriteOperation WriteAsync(string name, byte[] bytes)
    {
        var path = FullPath(name);
        var copy = (byte[])bytes.Clone(); // the caller may reuse its buffer while the write runs
        // Writes of one file run one after the other, so the last one asked for is the one that stays
        // (two writes racing would leave whichever ended last). The map is only touched on the caller's
        // thread; a write that failed does not hold back the next.
        var before = _lastWriteOf.TryGetValue(path, out var previous) && !previous.IsCompleted ? previous : Task.CompletedTask;
        var write = before.ContinueWith(_ =>
        {
            // Every file-system failure, even making the folder, is reported by the operation.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            TemporaryFiles.WriteReplacing(path, copy);
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        _lastWriteOf[path] = write;
        foreach (var done in _lastWriteOf.Where(w => w.Value.IsCompleted).Select(w => w.Key).ToArray()) _lastWriteOf.Remove(done);
        return new FileWriteOperation(name, path, write);
    }

    public void CreateDirectory(string name) => Directory.CreateDirectory(FullPath(name));

    public void Delete(string name)
    {
        var path = FullPath(name);
        if (File.Exists(path)) File.Delete(path);
        else if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
    }

    public void Move(string from, string to)
    {
        var source = FullPath(from);
        var target = PrepareWrite(to);
        File.Move(source, target, overwrite: false);
    }

    private string PrepareWrite(string name)
    {
        var path = FullPath(name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return path;
    }

    public int RemoveStaleTemporaryFiles(Action<string>? reportFailure = null) => TemporaryFiles.RemoveStale(Root, reportFailure);
}
