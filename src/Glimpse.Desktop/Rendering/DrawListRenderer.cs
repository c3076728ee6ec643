using System.Numerics;
using Glimpse.Desktop.Windowing;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Rendering;
using Glimpse.Engine.UI;
using Raylib_cs;
using EngineColor = Glimpse.Engine.Mathematics.Color;
using Material = Glimpse.Engine.Rendering.Material;
using EngineTexture = Glimpse.Engine.Graphics.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;

namespace Glimpse.Desktop.Rendering;

/// <summary>
/// Draws the engine's draw list in the window. A <see cref="Camera2D"/> zooms canvas units onto the
/// letterboxed canvas; vertices are sent in canvas units with y negated (canvas y points up, the
/// screen's down), so rotation, scale and the canvas origin at the centre all come out right.
/// Quads go straight into the batch: consecutive quads on the same texture share one draw call,
/// and plain rectangles sample a white block in the glyph atlas so they share the text's texture.
/// Clips become scissor rectangles; material shaders flush the batch around their draw.
/// </summary>
public sealed class DrawListRenderer : IDisposable
{
    private readonly TextureCache _textures;
    private readonly MaterialShaders _shaders;
    private readonly CpuEffects _cpuEffects = new();
    private readonly HashSet<string> _unknownShadersReported = [];
    private GlyphAtlas? _atlas;
    private AtlasFontMetrics? _atlasMetrics;
    private readonly List<PlacedGlyph> _placedGlyphs = [];
    private GpuTexture _atlasTexture;
    private uint _boundTexture;
    private Letterbox _letterbox;

    public DrawListRenderer(TextureCache textures, MaterialShaders shaders)
    {
        _textures = textures;
        _shaders = shaders;
    }

    public RenderStats Stats { get; } = new();

    /// <summary>Uploads the glyph atlas with mipmaps and trilinear filtering, so text stays crisp at any scale.</summary>
    public void LoadAtlas(GlyphAtlas atlas)
    {
        _atlas = atlas;
        _atlasMetrics = new AtlasFontMetrics(atlas);
        _atlasTexture = GpuUpload.Prepared(atlas.UploadPixels, atlas.Width, atlas.Height, PixelFormat.UncompressedGrayAlpha, MipmapChain.LevelCount(atlas.Width, atlas.Height));
        atlas.ForgetUploadPixels();
        Raylib.SetTextureFilter(_atlasTexture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(_atlasTexture, TextureWrap.Clamp);
    }

    /// <summary>Draws the list; call between BeginDrawing and EndDrawing.</summary>
    public void Render(DrawList list, Letterbox letterbox)
    {
        _letterbox = letterbox;
        Stats.Reset();
        _boundTexture = uint.MaxValue;

        var camera = new Camera2D
        {
            Offset = letterbox.WindowSize / 2f,
            Target = Vector2.Zero,
            Rotation = 0f,
            Zoom = letterbox.Scale,
        };
        Raylib.BeginMode2D(camera);
        // Mirrored transforms (negative scale) turn quads around; they must still show.
        Rlgl.DisableBackfaceCulling();
        // Indexed: the list is read through its interface, whose enumerator would be one more object a frame.
        var commands = list.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            switch (commands[i])
            {
                case QuadCommand quad:
                    DrawQuad(quad);
                    break;
                case TextCommand text:
                    DrawText(text);
                    break;
                case PushClipCommand clip:
                    BeginClip(clip);
                    break;
                case PopClipCommand:
                    Raylib.EndScissorMode();
                    break;
            }
        }
        Rlgl.SetTexture(0);
        Raylib.EndMode2D();
        Rlgl.EnableBackfaceCulling();
        _textures.EndFrame();
    }

    private void BeginClip(PushClipCommand clip)
    {
        var r = clip.CanvasRect;
        var topLeft = _letterbox.CanvasToWindow(new Vector2(r.X, r.YMax));
        var bottomRight = _letterbox.CanvasToWindow(new Vector2(r.XMax, r.Y));
        var x = (int)MathF.Floor(topLeft.X);
        var y = (int)MathF.Floor(topLeft.Y);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(bottomRight.X) - x), Math.Max(0, (int)MathF.Ceiling(bottomRight.Y) - y));
        Stats.Clips++;
    }

    private void DrawQuad(QuadCommand quad)
    {
        Stats.Quads++;
        var (lowerLeft, upperLeft, upperRight, lowerRight) = quad.GetCanvasCorners();
        if (quad.Texture is not { } texture)
        {
            if (_atlas == null) return;
            var white = WhiteUv();
            Bind(_atlasTexture.Id);
            EmitQuad(upperLeft, lowerLeft, lowerRight, upperRight, white, quad.Color);
            return;
        }

        var material = quad.Material;
        if (material != null)
        {
            if (IsPixelate(material))
            {
                var cellsU = material.GetFloat(ShaderNames.PixelCountU);
                var cellsV = material.GetFloat(ShaderNames.PixelCountV);
                if (_shaders.PixelateAvailable)
                {
                    DrawWithShader(quad, _shaders.Pixelate, (Shaders: _shaders, U: cellsU, V: cellsV), static (shader, cells) =>
                    {
                        Raylib.SetShaderValue(shader, cells.Shaders.PixelCountULocation, cells.U, ShaderUniformDataType.Float);
                        Raylib.SetShaderValue(shader, cells.Shaders.PixelCountVLocation, cells.V, ShaderUniformDataType.Float);
                    });
                    return;
                }
                texture = _cpuEffects.Pixelated(texture, (int)MathF.Round(cellsU), (int)MathF.Round(cellsV));
            }
            else if (IsAlphaMask(material))
            {
                if (material.GetTexture(ShaderNames.Alpha) is { } mask)
                {
                    if (_shaders.MaskAvailable)
                    {
                        var gpuMask = _textures.Get(mask);
                        DrawWithShader(quad, _shaders.Mask, (Shaders: _shaders, Mask: gpuMask),
                            static (shader, mask) => Raylib.SetShaderValueTexture(shader, mask.Shaders.AlphaLocation, mask.Mask));
                        return;
                    }
                    texture = _cpuEffects.Masked(texture, mask);
                }
            }
            else if (_unknownShadersReported.Add(material.ShaderName))
            {
                Log.Warning($"No shader named \"{material.ShaderName}\"; drawing without it.");
            }
        }

        Bind(_textures.Get(texture).Id);
        EmitQuad(upperLeft, lowerLeft, lowerRight, upperRight, quad.Uv, quad.Color);
    }

    // Uniforms and extra samplers apply to the whole pending batch, so the batch is flushed on both
    // sides of a material draw: earlier quads keep their look and later ones do not inherit it.
    // The uniforms come with their values as state, so a material draw allocates no closure.
    private void DrawWithShader<TState>(QuadCommand quad, Shader shader, TState state, Action<Shader, TState> setUniforms)
    {
        var (lowerLeft, upperLeft, upperRight, lowerRight) = quad.GetCanvasCorners();
        var gpu = _textures.Get(quad.Texture!);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(shader);
        setUniforms(shader, state);
        _boundTexture = uint.MaxValue;
        Bind(gpu.Id);
        EmitQuad(upperLeft, lowerLeft, lowerRight, upperRight, quad.Uv, quad.Color);
        Raylib.EndShaderMode();
        _boundTexture = uint.MaxValue;
        Stats.ShaderDraws++;
    }

    private void DrawText(TextCommand text)
    {
        if (_atlas is not { } atlas || _atlasMetrics is not { } metrics) return;
        Bind(_atlasTexture.Id);
        var scale = text.FontSize / atlas.BaseEmSize;
        var fontLineHeight = (atlas.Ascent + atlas.Descent) * scale;
        var texelW = 1f / atlas.Width;
        var texelH = 1f / atlas.Height;
        var m = text.Transform;
        var lines = text.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            // The font's own line box sits in the middle of the (possibly spaced) line.
            var baseline = line.TopLeft.Y - (text.LineHeight - fontLineHeight) / 2f - atlas.Ascent * scale;
            GlyphLayout.Place(line.Text, text.FontSize, metrics, _placedGlyphs);
            foreach (var placed in _placedGlyphs)
            {
                var glyph = atlas.Glyph(placed.Codepoint);
                if (glyph.Width == 0) continue;
                var left = line.TopLeft.X + placed.X + glyph.OffsetX * scale;
                var top = baseline + placed.Y - glyph.OffsetY * scale;
                var right = left + glyph.Width * scale;
                var bottom = top - glyph.Height * scale;
                var uv = new Engine.Mathematics.Rect(glyph.X * texelW, glyph.Y * texelH, glyph.Width * texelW, glyph.Height * texelH);
                EmitQuad(
                    Vector2.Transform(new Vector2(left, top), m),
                    Vector2.Transform(new Vector2(left, bottom), m),
                    Vector2.Transform(new Vector2(right, bottom), m),
                    Vector2.Transform(new Vector2(right, top), m),
                    uv,
                    text.Color);
                Stats.Glyphs++;
            }
        }
    }

    private Engine.Mathematics.Rect WhiteUv()
    {
        var atlas = _atlas!;
        var white = atlas.WhiteBlock;
        // One point in the middle of the block: every corner samples solid white.
        var u = (white.X + white.Width / 2f) / atlas.Width;
        var v = (white.Y + white.Height / 2f) / atlas.Height;
        return new Engine.Mathematics.Rect(u, v, 0f, 0f);
    }

    // Set on every quad: the batch forgets its texture whenever it is flushed (scissor, shader,
    // a full buffer), and setting the texture it already has costs nothing.
    private void Bind(uint textureId)
    {
        Rlgl.SetTexture(textureId);
        if (_boundTexture == textureId) return;
        _boundTexture = textureId;
        Stats.TextureSwitches++;
    }

    /// <summary>One quad: corners in canvas units in the order upper-left, lower-left, lower-right, upper-right; uv from the texture's top-left.</summary>
    private void EmitQuad(Vector2 upperLeft, Vector2 lowerLeft, Vector2 lowerRight, Vector2 upperRight, Engine.Mathematics.Rect uv, EngineColor color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(ToByte(color.r), ToByte(color.g), ToByte(color.b), ToByte(color.a));
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(upperLeft.X, -upperLeft.Y);
        Rlgl.TexCoord2f(uv.X, uv.YMax);
        Rlgl.Vertex2f(lowerLeft.X, -lowerLeft.Y);
        Rlgl.TexCoord2f(uv.XMax, uv.YMax);
        Rlgl.Vertex2f(lowerRight.X, -lowerRight.Y);
        Rlgl.TexCoord2f(uv.XMax, uv.Y);
        Rlgl.Vertex2f(upperRight.X, -upperRight.Y);
        Rlgl.End();
    }

    private static bool IsPixelate(Material material) =>
        string.Equals(material.ShaderName, ShaderNames.Pixelate, StringComparison.OrdinalIgnoreCase) || material.HasProperty(ShaderNames.PixelCountU);

    private static bool IsAlphaMask(Material material) =>
        string.Equals(material.ShaderName, ShaderNames.AlphaMask, StringComparison.OrdinalIgnoreCase) || material.HasProperty(ShaderNames.Alpha);

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    public void Dispose()
    {
        if (_atlasTexture.Id != 0) Raylib.UnloadTexture(_atlasTexture);
        _atlasTexture = default;
    }
}
