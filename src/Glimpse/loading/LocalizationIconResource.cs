/*
 * Selects one language's flag picture, named by the object passed to SetResourceObject.
 */
using Glimpse.Core;
using Glimpse.Engine.Graphics;

namespace Glimpse.Loading;

/// <summary>One language's flag: details/flags/<i>filename</i>.</summary>
public sealed class LocalizationIconResource : DetailsResource<Sprite>, IResourceWithObject
{
    public LocalizationIconResource() => path.Add("flags");

    /// <summary>
    /// A new list each call: names never pile up.
    /// </summary>
    public void SetResourceObject(IResource resObj) => names = [resObj.Name ?? ""];
}
