namespace Glimpse.Play.Tutorial;

/// <summary>Horizontal offset of a tutorial text from its target: none, one world unit left or right.</summary>
public enum TextShift
{
    center = 0,
    left = 1,
    right = 2,
}
