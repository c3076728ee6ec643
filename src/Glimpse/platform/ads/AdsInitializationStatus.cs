namespace Glimpse.Platform;

/// <summary>What a started ad network reports about itself (for the log).</summary>
public sealed record AdsInitializationStatus(string Description);
