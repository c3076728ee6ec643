namespace Glimpse.Engine.Content;

/// <summary>No packaged file answers a resource path.</summary>
public sealed class ResourceNotFoundException(string path, string message) : FileNotFoundException(message, path)
{
    public string ResourcePath { get; } = path;
}
