/*
 * Replays a draw list as a fixed sequence of direct Raylib calls. The constructor does the work
 * once: it loads two fonts with the characters the list uses, uploads the engine textures, and
 * turns quads, text lines and clips into closures whose window coordinates and colors are already
 * computed. Draw then runs those closures in list order. The fonts and textures belong to the
 * instance, while the material shaders are borrowed and must stay loaded for as long as Draw is
 * called. A Raylib window must be open from construction until after Dispose.
 */
using System.Numerics;
using Glimpse.Desktop;
using Glimpse.Desktop.Rendering;
using Glimpse.Desktop.Windowing;
using Glimpse.Engine.Content;
using Glimpse.Engine.Rendering;
using Glimpse.Platform;
using Raylib_cs;
using EngineColor = Glimpse.Engine.Mathematics.Color;
using EngineTexture = Glimpse.Engine.Graphics.Texture2D;

namespace Glimpse.Bench;

/// <summary>
/// A frame of the game drawn with Raylib's own calls and nothing else: the rectangles, pictures
/// (the material shaders included) and texts of a draw list, worked out once in advance. It is the
/// baseline the frame benchmarks compare the engine layer against.
/// </summary>
public sealed class BareRaylibFrame : IDisposable
{
    /// <summary>
    /// Order matters: later closures paint over earlier ones, and a scissor start affects what
    /// follows it up to the scissor end.
    /// </summary>
    private readonly List<Action> _bareDraws = [];
    /// <summary>
    /// Keyed by object identity, so a texture shared by many quads is uploaded once and unloaded
    /// once.
    /// </summary>
    private readonly Dictionary<EngineTexture, Texture2D> _bareTextures = new(ReferenceEqualityComparer.Instance);
    private readonly Letterbox _letterbox;
    private readonly MaterialShaders _shaders;
    private readonly bool _sameSampling;
    private Font _latinFont;
    private Font _arabicFont;

    /// <summary>
    /// With <paramref name="sameSampling"/> the pictures and the font are sampled as the game's
    /// renderer samples them (mipmaps, trilinear), so only the engine's own work separates the frames.
    /// </summary>
    public BareRaylibFrame(DrawList list, Letterbox letterbox, MaterialShaders shaders, bool sameSampling = false)
    {
        _letterbox = letterbox;
        _shaders = shaders;
        _sameSampling = sameSampling;
        // Comes last because it reads the three fields above to place, shade and sample the draws.
        PrepareBareFrame(list);
    }

    public void Draw()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        foreach (var draw in _bareDraws) draw();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Unloading needs the graphics context, so this must run before the window is closed.
    /// </summary>
    public void Dispose()
    {
        foreach (var texture in _bareTextures.Values) Raylib.UnloadTexture(texture);
        Raylib.UnloadFont(_latinFont);
        Raylib.UnloadFont(_arabicFont);
    }

    /// <summary>Turns a draw list into plain Raylib calls with everything worked out in advance.</summary>
    private void PrepareBareFrame(DrawList list)
    {
        // The code points are gathered first because a Raylib font is rasterized for a fixed set
        // of glyphs. A line that needs shaping sends all its runes to the Arabic set; in other
        // lines each rune goes by its value, so U+0041 lands in the Latin set and U+0628 in the
        // Arabic one.
        var latinCodepoints = new HashSet<int>();
        var arabicCodepoints = new HashSet<int>();
        foreach (var text in list.Commands.OfType<TextCommand>())
            foreach (var line in text.Lines)
                foreach (var rune in line.Text.EnumerateRunes())
                    (RightToLeftShaper.NeedsShaping(line.Text) || rune.Value >= 0x0600 ? arabicCodepoints : latinCodepoints).Add(rune.Value);
        // Must precede the loop below: each text closure captures a copy of the font struct, so a
        // font loaded later would not reach it.
        _latinFont = LoadFont(DesktopFonts.LatinRegular, latinCodepoints);
        _arabicFont = LoadFont(DesktopFonts.ArabicRegular, arabicCodepoints);

        foreach (var command in list.Commands)
        {
            switch (command)
            {
                case QuadCommand quad:
                {
                    var (_, upperLeft, _, lowerRight) = quad.GetCanvasCorners();
                    var topLeft = _letterbox.CanvasToWindow(upperLeft);
                    var bottomRight = _letterbox.CanvasToWindow(lowerRight);
                    var destination = new Rectangle(topLeft, bottomRight - topLeft);
                    var color = ToRaylib(quad.Color);
                    // Decided before the material is looked at, so a quad without a texture is a
                    // flat rectangle whatever its material.
                    if (quad.Texture is not { } engineTexture)
                    {
                        _bareDraws.Add(() => Raylib.DrawRectangleRec(destination, color));
                        break;
                    }
                    var texture = Upload(engineTexture);
                    // Uv holds fractions of the texture while Raylib wants texels: a Uv.X of 0.25
                    // on a picture 128 wide starts at 32.
                    var source = new Rectangle(quad.Uv.X * texture.Width, quad.Uv.Y * texture.Height, quad.Uv.Width * texture.Width, quad.Uv.Height * texture.Height);
                    if (quad.Material is { } material)
                    {
                        _bareDraws.Add(ShadedDraw(material, texture, source, destination, color));
                        break;
                    }
                    _bareDraws.Add(() => Raylib.DrawTexturePro(texture, source, destination, Vector2.Zero, 0f, color));
                    break;
                }
                case TextCommand text:
                {
                    var size = text.FontSize * _letterbox.Scale;
                    var color = ToRaylib(text.Color);
                    foreach (var line in text.Lines)
                    {
                        var position = _letterbox.CanvasToWindow(Vector2.Transform(line.TopLeft, text.Transform));
                        var font = RightToLeftShaper.NeedsShaping(line.Text) || line.Text.Any(c => c >= 0x0600) ? _arabicFont : _latinFont;
                        var content = line.Text;
                        _bareDraws.Add(() => Raylib.DrawTextEx(font, content, position, size, 0f, color));
                    }
                    break;
                }
                case PushClipCommand clip:
                {
                    // Canvas Y grows upward and window Y downward, so the top left corner takes
                    // YMax and the bottom right one Y.
                    var topLeft = _letterbox.CanvasToWindow(new Vector2(clip.CanvasRect.X, clip.CanvasRect.YMax));
                    var bottomRight = _letterbox.CanvasToWindow(new Vector2(clip.CanvasRect.XMax, clip.CanvasRect.Y));
                    // Scissor bounds are whole pixels and the casts drop the fraction: edges at
                    // 10.7 and 20.5 give x = 10 and w = 9.
                    var (x, y) = ((int)topLeft.X, (int)topLeft.Y);
                    var (w, h) = ((int)(bottomRight.X - topLeft.X), (int)(bottomRight.Y - topLeft.Y));
                    _bareDraws.Add(() => Raylib.BeginScissorMode(x, y, w, h));
                    break;
                }
                case PopClipCommand:
                    _bareDraws.Add(Raylib.EndScissorMode);
                    break;
            }
        }
    }

    /// <summary>The same material draw with Raylib's shader calls: uniforms or the mask set, one picture, shader off.</summary>
    private Action ShadedDraw(Glimpse.Engine.Rendering.Material material, Texture2D texture, Rectangle source, Rectangle destination, Color color)
    {
        // The mask wins when a material has both properties. If the matching shader is not
        // available, control falls through, in the end to an unshaded draw.
        if (material.GetTexture("_Alpha") is { } maskTexture && _shaders.MaskAvailable)
        {
            // Uploaded now rather than in the closure, which keeps the upload out of Draw.
            var mask = Upload(maskTexture);
            return () =>
            {
                Raylib.BeginShaderMode(_shaders.Mask);
                // The extra sampler has to be set after BeginShaderMode: switching shaders flushes
                // the pending batch, and a flush clears the extra texture slots.
                Raylib.SetShaderValueTexture(_shaders.Mask, _shaders.AlphaLocation, mask);
                Raylib.DrawTexturePro(texture, source, destination, Vector2.Zero, 0f, color);
                Raylib.EndShaderMode();
            };
        }
        if (material.HasProperty("_PixelCountU") && _shaders.PixelateAvailable)
        {
            var cellsU = material.GetFloat("_PixelCountU");
            var cellsV = material.GetFloat("_PixelCountV");
            return () =>
            {
                Raylib.BeginShaderMode(_shaders.Pixelate);
                Raylib.SetShaderValue(_shaders.Pixelate, _shaders.PixelCountULocation, cellsU, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(_shaders.Pixelate, _shaders.PixelCountVLocation, cellsV, ShaderUniformDataType.Float);
                Raylib.DrawTexturePro(texture, source, destination, Vector2.Zero, 0f, color);
                // Ending the mode flushes the batch, so this quad is drawn with its own cell
                // counts before another closure changes them.
                Raylib.EndShaderMode();
            };
        }
        return () => Raylib.DrawTexturePro(texture, source, destination, Vector2.Zero, 0f, color);
    }

    private Font LoadFont(string file, HashSet<int> codepoints)
    {
        var path = Path.Combine(ResourceStore.DefaultRoot, DesktopFonts.Folder, file);
        // A lone '?' keeps the list from being empty when no text uses this font.
        var list = codepoints.Count == 0 ? ['?'] : codepoints.ToArray();
        var font = Raylib.LoadFontEx(path, 64, list, list.Length);
        if (_sameSampling)
        {
            // The texture is a struct inside a struct: it is copied out, given mipmaps and written
            // back. Without the write the font would keep the old mipmap count, which
            // SetTextureFilter checks before it applies trilinear filtering.
            var atlas = font.Texture;
            Raylib.GenTextureMipmaps(ref atlas);
            font.Texture = atlas;
        }
        Raylib.SetTextureFilter(font.Texture, _sameSampling ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return font;
    }

    private Texture2D Upload(EngineTexture engineTexture)
    {
        if (_bareTextures.TryGetValue(engineTexture, out var existing)) return existing;
        var texture = GpuUpload.Texture(engineTexture.Pixels, engineTexture.Width, engineTexture.Height, PixelFormat.UncompressedR8G8B8A8);
        if (_sameSampling && engineTexture.Smooth) Raylib.GenTextureMipmaps(ref texture);
        // Set after the mipmaps, because trilinear needs them. With same sampling a texture that
        // is not Smooth gets Point; otherwise several mipmap levels give Trilinear and a single
        // level, as for a 1x1 picture, Bilinear.
        Raylib.SetTextureFilter(texture, _sameSampling && !engineTexture.Smooth ? TextureFilter.Point : texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        _bareTextures[engineTexture] = texture;
        return texture;
    }

    /// <summary>
    /// Adding 0.5 before the cast rounds to nearest: 0.5 becomes 127.5 + 0.5 = 128. The clamp keeps
    /// channels in byte range, so 1.0 gives 255.5 and ends at 255.
    /// </summary>
    private static Color ToRaylib(EngineColor c) =>
        new((byte)Math.Clamp(c.r * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.g * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.b * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.a * 255f + 0.5f, 0, 255));
}
