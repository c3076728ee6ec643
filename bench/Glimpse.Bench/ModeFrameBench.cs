using System.Numerics;
using BenchmarkDotNet.Attributes;
using Glimpse.Core;
using Glimpse.Desktop;
using Glimpse.Desktop.Rendering;
using Glimpse.Desktop.Windowing;
using Glimpse.Engine.Content;
using Glimpse.Engine.Hosting;
using Glimpse.Engine.Rendering;
using Glimpse.Play;
using Raylib_cs;

namespace Glimpse.Bench;

/// <summary>
/// One frame of the level screen of each mode on the shipped pack (pixelate, scratch-off, planks,
/// four pictures, multiple choice) in a real window — the game's frame, the draw list and our
/// renderer — against a bare Raylib loop drawing the same frame. Needs a display:
///   xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Glimpse.Bench -- --filter '*ModeFrame*'
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 5, iterationCount: 15)]
public class ModeFrameBench
{
    private const int WindowWidth = 540;
    private const int WindowHeight = 960;

    private HeadlessHost _host = null!;
    private DrawListRenderer _renderer = null!;
    private TextureCache _textures = null!;
    private MaterialShaders _shaders = null!;
    private BareRaylibFrame _bare = null!;
    private readonly DrawListBuilder _builder = new();
    private Letterbox _letterbox;

    [Params("fruits", "sea", "food", "themes", "flags")]
    public string Category { get; set; } = "fruits";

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
        GlimpseGame.Start(_host.Runtime);
        _host.RunUntil(() => GameController.Instance is { IsDataReady: true, LoadingScreenClosed: true }, 900, "the game to load");
        if (!GameController.Instance!.PlayCategory(Category)) throw new InvalidOperationException($"Cannot play {Category}.");
        _host.RunUntil(() => _host.Runtime.FindComponent<LevelFrontendController>() is { IsImageReady: true } && !LevelStateController.isPaused, 900, "the level");
        _host.AdvanceSeconds(3); // the tutorial hint comes in and stays

        _bare = new BareRaylibFrame(_builder.Build(_host.Runtime), _letterbox, _shaders);
    }

    [Benchmark(Baseline = true)]
    public void BareRaylib() => _bare.Draw();

    [Benchmark]
    public void LevelFrame()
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
