namespace Glimpse.Platform;

/// <summary>
/// Keeps a copy of the save record somewhere else (an account, a synchronised folder). A record it
/// finds is handed to <c>GameController.CheckIsPopupNeeded</c> as JSON text, which offers it to the
/// player when it is ahead of the local one.
/// </summary>
public interface ICloudSaves
{
    /// <summary>The provider's name, for the log and the settings popup.</summary>
    string Name { get; }
}
