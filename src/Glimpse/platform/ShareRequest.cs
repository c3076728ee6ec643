namespace Glimpse.Platform;

/// <summary>What one share carries; any part may be absent.</summary>
public sealed record ShareRequest(string? Title, string? Text, string? Address, string? FilePath);
