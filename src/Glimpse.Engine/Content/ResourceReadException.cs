namespace Glimpse.Engine.Content;

/// <summary>A packaged file exists but cannot be read or decoded.</summary>
public sealed class ResourceReadException(string path, string message, Exception? inner = null) : IOException(message, inner)
{
    public string ResourcePath { get; } = path;
}
