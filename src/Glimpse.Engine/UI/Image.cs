using System.Numerics;
using Glimpse.Engine.Graphics;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Rendering;

namespace Glimpse.Engine.UI;

/// <summary>
/// Draws a sprite, a region of a texture, or (with neither) a plain rectangle in its colour.
/// With <see cref="PreserveAspect"/> the picture keeps its proportions, centred in the rectangle;
/// <see cref="ImageType.Sliced"/> draws a bordered sprite in nine cells so its corners stay crisp at
/// any size; a <see cref="Shadow"/> is drawn behind it first.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    private Sprite? _sprite;
    private Texture2D? _texture;

    /// <summary>Setting a sprite clears <see cref="Texture"/>.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            if (value != null) _texture = null;
        }
    }

    /// <summary>A texture drawn through <see cref="TextureRegion"/>; setting one clears <see cref="Sprite"/>.</summary>
    public Texture2D? Texture
    {
        get => _texture ?? _sprite?.Texture;
        set
        {
            _texture = value;
            if (value != null) _sprite = null;
        }
    }

    /// <summary>Region of <see cref="Texture"/> in pixels from its top-left corner; null is the whole texture.</summary>
    public Rect? TextureRegion { get; set; }

    public bool PreserveAspect { get; set; }

    public ImageType Type { get; set; }

    /// <summary>Canvas units a border pixel of a sliced sprite takes (a sprite drawn at twice its detail uses 0.5).</summary>
    public float UnitsPerPixel { get; set; } = 1f;

    public DropShadow? Shadow { get; set; }

    /// <summary>The pixel region drawn, or null for a plain rectangle.</summary>
    public Rect? PixelRegion
    {
        get
        {
            if (_sprite != null) return _sprite.Region;
            if (_texture != null) return TextureRegion ?? new Rect(0, 0, _texture.Width, _texture.Height);
            return null;
        }
    }

    protected override void Draw(DrawContext context)
    {
        var rect = Transform.Rect;
        var color = DrawColor;
        if (Shadow is { } shadow && color.a > 0f)
        {
            var spread = shadow.Spread;
            var shadowRect = new Rect(rect.X - spread + shadow.Offset.X, rect.Y - spread + shadow.Offset.Y, rect.Width + 2 * spread, rect.Height + 2 * spread);
            AddSliced(context, shadowRect, shadow.Sprite.Texture, shadow.Sprite.Region, shadow.Sprite.Border, shadow.UnitsPerPixel,
                shadow.Color.WithAlpha(shadow.Color.a * color.a), null);
        }

        var texture = Texture;
        if (texture == null || PixelRegion is not { } region)
        {
            context.AddQuad(rect, color, null, null, Material);
            return;
        }
        if (Type == ImageType.Sliced && _sprite is { Border.IsEmpty: false } sprite)
        {
            AddSliced(context, rect, texture, region, sprite.Border, UnitsPerPixel, color, Material);
            return;
        }
        if (PreserveAspect) rect = FitAspect(rect, region.Width, region.Height);
        context.AddQuad(rect, color, texture, QuadCommand.UvOf(texture, region), Material);
    }

    private static void AddSliced(DrawContext context, Rect rect, Texture2D texture, Rect region, SliceBorder border, float unitsPerPixel, Color color, Material? material)
    {
        Span<(Rect Local, Rect Pixels)> cells = stackalloc (Rect, Rect)[NineSlice.MaxCells];
        var count = NineSlice.Cut(rect, region, border, unitsPerPixel, cells);
        for (var i = 0; i < count; i++)
            context.AddQuad(cells[i].Local, color, texture, QuadCommand.UvOf(texture, cells[i].Pixels), material);
    }

    /// <summary>The largest rectangle of the picture's proportions centred inside <paramref name="rect"/>.</summary>
    public static Rect FitAspect(Rect rect, float pictureWidth, float pictureHeight)
    {
        if (pictureWidth <= 0 || pictureHeight <= 0 || rect.Width <= 0 || rect.Height <= 0) return rect;
        var aspect = pictureWidth / pictureHeight;
        var size = rect.Width / rect.Height > aspect
            ? new Vector2(rect.Height * aspect, rect.Height)
            : new Vector2(rect.Width, rect.Width / aspect);
        var centre = rect.Center;
        return new Rect(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);
    }

    // The picture's own pixel size is its preferred size, as for a native-size image.
    float ILayoutElement.GetMinSize(int axis) => -1;
    float ILayoutElement.GetPreferredSize(int axis) => PixelRegion is { } r ? (axis == 0 ? r.Width : r.Height) : -1;
    float ILayoutElement.GetFlexibleSize(int axis) => -1;
}
