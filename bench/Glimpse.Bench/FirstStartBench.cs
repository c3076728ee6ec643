using System.Net;
using BenchmarkDotNet.Attributes;
using Glimpse.ContentBuilder.Publishing;
using Glimpse.Core;
using Glimpse.Engine.Content;
using Glimpse.Engine.Hosting;
using Glimpse.Engine.Web;
using Glimpse.Loading;

namespace Glimpse.Bench;

/// <summary>
/// A first start of the game on the shipped pack, from an empty data folder until the start-up
/// loading is done (its last batch included): with the packaged content (the baseline), and with
/// the same pack published and served over HTTP on localhost, where every record and picture is
/// fetched and saved first. A second start against the host shows what the saved pictures spare.
/// </summary>
[SimpleJob(warmupCount: 2, iterationCount: 10, invocationCount: 1)]
public class FirstStartBench
{
    private string _root = "";
    private string _data = "";
    private ContentServer? _server;
    private HttpWebClient? _web;

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("glimpse-first-start-").FullName;
        var published = Path.Combine(_root, "published");
        new PackPublisher(TextWriter.Null).Publish(ResourceStore.DefaultRoot, published);
        _server = ContentServer.StartAsync(published, IPAddress.Loopback, 0).GetAwaiter().GetResult();
        _web = new HttpWebClient();
    }

    [IterationSetup(Targets = [nameof(Packaged), nameof(WebHosted)])]
    public void FreshDataFolder() => _data = Directory.CreateTempSubdirectory("glimpse-bench-data-").FullName;

    /// <summary>The saved pictures of one start against the host stay for the measured one.</summary>
    [IterationSetup(Target = nameof(WebHostedAgain))]
    public void DataFolderAfterOneStart()
    {
        FreshDataFolder();
        Start(WebHostedContent.Factory(_server!.Address));
    }

    [IterationCleanup]
    public void RemoveDataFolder() => Directory.Delete(_data, recursive: true);

    [GlobalCleanup]
    public void Cleanup()
    {
        _web?.Dispose();
        _server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(_root, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public long Packaged() => Start(GameServices.PackagedContentOnly);

    [Benchmark]
    public long WebHosted() => Start(WebHostedContent.Factory(_server!.Address));

    [Benchmark]
    public long WebHostedAgain() => Start(WebHostedContent.Factory(_server!.Address));

    private long Start(Func<LoadingSettings, LocalResourcesManager, ResourcesManager> resources)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { DataFolder = _data, Web = _web, WaitForWebRequests = true });
        GameServices.Install(host.Runtime, GameServices.None with { ResourcesManagerFactory = resources });
        GlimpseGame.Start(host.Runtime);
        host.RunUntil(() => GameController.Instance?.LoadingManager is { IsReady: true } manager
            && manager.currentSteps.TrueForAll(step => !step.IsPending), 5000, "the first start");
        if (!GameController.Instance!.IsDataReady) throw new InvalidOperationException("The start did not load.");
        var frames = host.FrameCount;
        foreach (var root in host.Runtime.Roots.ToArray()) root.Destroy();
        host.RunFrames(1);
        return frames;
    }
}
