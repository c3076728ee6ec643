using Glimpse.Engine.Mathematics;

namespace Glimpse.Core;

/// <summary>One palette entry: a colour role and its colour.</summary>
public struct ThemeColor
{
    public ThemeColorEnum key;
    public Color color;

    public ThemeColor(ThemeColorEnum key, Color color)
    {
        this.key = key;
        this.color = color;
    }
}
