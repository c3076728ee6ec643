using Glimpse.Engine.Mathematics;
using Glimpse.Engine.UI;

namespace Glimpse.UI;

/// <summary>Theme colour of the image on the same object.</summary>
public sealed class SpriteColor : BaseThemeColor
{
    public override Color Color
    {
        get => color;
        set
        {
            color = value;
            if (GetComponent<Image>() is { } image) image.Color = value;
        }
    }
}
