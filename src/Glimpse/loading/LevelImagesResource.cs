using Glimpse.Core;
using Glimpse.Engine.Graphics;

namespace Glimpse.Loading;

/// <summary>A level's picture (four for a four-pictures level): content/[subcategory/]folder/<i>index</i>[_2, _3, _4].</summary>
public sealed class LevelImagesResource : ContentResource<Sprite>
{
    public override void SetResourceObject(IResource resObj)
    {
        base.SetResourceObject(resObj);
        names = [.. ContentLayout.PictureNames(resObj.Name ?? "", resObj.GameType)];
    }
}
