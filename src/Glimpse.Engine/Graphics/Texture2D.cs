using Glimpse.Engine.Mathematics;

namespace Glimpse.Engine.Graphics;

/// <summary>
/// A picture held as CPU pixels: RGBA, 8 bits a channel, rows from the top. The window backend
/// uploads it to the GPU and uploads again whenever <see cref="Version"/> changes; headless runs
/// keep the real size and pixels, so game logic that reads pixels behaves the same in tests.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, byte[]? rgba = null, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width} × {height}.");
        var length = checked(width * height * 4);
        if (rgba != null && rgba.Length != length) throw new ArgumentException($"Expected {length} bytes of RGBA, got {rgba.Length}.", nameof(rgba));
        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[length];
        Name = name;
        LiveTextures.Track(this);
    }

    public int Width { get; }
    public int Height { get; }
    public string Name { get; set; }

    /// <summary>RGBA bytes, row-major from the top-left corner.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bumped by <see cref="Apply"/>: the backend re-uploads a texture whose version moved.</summary>
    public int Version { get; private set; }

    /// <summary>Whether drawing samples between pixels (bilinear) or takes the nearest one.</summary>
    public bool Smooth { get; set; } = true;

    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        var i = Index(x, y);
        Pixels[i] = ToByte(color.r);
        Pixels[i + 1] = ToByte(color.g);
        Pixels[i + 2] = ToByte(color.b);
        Pixels[i + 3] = ToByte(color.a);
    }

    /// <summary>Marks the pixels as changed so that the next draw shows them.</summary>
    public void Apply() => Version++;

    /// <summary>An independent copy that can be read and written without touching this one.</summary>
    public Texture2D Copy() => new(Width, Height, (byte[])Pixels.Clone(), Name) { Smooth = Smooth };

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {Width} × {Height}.");
        return (y * Width + x) * 4;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
