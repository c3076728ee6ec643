using Glimpse.Engine.Rendering;

namespace Glimpse.Desktop.Rendering;

/// <summary>The fragment shaders of the game's materials (GLSL 330, drawn with the default vertex shader).</summary>
public static class ShaderSources
{
    /// <summary>
    /// Samples the middle of each of _PixelCountU × _PixelCountV cells, so the picture shows as big
    /// blocks. The full-size level is read directly: the coordinates jump at cell edges, which would
    /// otherwise pick a blurry mipmap there and draw a grid.
    /// </summary>
    public const string Pixelate =
        $$"""
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float {{ShaderNames.PixelCountU}};
        uniform float {{ShaderNames.PixelCountV}};
        out vec4 finalColor;
        void main()
        {
            vec2 cells = vec2(max({{ShaderNames.PixelCountU}}, 1.0), max({{ShaderNames.PixelCountV}}, 1.0));
            vec2 uv = (floor(fragTexCoord * cells) + 0.5) / cells;
            finalColor = textureLod(texture0, uv, 0.0) * colDiffuse * fragColor;
        }
        """;

    /// <summary>Multiplies the picture's alpha by the alpha of a second texture, _Alpha, at the same place.</summary>
    public const string AlphaMask =
        $$"""
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D {{ShaderNames.Alpha}};
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 color = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            color.a *= texture({{ShaderNames.Alpha}}, fragTexCoord).a;
            finalColor = color;
        }
        """;
}
