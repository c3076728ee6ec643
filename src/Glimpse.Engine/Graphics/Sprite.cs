using Glimpse.Engine.Mathematics;

namespace Glimpse.Engine.Graphics;

/// <summary>A region of a texture, in pixels from the texture's top-left corner.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, Rect? region = null, string name = "")
    {
        Texture = texture;
        Region = region ?? new Rect(0, 0, texture.Width, texture.Height);
        Name = name == "" ? texture.Name : name;
    }

    public Texture2D Texture { get; }
    public Rect Region { get; }
    public string Name { get; }
}
