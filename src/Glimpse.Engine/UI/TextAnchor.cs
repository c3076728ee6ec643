namespace Glimpse.Engine.UI;

/// <summary>Nine-way placement, used for text alignment and for a layout group's child alignment.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
