using BenchmarkDotNet.Attributes;
using Glimpse.Desktop.Rendering;
using Glimpse.Engine.Content;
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
    private BenchWindow _window = null!;
    private BareRaylibFrame _bare = null!;

    [GlobalSetup]
    public void Setup()
    {
        _window = BenchWindow.OpenLevel();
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
    private BenchWindow _window = null!;
    private string _picturePath = "";

    [GlobalSetup]
    public void Setup()
    {
        _window = BenchWindow.OpenLevel();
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
