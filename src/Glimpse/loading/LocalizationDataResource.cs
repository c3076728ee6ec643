/*
 * Selects one language's text record, named by the object passed to SetResourceObject.
 */
using Glimpse.Core;
using Glimpse.Texts;

namespace Glimpse.Loading;

/// <summary>One language's table: details/localizations/<i>filename</i>.</summary>
public sealed class LocalizationDataResource : DetailsResource<LocalizationData>, IResourceWithObject
{
    public LocalizationDataResource() => path.Add("localizations");

    /// <summary>
    /// Replaces any earlier names, so one table is requested.
    /// </summary>
    public void SetResourceObject(IResource resObj) => names = [resObj.Name ?? ""];
}
