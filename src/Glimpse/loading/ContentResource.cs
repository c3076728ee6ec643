using Glimpse.Core;

namespace Glimpse.Loading;

/// <summary>Category and level pictures, under "content" and the folders of the object they belong to.</summary>
public class ContentResource<T> : Resource<T>, IResourceWithObject where T : class
{
    public ContentResource()
    {
        path.Add(ContentLayout.Folder);
        if (GameController.Instance is { } controller) extension = controller.RemoteImagesExtension;
    }

    public virtual void SetResourceObject(IResource resObj) => path.AddRange(resObj.Parents);
}
