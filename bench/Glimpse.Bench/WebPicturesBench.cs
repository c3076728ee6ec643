using System.Net;
using BenchmarkDotNet.Attributes;
using Glimpse.ContentBuilder.Publishing;
using Glimpse.Core;
using Glimpse.Engine.Graphics;
using Glimpse.Engine.Hosting;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Storage;
using Glimpse.Engine.Web;
using Glimpse.Loading;

namespace Glimpse.Bench;

/// <summary>
/// A category's twelve level pictures fetched from a web host that takes 50 ms to answer each
/// request (the content tool's server on loopback, slowed down), one after the other the way the
/// gallery takes them: each asked only when the one before it is saved (the baseline), against the
/// same loop with the next pictures asked ahead, a few at a time. Headless; the cache starts empty
/// every time.
///   dotnet run -c Release --project bench/Glimpse.Bench -- --filter '*WebPictures*'
/// </summary>
[SimpleJob(warmupCount: 1, iterationCount: 6, invocationCount: 1)]
public class WebPicturesBench
{
    private const int Pictures = 12;
    private static readonly TimeSpan HostDelay = TimeSpan.FromMilliseconds(50);

    private string _folder = "";
    private ContentServer _server = null!;
    private HttpWebClient _web = null!;
    private HeadlessHost _host = null!;
    private Component _owner = null!;

    private sealed class Fetcher : Component;

    private sealed record Picture(string Name) : IResource
    {
        public IReadOnlyList<string> Parents { get; } = ["animals"];
        public GameMode GameType => GameMode.Default;
    }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("glimpse-web-bench-").FullName;
        var pictures = Path.Combine(_folder, "Downloads", "content", "animals");
        Directory.CreateDirectory(pictures);
        var png = ImageCodec.EncodePng(ImageResize.Resize(new Texture2D(2, 2, [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 9, 9, 9, 255]), 256, 256, ResizeFilter.Bilinear));
        for (var i = 1; i <= Pictures; i++) File.WriteAllBytes(Path.Combine(pictures, $"{i}"), png);
        _server = ContentServer.StartAsync(_folder, IPAddress.Loopback, 0, intercept: async (_, next) =>
        {
            await Task.Delay(HostDelay);
            await next();
        }).GetAwaiter().GetResult();
        _web = new HttpWebClient();
        _host = new HeadlessHost(new HeadlessHostOptions { Web = _web, WaitForWebRequests = true });
        _owner = _host.Runtime.CreateObject("fetcher").AddComponent<Fetcher>();
    }

    [Benchmark(Baseline = true)]
    public int OneAtATime() => Fetch(ahead: 0);

    [Benchmark]
    public int NextThreeAhead() => Fetch(ahead: RemoteResourcesManager.PictureRequestsAtOnce - 1);

    private int Fetch(int ahead)
    {
        var manager = new RemoteResourcesManager(_server.Address, new MemoryDataFiles(), _web, _host.Clock);
        var levels = Enumerable.Range(1, Pictures).Select(i => new Picture($"{i}")).ToList();
        var fetched = 0;
        for (var i = 0; i < levels.Count; i++)
        {
            foreach (var next in levels.Skip(i + 1).Take(ahead)) manager.FetchAhead<LevelImagesResource, Sprite>(next);
            var resource = new LevelImagesResource();
            resource.SetResourceObject(levels[i]);
            var load = new CoroutineWithData<LevelImagesResource>(_owner, manager.LoadAsync<LevelImagesResource, Sprite>(resource));
            _host.RunUntil(() => load.state == ProcessingState.complete, 100_000, "a picture");
            fetched += load.result?.payload.Count ?? 0;
        }
        manager.Unload();
        if (fetched != Pictures) throw new InvalidOperationException($"Only {fetched} of {Pictures} pictures arrived.");
        return fetched;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _web.Dispose();
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(_folder, recursive: true);
    }
}
