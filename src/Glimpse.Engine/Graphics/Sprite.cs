using Glimpse.Engine.Mathematics;

namespace Glimpse.Engine.Graphics;

/// <summary>
/// A region of a texture, in pixels from the texture's top-left corner. A sprite with a
/// <see cref="Border"/> can be drawn sliced (nine-slice), so its corners stay crisp at any size.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, Rect? region = null, string name = "", SliceBorder border = default)
    {
        Texture = texture;
        Region = region ?? new Rect(0, 0, texture.Width, texture.Height);
        Name = name == "" ? texture.Name : name;
        Border = border;
    }

    public Texture2D Texture { get; }
    public Rect Region { get; }
    public string Name { get; }

    /// <summary>The edges that keep their size when the sprite is drawn sliced; empty for a plain picture.</summary>
    public SliceBorder Border { get; }
}
