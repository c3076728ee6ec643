namespace Glimpse.Core;

/// <summary>Something whose files the resource loaders can find: a folder path above it and its own name.</summary>
public interface IResource
{
    IReadOnlyList<string> Parents { get; }
    string? Name { get; }
    GameMode GameType { get; }
}
