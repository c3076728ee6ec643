using Glimpse.Engine.Storage;
using Glimpse.Persistence;

namespace Glimpse.ContentBuilder.Playtest;

/// <summary>
/// The game's data folder with a watcher on it: counts the writes of the save, the scratch masks
/// and the preferences, notes every file moved out of the way (an unreadable file kept aside), and
/// holds the game at its stop point for the kill-safety script. Every call goes to the real folder.
/// </summary>
internal sealed class WatchedDataFiles : IDataFiles
{
    /// <summary>How long the game waits at its stop point for the kill before it plays on.</summary>
    public static readonly TimeSpan WaitForKill = TimeSpan.FromSeconds(5);

    private readonly IDataFiles _inner;
    private readonly Stopper _stopper;

    public WatchedDataFiles(IDataFiles inner, Stopper stopper)
    {
        _inner = inner;
        _stopper = stopper;
    }

    /// <summary>Files moved away by the game: "FROM → TO".</summary>
    public List<string> Moved { get; } = [];

    public string Root => _inner.Root;
    public string FullPath(string name) => _inner.FullPath(name);
    public bool Exists(string name) => _inner.Exists(name);
    public bool DirectoryExists(string name) => _inner.DirectoryExists(name);
    public byte[] ReadBytes(string name) => _inner.ReadBytes(name);
    public string ReadText(string name) => _inner.ReadText(name);
    public void CreateDirectory(string name) => _inner.CreateDirectory(name);
    public void Delete(string name) => _inner.Delete(name);
    public int RemoveStaleTemporaryFiles(Action<string>? reportFailure = null) => _inner.RemoveStaleTemporaryFiles(reportFailure);

    public void Move(string from, string to)
    {
        _inner.Move(from, to);
        Moved.Add($"{from} → {to}");
    }

    public void WriteBytes(string name, byte[] bytes) => Watched(name, () => _inner.WriteBytes(name, bytes));
    public void WriteText(string name, string text) => Watched(name, () => _inner.WriteText(name, text));
    public void WriteAtomically(string name, byte[] bytes) => Watched(name, () => _inner.WriteAtomically(name, bytes));

    public FileWriteOperation WriteAsync(string name, byte[] bytes)
    {
        if (KindOf(name) is { } kind) _stopper.Reached(kind, null);
        return _inner.WriteAsync(name, bytes);
    }

    private void Watched(string name, Action write)
    {
        if (KindOf(name) is { } kind && _stopper.Reached(kind, write)) return;
        write();
    }

    private static StopPoint.Moment? KindOf(string name)
    {
        var file = Path.GetFileName(name);
        if (file == SaveManager.FileName) return StopPoint.Moment.Save;
        if (file == Preferences.FileName) return StopPoint.Moment.Prefs;
        if (file.EndsWith("mask.png", StringComparison.Ordinal)) return StopPoint.Moment.Mask;
        return null;
    }
}
