using BenchmarkDotNet.Attributes;
using Glimpse.Engine.Graphics;

namespace Glimpse.Bench;

/// <summary>
/// Resizing a level picture (1024² to 512² and up to 2048²), on one thread against rows spread
/// over worker threads. Read the ratio column: the single-threaded run is the baseline.
/// </summary>
[MemoryDiagnoser]
public class ImageResizeBenchmarks
{
    private byte[] _pixels = [];

    [Params(ResizeFilter.Nearest, ResizeFilter.Bilinear)]
    public ResizeFilter Filter { get; set; }

    [Params(512, 2048)]
    public int TargetSize { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        const int size = 1024;
        _pixels = new byte[size * size * 4];
        for (var i = 0; i < _pixels.Length; i++) _pixels[i] = (byte)(i * 31 + (i >> 12));
    }

    [Benchmark(Baseline = true)]
    public byte[] OneThread() => ImageResize.Resize(_pixels, 1024, 1024, TargetSize, TargetSize, Filter, long.MaxValue);

    [Benchmark]
    public byte[] WorkerThreads() => ImageResize.Resize(_pixels, 1024, 1024, TargetSize, TargetSize, Filter, 0);
}
