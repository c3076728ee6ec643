using BenchmarkDotNet.Attributes;
using Glimpse.Core;
using Glimpse.Play;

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
    private BenchWindow _window = null!;
    private BareRaylibFrame _bare = null!;

    [Params("fruits", "sea", "food", "themes", "flags")]
    public string Category { get; set; } = "fruits";

    [GlobalSetup]
    public void Setup()
    {
        _window = BenchWindow.Open(host =>
        {
            GlimpseGame.Start(host.Runtime);
            host.RunUntil(() => GameController.Instance is { IsDataReady: true, LoadingScreenClosed: true }, 1200, "the game to load");
            if (!GameController.Instance!.PlayCategory(Category)) throw new InvalidOperationException($"Cannot play {Category}.");
            host.RunUntil(() => host.Runtime.FindComponent<LevelFrontendController>() is { IsImageReady: true } && !LevelStateController.isPaused, 900, "the level");
            host.AdvanceSeconds(3); // the tutorial hint comes in and stays
        });
        _bare = new BareRaylibFrame(_window.BuildDrawList(), _window.Letterbox, _window.Shaders);
    }

    [Benchmark(Baseline = true)]
    public void BareRaylib() => _bare.Draw();

    [Benchmark]
    public void LevelFrame() => _window.Frame();

    [GlobalCleanup]
    public void Cleanup()
    {
        _bare.Dispose();
        _window.Dispose();
    }
}
