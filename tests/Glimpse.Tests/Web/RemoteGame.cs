using Glimpse.ContentBuilder.Publishing;
using Glimpse.Core;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Hosting;
using Glimpse.Engine.Web;
using Glimpse.Loading;
using Glimpse.Tests.Boot;
using Glimpse.Testing;
using Glimpse.Texts;
using Glimpse.UI;

namespace Glimpse.Tests.Web;

/// <summary>
/// A small pack published to a real HTTP server on localhost, and the game pointed at it: its
/// packaged loading settings name the server as the content host (and as the internet check,
/// since tests reach nothing else). Starts of the game share one data folder, so a later start
/// sees what an earlier one saved.
/// </summary>
public sealed class RemoteGame : IAsyncDisposable
{
    /// <summary>The manual clock's calendar start: every "?v=" value of a start lies just after it.</summary>
    public static readonly DateTime ClockStart = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly TempFolder _folder;
    private Start? _current;

    private RemoteGame(TempFolder folder, TestContentHost host, string pack)
    {
        _folder = folder;
        Host = host;
        Pack = pack;
    }

    public TestContentHost Host { get; }

    /// <summary>The pack as the game packages it (loading settings, and the records that get published).</summary>
    public string Pack { get; }

    public string DataFolder => _folder.File("data");

    public string Downloads => Path.Combine(DataFolder, "Downloads");

    /// <summary>
    /// Publishes a pack with the categories (every level with its picture, four for a four-pictures
    /// category) and starts a server on it. <paramref name="change"/> may alter the pack before it is published.
    /// </summary>
    public static async Task<RemoteGame> StartAsync(Category[] categories, Action<MiniPack>? change = null, params Localization[] languages)
    {
        var folder = new TempFolder();
        var published = folder.File("published");
        Directory.CreateDirectory(published);
        var host = await TestContentHost.StartAsync(published);
        var pack = folder.File("pack");
        var probe = host.Address + "/Downloads/index.html";
        var loading = new LoadingSettings
        {
            localizations = languages.Length == 0 ? [MiniPack.Language("english", "English")] : languages,
            isContentStoredOnWebServer = true,
            httpStorageUrl = host.Address,
            checkInternetConnectionUrl = probe,
        };
        var mini = MiniPack.Standard(pack, loading, categories);
        foreach (var category in categories)
            for (var level = 1; level <= category.Length; level++)
                foreach (var suffix in category.gameType == GameMode.FourImages ? new[] { "", "_2", "_3", "_4" } : [""])
                    mini.Picture($"content/{category.folderName}/{level}{suffix}");
        foreach (var language in loading.localizations) mini.Picture($"details/flags/{language.filename}");
        change?.Invoke(mini);
        new PackPublisher(TextWriter.Null).Publish(pack, published);

        return new RemoteGame(folder, host, pack);
    }

    /// <summary>One start of the game on the shared data folder; the previous start is torn down first.</summary>
    /// <param name="timeout">The web client's timeout per request.</param>
    /// <param name="maxBodyBytes">The web client's body limit.</param>
    /// <param name="waitForAnswers">Frames wait for the answers frame tasks need (off: frames run on while requests are out).</param>
    public Start StartGame(TimeSpan? timeout = null, long maxBodyBytes = HttpWebClient.DefaultMaxBodyBytes, bool waitForAnswers = true)
    {
        _current?.Dispose();
        Directory.CreateDirectory(DataFolder);
        _current = new Start(DataFolder, Pack, new HttpWebClient(timeout ?? TimeSpan.FromSeconds(5), maxBodyBytes: maxBodyBytes), waitForAnswers);
        return _current;
    }

    /// <summary>Every file under "Downloads", relative, with "/".</summary>
    public List<string> CachedFiles() =>
        Directory.Exists(Downloads)
            ? Directory.GetFiles(Downloads, "*", SearchOption.AllDirectories)
                .Select(file => Path.GetRelativePath(Downloads, file).Replace(Path.DirectorySeparatorChar, '/'))
                .Order(StringComparer.Ordinal)
                .ToList()
            : [];

    public async ValueTask DisposeAsync()
    {
        _current?.Dispose();
        await Host.DisposeAsync();
        _folder.Dispose();
    }

    /// <summary>The game on a headless host with the real web client; frames wait for the answers they need.</summary>
    public sealed class Start : IDisposable
    {
        private readonly HttpWebClient _web;
        private bool _disposed;

        internal Start(string data, string pack, HttpWebClient web, bool waitForAnswers)
        {
            Logs = new RecordingLogSink();
            _web = web;
            Host = new HeadlessHost(new HeadlessHostOptions
            {
                DataFolder = data,
                ContentRoot = pack,
                Web = _web,
                WaitForWebRequests = waitForAnswers,
                ClockStart = ClockStart,
            });
            GameServices.Install(Host.Runtime, GameServices.None with { ResourcesManagerFactory = WebHostedContent.Factory() });
            GlimpseGame.Start(Host.Runtime);
        }

        public HeadlessHost Host { get; }
        public RecordingLogSink Logs { get; }
        public GameController Controller => GameController.Instance ?? throw new InvalidOperationException("There is no game controller.");
        public RemoteResourcesManager Resources => Controller.ResourcesManager as RemoteResourcesManager
            ?? throw new InvalidOperationException("The game is not using the web-hosted manager.");

        /// <summary>
        /// Runs until loading is in error, or ready with its last batch done too (that batch goes on
        /// behind the closing loading screen), and tells which.
        /// </summary>
        public bool RunLoading()
        {
            Host.RunUntil(() => GameController.Instance?.LoadingManager is { } manager
                && (manager.IsError || (manager.IsReady && manager.currentSteps.TrueForAll(step => !step.IsPending))), 900, "the loading to end");
            Host.RunFrames(3);
            return Controller.IsDataReady;
        }

        public bool ErrorPopupWithReloadIsUp =>
            Controller.popup is { isOpened: true } popup
            && popup.pages[popup.currentPage].GetComponent<ErrorPopup>() is { reload: { } reload }
            && reload.Owner.ActiveInHierarchy;

        public IEnumerable<string> Errors => Logs.Entries.Where(line => line.Level == Engine.Diagnostics.LogLevel.Error).Select(line => line.Message);

        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            foreach (var root in Host.Runtime.Roots.ToArray()) root.Destroy();
            Host.RunFrames(1);
            Host.Dispose();
            _web.Dispose();
            Logs.Dispose();
        }
    }
}
