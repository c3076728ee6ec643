using System.Numerics;
using Glimpse.Desktop;
using Glimpse.Desktop.Rendering;
using Glimpse.Desktop.Windowing;
using Glimpse.Engine.Content;
using Glimpse.Engine.Hosting;
using Glimpse.Engine.Rendering;
using Raylib_cs;

namespace Glimpse.Bench;

/// <summary>
/// The window the frame benchmarks draw in, with the game's renderer, and a headless game host
/// whose frames it draws: one game frame through our renderer, or the same frame as plain Raylib
/// calls (<see cref="Bare"/>, made once from the draw list when <see cref="TakeBareFrame"/> runs).
/// </summary>
public sealed class BenchWindow : IDisposable
{
    private const int WindowWidth = 540;
    private const int WindowHeight = 960;

    private readonly DrawListRenderer _renderer;
    private readonly TextureCache _textures;
    private readonly MaterialShaders _shaders;
    private readonly DrawListBuilder _builder = new();
    private readonly Letterbox _letterbox;

    public BenchWindow()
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

        Host = new HeadlessHost();
        Host.Runtime.FontMetrics = new AtlasFontMetrics(atlas);
    }

    public HeadlessHost Host { get; }

    public BareRaylibFrame? Bare { get; private set; }

    /// <summary>Freezes what the game shows now as the bare loop's frame.</summary>
    public void TakeBareFrame() => Bare = new BareRaylibFrame(_builder.Build(Host.Runtime), _letterbox, _shaders);

    /// <summary>One game frame (1/60 s) drawn through the game's renderer.</summary>
    public void GameFrame()
    {
        Host.Clock.Advance(1.0 / 60.0);
        Host.Runtime.RunFrame(() =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            _renderer.Render(_builder.Build(Host.Runtime), _letterbox);
            Raylib.EndDrawing();
        });
    }

    public void Dispose()
    {
        Host.Dispose();
        _renderer.Dispose();
        _textures.Dispose();
        _shaders.Dispose();
        Bare?.Dispose();
        Raylib.CloseWindow();
    }
}
