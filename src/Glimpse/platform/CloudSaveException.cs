namespace Glimpse.Platform;

/// <summary>The cloud save could not be read or written; the message says why, in words a player can act on.</summary>
public sealed class CloudSaveException(string message, Exception? inner = null) : IOException(message, inner);
