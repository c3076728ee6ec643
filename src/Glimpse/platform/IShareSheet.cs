namespace Glimpse.Platform;

/// <summary>
/// Sharing a moment of the game. On a phone this is the system's share sheet; on the desktop the
/// picture is kept in the data folder and its path put on the clipboard.
/// </summary>
public interface IShareSheet
{
    /// <summary>Saves what the screen shows into <paramref name="path"/> once the current frame is drawn.</summary>
    void CaptureScreen(string path);

    /// <summary>Offers the picture with a title, a text and the store address; returns what to tell the player, or null.</summary>
    string? Share(string title, string text, string? address, string file);
}
