using System.Numerics;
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
/// A real window for the frame benchmarks: our renderer with the packaged fonts and shaders, and
/// the game on a headless host (manual clock) started by the benchmark.
/// </summary>
internal sealed class BenchWindow : IDisposable
{
    private const int WindowWidth = 540;
    private const int WindowHeight = 960;

    private readonly TextureCache _textures;
    private readonly DrawListRenderer _renderer;
    private readonly DrawListBuilder _builder = new();

    private BenchWindow(Action<HeadlessHost> start, HeadlessHostOptions? options)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux())
            throw new InvalidOperationException("This benchmark opens a window: run it under a display (xvfb-run).");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(WindowWidth, WindowHeight, "Glimpse bench");
        Letterbox = new Letterbox(new Vector2(WindowWidth, WindowHeight), new Vector2(1080, 1920));

        var atlas = DesktopFonts.LoadRegular(options?.ContentRoot ?? ResourceStore.DefaultRoot) ?? throw new InvalidOperationException("The fonts did not load.");
        _textures = new TextureCache();
        Shaders = new MaterialShaders();
        Shaders.Load();
        _renderer = new DrawListRenderer(_textures, Shaders);
        _renderer.LoadAtlas(atlas);

        Host = new HeadlessHost(options);
        Host.Runtime.FontMetrics = new AtlasFontMetrics(atlas);
        start(Host);
    }

    /// <summary>Opens the window and starts the game with <paramref name="start"/>, on the host's own content and data folder unless <paramref name="options"/> name others.</summary>
    public static BenchWindow Open(Action<HeadlessHost> start, HeadlessHostOptions? options = null) => new(start, options);

    /// <summary>The first level of "animals" on the shipped pack, its input open.</summary>
    public static BenchWindow OpenLevel() => Open(host =>
    {
        GlimpseGame.Start(host.Runtime);
        host.RunUntil(() => GameController.Instance is { LoadingScreenClosed: true }, 1200, "the loading screen to close");
        if (!GameController.Instance!.PlayCategory("animals")) throw new InvalidOperationException("The level did not start.");
        host.RunUntil(() => !LevelStateController.isPaused, 600, "the level's input to open");
    });

    public HeadlessHost Host { get; }
    public MaterialShaders Shaders { get; }
    public Letterbox Letterbox { get; }

    public DrawList BuildDrawList() => _builder.Build(Host.Runtime);

    /// <summary>One frame: the runtime's, then the draw list built and drawn in the window.</summary>
    public void Frame()
    {
        Host.Clock.Advance(1.0 / 60.0);
        Host.Runtime.RunFrame(() =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            _renderer.Render(_builder.Build(Host.Runtime), Letterbox);
            Raylib.EndDrawing();
        });
    }

    public void Dispose()
    {
        Host.Dispose();
        _renderer.Dispose();
        _textures.Dispose();
        Shaders.Dispose();
        Raylib.CloseWindow();
    }
}
