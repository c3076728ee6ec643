namespace Glimpse.Engine.UI;

/// <summary>How an <see cref="Image"/> fills its rectangle with its sprite.</summary>
public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: the sprite's border keeps its size, the rest stretches.</summary>
    Sliced,
}
