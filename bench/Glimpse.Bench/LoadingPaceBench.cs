using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Glimpse.Core;
using Glimpse.Engine.Content;
using Glimpse.Engine.Graphics;
using Glimpse.Engine.Hosting;

namespace Glimpse.Bench;

/// <summary>
/// A first start from launch to the start menu (the loading screen gone), on the shipped pack and
/// on packs of 100 and 1,000 categories made from it, with frames paced at 60 per second as the
/// window paces them. Beside them: the same start at the former pace (one batch a frame, pictures
/// decoded on the frame loop), and decoding the 1,000-category pack's start pictures on all cores,
/// the floor no loading can go under. The aim: the 1,000-category start within twice the shipped
/// pack's plus that decoding.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class LoadingPaceBench
{
    private const double FrameSeconds = 1.0 / 60;
    private const int MaxFrames = 60 * 120;

    private string _root = "";
    private string _pack100 = "";
    private string _pack1000 = "";
    private List<string> _pictures1000 = [];

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("glimpse-loading-bench-").FullName;
        _pack100 = Path.Combine(_root, "pack100");
        _pack1000 = Path.Combine(_root, "pack1000");
        LargePack.Create(ResourceStore.DefaultRoot, _pack100, 100);
        LargePack.Create(ResourceStore.DefaultRoot, _pack1000, 1000);
        _pictures1000 = LargePack.StartPictures(_pack1000);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_root, recursive: true);

    [Benchmark(Baseline = true)]
    public int ShippedPack() => Start(ResourceStore.DefaultRoot, formerPace: false);

    [Benchmark]
    public int Pack100FormerPace() => Start(_pack100, formerPace: true);

    [Benchmark]
    public int Pack100() => Start(_pack100, formerPace: false);

    [Benchmark]
    public int Pack1000() => Start(_pack1000, formerPace: false);

    [Benchmark]
    public int DecodePack1000StartPicturesOnAllCores()
    {
        var pixels = 0L;
        Parallel.ForEach(_pictures1000, file => Interlocked.Add(ref pixels, ImageCodec.Decode(File.ReadAllBytes(file)).Pixels.Length));
        return (int)(pixels / 4);
    }

    /// <summary>Runs frames no faster than 60 a second until the loading screen has closed; gives the frames it took.</summary>
    private static int Start(string pack, bool formerPace)
    {
        var data = Directory.CreateTempSubdirectory("glimpse-loading-bench-data-").FullName;
        try
        {
            using var host = new HeadlessHost(new HeadlessHostOptions { DataFolder = data, ContentRoot = pack });
            GlimpseGame.Start(host.Runtime);
            var clock = Stopwatch.StartNew();
            for (var frame = 1; frame <= MaxFrames; frame++)
            {
                if (formerPace && GameController.Instance?.LoadingManager is { } loading) loading.OneBatchPerFrame = true;
                host.RunFrames(1);
                if (GameController.Instance is { LoadingScreenClosed: true }) return frame;
                var due = frame * FrameSeconds;
                for (var left = due - clock.Elapsed.TotalSeconds; left > 0; left = due - clock.Elapsed.TotalSeconds)
                {
                    if (left > 0.002) Thread.Sleep(1);
                    else Thread.SpinWait(200);
                }
            }
            throw new InvalidOperationException($"The start on {pack} did not reach the start menu in {MaxFrames} frames.");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
