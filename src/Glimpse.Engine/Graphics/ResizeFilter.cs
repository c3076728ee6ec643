namespace Glimpse.Engine.Graphics;

public enum ResizeFilter
{
    /// <summary>Each new pixel takes the source pixel under its centre: hard edges, exact colours.</summary>
    Nearest,

    /// <summary>Each new pixel blends the four source pixels around its centre.</summary>
    Bilinear,
}
