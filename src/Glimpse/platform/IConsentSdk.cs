namespace Glimpse.Platform;

/// <summary>
/// Asks the player's consent to data collection for ads, where the ads provider needs it. The
/// game's own consent popups and the "gdpr" preference work without it.
/// </summary>
public interface IConsentSdk
{
    /// <summary>The provider's name, for the log.</summary>
    string Name { get; }
}
