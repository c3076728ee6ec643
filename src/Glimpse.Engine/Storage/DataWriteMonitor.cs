namespace Glimpse.Engine.Storage;

/// <summary>
/// Whether the data folder still takes the game's writes. Writers (the preferences, the save)
/// report each write; <see cref="WritesStopped"/> is raised on the first failure, and again only
/// after a write has worked since — so a full or read-only disk is told to the player once, not
/// on every retry.
/// </summary>
public sealed class DataWriteMonitor
{
    private bool _toldSinceLastSuccess;

    /// <summary>True from a failed write until the next one that works.</summary>
    public bool IsFailing { get; private set; }

    /// <summary>Raised with the name of the file that could not be written.</summary>
    public event Action<string>? WritesStopped;

    public void Succeeded()
    {
        IsFailing = false;
        _toldSinceLastSuccess = false;
    }

    public void Failed(string fileName)
    {
        IsFailing = true;
        if (_toldSinceLastSuccess) return;
        _toldSinceLastSuccess = true;
        WritesStopped?.Invoke(fileName);
    }
}
