using Glimpse.Core;

namespace Glimpse.Loading;

/// <summary>A descriptor that finds its files from a content object (a level, a category, a language).</summary>
public interface IResourceWithObject
{
    void SetResourceObject(IResource resObj);
}
