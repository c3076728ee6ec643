using System.Numerics;
using BenchmarkDotNet.Attributes;
using Glimpse.Desktop;
using Glimpse.Desktop.Rendering;
using Glimpse.Desktop.Windowing;
using Glimpse.Engine.Content;
using Glimpse.Engine.Hosting;
using Glimpse.Engine.Rendering;
using Glimpse.Platform;
using Raylib_cs;
using EngineColor = Glimpse.Engine.Mathematics.Color;
using EngineTexture = Glimpse.Engine.Graphics.Texture2D;

namespace Glimpse.Bench;

/// <summary>
/// One frame of the widget gallery in a real window — the runtime's frame (input routing, updates,
/// layout), building the draw list and drawing it through our renderer — against a bare Raylib
/// loop that draws the same rectangles, pictures (the two material shaders included) and texts with
/// Raylib's own calls and nothing else.
/// The ratio is the cost of the engine layer on top of the drawing itself.
/// Needs a display: run under a virtual one, e.g.
///   xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Glimpse.Bench -- --filter '*GalleryFrame*'
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 5, iterationCount: 15)]
public class GalleryFrameBench
{
    private const int WindowWidth = 540;
    private const int WindowHeight = 960;

    private HeadlessHost _host = null!;
    private DrawListRenderer _renderer = null!;
    private TextureCache _textures = null!;
    private MaterialShaders _shaders = null!;
    private readonly DrawListBuilder _builder = new();
    private Letterbox _letterbox;

    // The bare loop's copy of the same frame.
    private readonly List<Action> _bareDraws = [];
    private readonly Dictionary<EngineTexture, Texture2D> _bareTextures = new(ReferenceEqualityComparer.Instance);
    private Font _latinFont;
    private Font _arabicFont;

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux())
            throw new InvalidOperationException("This benchmark opens a window: run it under a display (xvfb-run).");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(WindowWidth, WindowHeight, "Glimpse bench");
        _letterbox = new Letterbox(new Vector2(WindowWidth, WindowHeight), new Vector2(1080, 1920));

        var atlas = DesktopFonts.LoadRegular(ResourceStore.DefaultRoot) ?? throw new InvalidOperationException("The fonts did not load.");
        _textures = new TextureCache();
        _shaders = new MaterialShaders();
        _shaders.Load();
        _renderer = new DrawListRenderer(_textures, _shaders);
        _renderer.LoadAtlas(atlas);

        _host = new HeadlessHost();
        _host.Runtime.FontMetrics = new AtlasFontMetrics(atlas);
        GlimpseGame.Start(_host.Runtime, startOnGallery: true);
        _host.RunFrames(3);

        PrepareBareFrame(_builder.Build(_host.Runtime));
    }

    [Benchmark(Baseline = true)]
    public void BareRaylib()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        foreach (var draw in _bareDraws) draw();
        Raylib.EndDrawing();
    }

    [Benchmark]
    public void GalleryFrame()
    {
        _host.Clock.Advance(1.0 / 60.0);
        _host.Runtime.RunFrame(() =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            _renderer.Render(_builder.Build(_host.Runtime), _letterbox);
            Raylib.EndDrawing();
        });
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _renderer.Dispose();
        _textures.Dispose();
        _shaders.Dispose();
        foreach (var texture in _bareTextures.Values) Raylib.UnloadTexture(texture);
        Raylib.UnloadFont(_latinFont);
        Raylib.UnloadFont(_arabicFont);
        Raylib.CloseWindow();
    }

    /// <summary>Turns the gallery's draw list into plain Raylib calls with everything worked out in advance.</summary>
    private void PrepareBareFrame(DrawList list)
    {
        var latinCodepoints = new HashSet<int>();
        var arabicCodepoints = new HashSet<int>();
        foreach (var text in list.Commands.OfType<TextCommand>())
            foreach (var line in text.Lines)
                foreach (var rune in line.Text.EnumerateRunes())
                    (RightToLeftShaper.NeedsShaping(line.Text) || rune.Value >= 0x0600 ? arabicCodepoints : latinCodepoints).Add(rune.Value);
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
                    if (quad.Texture is not { } engineTexture)
                    {
                        _bareDraws.Add(() => Raylib.DrawRectangleRec(destination, color));
                        break;
                    }
                    var texture = Upload(engineTexture);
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
                    var topLeft = _letterbox.CanvasToWindow(new Vector2(clip.CanvasRect.X, clip.CanvasRect.YMax));
                    var bottomRight = _letterbox.CanvasToWindow(new Vector2(clip.CanvasRect.XMax, clip.CanvasRect.Y));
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
        if (material.GetTexture("_Alpha") is { } maskTexture && _shaders.MaskAvailable)
        {
            var mask = Upload(maskTexture);
            return () =>
            {
                Raylib.BeginShaderMode(_shaders.Mask);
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
                Raylib.EndShaderMode();
            };
        }
        return () => Raylib.DrawTexturePro(texture, source, destination, Vector2.Zero, 0f, color);
    }

    private static Font LoadFont(string file, HashSet<int> codepoints)
    {
        var path = Path.Combine(ResourceStore.DefaultRoot, DesktopFonts.Folder, file);
        var list = codepoints.Count == 0 ? ['?'] : codepoints.ToArray();
        var font = Raylib.LoadFontEx(path, 64, list, list.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private Texture2D Upload(EngineTexture engineTexture)
    {
        if (_bareTextures.TryGetValue(engineTexture, out var existing)) return existing;
        var texture = GpuUpload.Texture(engineTexture.Pixels, engineTexture.Width, engineTexture.Height, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _bareTextures[engineTexture] = texture;
        return texture;
    }

    private static Color ToRaylib(EngineColor c) =>
        new((byte)Math.Clamp(c.r * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.g * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.b * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.a * 255f + 0.5f, 0, 255));
}
