namespace Glimpse.Platform;

/// <summary>Hands a title, a text, an address and one file (a screenshot) to whatever the system shares with.</summary>
public interface IShareSheet
{
    /// <summary>The sharing target's name, for the log.</summary>
    string Name { get; }

    /// <summary>Saves what the screen shows into <paramref name="path"/> once the current frame is drawn.</summary>
    void CaptureScreen(string path);

    /// <summary>Shares; returns what to tell the player (where the picture went), or null when the system's own sheet speaks for itself.</summary>
    string? Share(ShareRequest request);
}
