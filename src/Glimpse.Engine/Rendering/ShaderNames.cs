namespace Glimpse.Engine.Rendering;

/// <summary>
/// The names the game's materials and the renderer's shaders agree on: the shader names a
/// <see cref="Material"/> asks for and the uniforms it sets.
/// </summary>
public static class ShaderNames
{
    /// <summary>Shows the picture as big blocks of <see cref="PixelCountU"/> × <see cref="PixelCountV"/> cells.</summary>
    public const string Pixelate = "Pixelate";

    /// <summary>Multiplies the picture's alpha by the alpha of the <see cref="Alpha"/> texture.</summary>
    public const string AlphaMask = "AlphaMask";

    /// <summary>Float: the number of cells across.</summary>
    public const string PixelCountU = "_PixelCountU";

    /// <summary>Float: the number of cells down.</summary>
    public const string PixelCountV = "_PixelCountV";

    /// <summary>Texture: the mask whose alpha the picture takes.</summary>
    public const string Alpha = "_Alpha";
}
