namespace Glimpse.Platform;

/// <summary>
/// The ads SDK the ads controller shows ads through. The game knows it only by this interface, so
/// a build can bring any provider (or none: no ads are shown, and the log says so once).
/// </summary>
public interface IAdsSdk
{
    /// <summary>The provider's name, for the log.</summary>
    string Name { get; }
}
