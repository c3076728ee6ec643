/*
 * Finds an icon in the folder named after the object itself, below its parents' folders.
 */
using Glimpse.Core;
using Glimpse.Engine.Graphics;

namespace Glimpse.Loading;

/// <summary>The icon of a category or subcategory: content/[subcategory/][folder/]icon.</summary>
public sealed class ContentIconResource : ContentResource<Sprite>
{
    public ContentIconResource() => names.Add(ContentLayout.IconName);

    public override void SetResourceObject(IResource resObj)
    {
        // Parents go first: parent S and name F give content/S/F.
        base.SetResourceObject(resObj);
        path.Add(resObj.Name ?? "");
    }
}
