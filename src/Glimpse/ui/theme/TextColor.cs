using Glimpse.Engine.Mathematics;
using Glimpse.Engine.UI;

namespace Glimpse.UI;

/// <summary>Theme colour of the text on the same object.</summary>
public sealed class TextColor : BaseThemeColor
{
    public override Color Color
    {
        get => color;
        set
        {
            color = value;
            if (GetComponent<Text>() is { } text) text.Color = value;
        }
    }
}
