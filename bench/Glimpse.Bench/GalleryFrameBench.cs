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
    private BareRaylibFrame _bare = null!;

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

        _bare = new BareRaylibFrame(_letterbox, _shaders);
        _bare.Prepare(_builder.Build(_host.Runtime));
    }

    [Benchmark(Baseline = true)]
    public void BareRaylib()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        _bare.Draw();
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
        _bare.Dispose();
        Raylib.CloseWindow();
    }
}
