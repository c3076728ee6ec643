namespace Glimpse.Platform;

/// <summary>
/// Keeps a copy of the save record somewhere else (an account, a synchronised folder). A record it
/// finds is handed to <c>GameController.CheckIsPopupNeeded</c> as JSON text, which offers it to the
/// player when it differs from the local one. Every failure is a <see cref="CloudSaveException"/>
/// whose message a player can read; nothing local depends on the cloud succeeding.
/// </summary>
public interface ICloudSaves
{
    /// <summary>The provider's name, for the log and the settings popup.</summary>
    string Name { get; }

    /// <summary>The folder the copy is kept in, for the player to recognise; null for an account.</summary>
    string? Folder => null;

    /// <summary>The save kept there, or null when there is none yet.</summary>
    string? Read();

    /// <summary>Replaces the save kept there, all at once (a reader never sees half of it).</summary>
    void Write(string text);

    /// <summary>Keeps <paramref name="text"/> beside the save under a name that says <paramref name="why"/>; returns where it went.</summary>
    string KeepAside(string text, string why);
}
