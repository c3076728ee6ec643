using Glimpse.Engine.Mathematics;

namespace Glimpse.UI;

/// <summary>Theme colour of the outline effect on the same object.</summary>
public sealed class OutlineColor : BaseThemeColor
{
    public override Color Color
    {
        get => color;
        set
        {
            color = value;
            if (GetComponent<IOutlineEffect>() is { } outline) outline.EffectColor = value;
        }
    }
}
