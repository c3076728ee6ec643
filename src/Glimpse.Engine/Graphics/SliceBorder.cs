namespace Glimpse.Engine.Graphics;

/// <summary>
/// The fixed edges of a sliced sprite, in texture pixels: the corners keep their size when the
/// sprite is drawn larger, the edges stretch along one axis and the middle along both.
/// </summary>
public readonly record struct SliceBorder(float Left, float Bottom, float Right, float Top)
{
    public static SliceBorder All(float pixels) => new(pixels, pixels, pixels, pixels);

    public bool IsEmpty => Left <= 0 && Bottom <= 0 && Right <= 0 && Top <= 0;
}
