namespace Glimpse.Play.Tutorial;

/// <summary>Where and when one tutorial hint shows, next to its target.</summary>
/// <param name="shift">World units between the target and the arrow.</param>
/// <param name="delay">Seconds between the request and the display.</param>
/// <param name="overrideSorting">When not 0, the arrow and the text draw above the rest with this sorting order.</param>
/// <param name="extend">Extra height, in layout units, given to the text box (it grows away from the target).</param>
public readonly record struct EducationParameters(
    float shift, float delay, Direction direction, TextShift textShift, int overrideSorting = 0, int extend = 0)
{
    /// <summary>Vertical offset of the arrow from the target, in world units.</summary>
    public float ArrowOffset => direction == Direction.up ? -shift : shift;

    /// <summary>Offset of the text from the target, in world units.</summary>
    public System.Numerics.Vector2 TextOffset => new(
        textShift switch { TextShift.left => -1f, TextShift.right => 1f, _ => 0f },
        direction == Direction.up ? -(0.9f + shift) : 0.9f + shift);
}
