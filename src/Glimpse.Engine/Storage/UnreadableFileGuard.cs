namespace Glimpse.Engine.Storage;

/// <summary>
/// Looks after a data file that could not be read: moves it aside, so that writing a fresh one
/// cannot destroy it, and when the move fails refuses every write of that file for the rest of the
/// run, so that the unreadable original is never overwritten by defaults.
/// </summary>
public sealed class UnreadableFileGuard
{
    private readonly IDataFiles _files;
    private readonly string _name;
    private readonly Func<int, string> _asideName;

    /// <param name="asideName">The name of the n-th copy kept aside (0 first); the first free one is taken.</param>
    public UnreadableFileGuard(IDataFiles files, string name, Func<int, string> asideName)
    {
        _files = files;
        _name = name;
        _asideName = asideName;
    }

    /// <summary>The usual names: "<c>name</c><c>suffix</c>", then "<c>name</c><c>suffix</c>.1", ".2" and so on.</summary>
    public UnreadableFileGuard(IDataFiles files, string name, string suffix)
        : this(files, name, DataFilesExtensions.NumberedAsideNames(name, suffix))
    {
    }

    /// <summary>True once a move aside failed: the file must not be written this run.</summary>
    public bool RefusesWrites { get; private set; }

    /// <summary>Moves the file aside and gives its new name, or null (and refuses writes from now on) when it could not be moved.</summary>
    public string? KeepAside(Action<string> reportFailure)
    {
        var kept = _files.KeepAside(_name, _asideName, reportFailure);
        if (kept == null) RefusesWrites = true;
        return kept;
    }
}
