using Glimpse.Core;

namespace Glimpse.Loading;

/// <summary>
/// Names where a piece of content lies (a folder path and item names) and, once loaded, holds
/// the items. Derived descriptors add their folders in their constructors, root first.
/// </summary>
public class Resource<T> : IStepPayload where T : class
{
    public readonly List<string> path = [];
    public List<string> names = [];

    /// <summary>File extension of web-hosted items, without the dot; absent unless set.</summary>
    public string? extension;

    /// <summary>One slot per name, in name order; a slot is absent when its item is missing.</summary>
    public readonly List<T?> payload = [];

    public readonly Type zintraObjectType = typeof(T);

    public T? GetFirst() => payload.Count > 0 ? payload[0] : null;

    public List<T?> GetAll() => payload;

    object? IStepPayload.FirstItem => GetFirst();

    /// <summary>The folder of the items: the path joined with "/".</summary>
    public string Folder => string.Join('/', path);

    /// <summary>The packaged path of every item, in name order.</summary>
    public IEnumerable<string> ItemPaths => names.Select(name => path.Count == 0 ? name : Folder + "/" + name);
}
