using BenchmarkDotNet.Attributes;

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
    private BenchWindow _window = null!;

    // The bare loop's copy of the same frame.
    private BareRaylibFrame _bare = null!;

    [GlobalSetup]
    public void Setup()
    {
        _window = BenchWindow.Open(host =>
        {
            GlimpseGame.Start(host.Runtime, startOnGallery: true);
            host.RunFrames(3);
        });
        _bare = new BareRaylibFrame(_window.BuildDrawList(), _window.Letterbox, _window.Shaders);
    }

    [Benchmark(Baseline = true)]
    public void BareRaylib() => _bare.Draw();

    [Benchmark]
    public void GalleryFrame() => _window.Frame();

    [GlobalCleanup]
    public void Cleanup()
    {
        _bare.Dispose();
        _window.Dispose();
    }
}
