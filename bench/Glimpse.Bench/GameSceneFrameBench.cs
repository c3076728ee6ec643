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
/// One frame of a letter level in a real window — the first level of "animals" with two letters
/// placed: the runtime's frame (input, the answer check, the level's components, layout), building
/// the draw list and drawing it — against a bare Raylib loop drawing the same picture, tiles and
/// texts with Raylib's own calls. The ratio is the cost of the game and the engine layer on top of
/// the drawing. Needs a display:
///   xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Glimpse.Bench -- --filter '*GameSceneFrame*'
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 5, iterationCount: 15)]
public class GameSceneFrameBench
{
    private LevelWindow _window = null!;
    private BareRaylibFrame _bare = null!;

    [GlobalSetup]
    public void Setup()
    {
        _window = LevelWindow.Open();
        _window.Host.TypeText("li");
        _window.Host.RunFrames(30);
        _bare = new BareRaylibFrame(_window.BuildDrawList(), _window.Letterbox, _window.Shaders);
    }

    [Benchmark(Baseline = true)]
    public void BareRaylib() => _bare.Draw();

    [Benchmark]
    public void GameSceneFrame() => _window.Frame();

    [GlobalCleanup]
    public void Cleanup()
    {
        _bare.Dispose();
        _window.Dispose();
    }
}

/// <summary>
/// From one level to the next: the game scene built again (the level state, the screen, its
/// tiles and fields, the mode components) with the level's picture read from the pack, and its
/// first frame drawn — against reading, decoding and uploading that picture alone.
///   xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Glimpse.Bench -- --filter '*LevelTransition*'
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 15)]
public class LevelTransitionBench
{
    private LevelWindow _window = null!;
    private string _picturePath = "";

    [GlobalSetup]
    public void Setup()
    {
        _window = LevelWindow.Open();
        _picturePath = Path.Combine(ResourceStore.DefaultRoot, "content", "nature", "animals", "1.png");
    }

    [Benchmark(Baseline = true)]
    public void DecodeAndUploadPicture()
    {
        var texture = Engine.Graphics.ImageCodec.Decode(File.ReadAllBytes(_picturePath));
        var gpu = GpuUpload.Texture(texture.Pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8);
        Raylib.UnloadTexture(gpu);
    }

    /// <summary>The scene built again and its picture read and decoded, with one frame of the runtime (nothing drawn).</summary>
    [Benchmark]
    public void NextLevelBuilt()
    {
        _window.Host.Runtime.Scenes.LoadScene(GlimpseGame.GameScene);
        _window.Host.Runtime.RunFrame();
    }

    /// <summary>The same, and the first frame drawn (the picture uploaded, every tile and field drawn once).</summary>
    [Benchmark]
    public void NextLevelDrawn()
    {
        _window.Host.Runtime.Scenes.LoadScene(GlimpseGame.GameScene);
        _window.Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _window.Dispose();
}

/// <summary>A real window with the game on the shipped pack, playing the first level of "animals".</summary>
internal sealed class LevelWindow : IDisposable
{
    private const int WindowWidth = 540;
    private const int WindowHeight = 960;

    private readonly TextureCache _textures;
    private readonly DrawListRenderer _renderer;
    private readonly DrawListBuilder _builder = new();

    private LevelWindow()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux())
            throw new InvalidOperationException("This benchmark opens a window: run it under a display (xvfb-run).");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(WindowWidth, WindowHeight, "Glimpse bench");
        Letterbox = new Letterbox(new Vector2(WindowWidth, WindowHeight), new Vector2(1080, 1920));

        var atlas = DesktopFonts.LoadRegular(ResourceStore.DefaultRoot) ?? throw new InvalidOperationException("The fonts did not load.");
        _textures = new TextureCache();
        Shaders = new MaterialShaders();
        Shaders.Load();
        _renderer = new DrawListRenderer(_textures, Shaders);
        _renderer.LoadAtlas(atlas);

        Host = new HeadlessHost();
        Host.Runtime.FontMetrics = new AtlasFontMetrics(atlas);
        GlimpseGame.Start(Host.Runtime);
        Host.RunUntil(() => GameController.Instance is { LoadingScreenClosed: true }, 1200, "the loading screen to close");
        if (!GameController.Instance!.PlayCategory("animals")) throw new InvalidOperationException("The level did not start.");
        Host.RunUntil(() => !LevelStateController.isPaused, 600, "the level's input to open");
    }

    public static LevelWindow Open() => new();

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
