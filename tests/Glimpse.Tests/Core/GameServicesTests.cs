/*
 * Checks how a game copes with whichever platform services its build hands it: ads, consent, cloud
 * saves, sharing and the factory for the resources manager. Some tests call the composition or the
 * default factory directly with a recording log sink in place; the others boot a whole headless
 * game and step its frames until it is ready or reloading. The fakes at the top do next to
 * nothing, since what counts is whether a service is present. The ads tests share a helper that
 * writes a small content pack with ads switched on.
 */
using System.Collections;
using Glimpse.Core;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Runtime;
using Glimpse.Engine.Time;
using Glimpse.Loading;
using Glimpse.Platform;
using Glimpse.Tests.Boot;

namespace Glimpse.Tests.Core;

public sealed class GameServicesTests
{
    /// <summary>
    /// Presence is all this fake offers: reading gives null and writing drops the text, so no test
    /// here may rely on a save coming back.
    /// </summary>
    private sealed class FakeCloud : ICloudSaves
    {
        public string Name => "test cloud";
        public string? Read() => null;
        public void Write(string text) { }
        public string KeepAside(string text, string why) => why;
    }
    private sealed class FakeShare : IShareSheet
    {
        public string Name => "test share";
        public void CaptureScreen(string path) { }
        public string? Share(ShareRequest request) => null;
    }

    /// <summary>The packaged manager under another name, counting how often it is told to let go.</summary>
    private sealed class CountingManager(LocalResourcesManager inner) : ResourcesManager
    {
        /// <summary>
        /// Counted here and not passed on to the inner manager, while both kinds of load are
        /// forwarded, so a game still gets its real packaged content.
        /// </summary>
        public int Unloads { get; private set; }
        public override void LoadSync<T, TObject>(ref T resource) => inner.LoadSync<T, TObject>(ref resource);
        public override IEnumerator LoadAsync<T, TObject>(T resource) => inner.LoadAsync<T, TObject>(resource);
        public override void Unload() => Unloads++;
    }

    /// <summary>
    /// The shared start of the log line, used to pick it out from the other information messages
    /// that composing may write.
    /// </summary>
    private const string RunningWithout = "Running without ";

    // A build with nothing, one with ads and sharing, one with everything.
    public static TheoryData<GameServices, string?> Builds => new()
    {
        { GameServices.None, "Running without an ads SDK, a consent SDK, cloud saves, a share sheet." },
        { new GameServices { Ads = new Glimpse.Tests.Ads.ScriptedAdsSdk(), Share = new FakeShare() }, "Running without a consent SDK, cloud saves." },
        { new GameServices { Ads = new Glimpse.Tests.Ads.ScriptedAdsSdk(), Consent = new Glimpse.Tests.Ads.ScriptedConsentSdk(), CloudSaves = new FakeCloud(), Share = new FakeShare() }, null },
    };

    /// <summary>
    /// A null expectation means the line must be absent altogether, as for the build with all four
    /// services; otherwise exactly one such line must exist, naming the missing services in a fixed
    /// order.
    /// </summary>
    [Theory]
    [MemberData(nameof(Builds))]
    public void Composing_says_once_which_services_the_build_runs_without(GameServices services, string? expected)
    {
        // The sink has to exist before Compose runs, because the message is written during that
        // call.
        using var log = new RecordingLogSink();
        using var folder = new TempFolder();
        var runtime = new GameRuntime(new ManualClock());

        GlimpseGame.Compose(runtime, folder.Path, services: services);

        Assert.Same(services, GameServices.Of(runtime));
        var said = log.Messages(LogLevel.Information).Where(m => m.StartsWith(RunningWithout, StringComparison.Ordinal)).ToList();
        if (expected == null) Assert.Empty(said);
        else Assert.Equal([expected], said);
    }

    /// <summary>
    /// The packaged manager comes back in both cases; asking for web hosting changes only the log.
    /// The second flag is compared with whether the warning was found, so the false row also proves
    /// that no warning appears.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_default_factory_serves_the_packaged_content_and_warns_when_the_settings_ask_for_the_web(bool webHosted, bool warns)
    {
        using var log = new RecordingLogSink();
        var packaged = new LocalResourcesManager();

        var chosen = GameServices.PackagedContentOnly(new LoadingSettings { isContentStoredOnWebServer = webHosted }, packaged);

        Assert.Same(packaged, chosen);
        Assert.Equal(warns, log.Contains(LogLevel.Warning, "Web-hosted content is not available in this build"));
    }

    [Fact]
    public void The_game_loads_through_the_manager_the_builds_factory_makes_and_lets_it_go_on_reload()
    {
        // One entry for each factory call, so the length of the list tells how often the game
        // asked for a manager.
        var made = new List<(LoadingSettings Settings, CountingManager Manager)>();
        var services = new GameServices
        {
            ResourcesManagerFactory = (settings, packaged) =>
            {
                var manager = new CountingManager(packaged);
                made.Add((settings, manager));
                return manager;
            },
        };
        using var game = new BootHost(services: services);
        game.RunUntilReady();

        // Booting calls the factory once, with the very settings object the controller holds, and
        // the categories then arrive through the manager it returned.
        var (settings, first) = Assert.Single(made);
        Assert.Same(first, game.Controller.ResourcesManager);
        Assert.Same(game.Controller.LoadingSettings, settings);
        Assert.NotEmpty(game.Controller.Categories!);

        game.Controller.Reload();
        // A second factory call marks the reload; by then the first manager must have been told to
        // unload exactly once.
        game.Host.RunUntil(() => made.Count == 2, 60, "the reload");
        Assert.Equal(1, first.Unloads);
    }

    /// <summary>
    /// The caller owns the folder and must declare it before the game: using declarations are
    /// disposed in reverse order, so the host goes first and its content folder after it.
    /// </summary>
    private static BootHost GameWithAdsOn(TempFolder folder, GameServices services)
    {
        MiniPack.Standard(folder.Path, new LoadingSettings { localizations = [MiniPack.Language("english", "English")] }, MiniPack.Category("animals", 2))
            .Game(new GameSettings { enableSubcategories = false, adMob = true });
        return new BootHost(contentRoot: folder.Path, services: services);
    }

    /// <summary>
    /// A missing SDK is no error: the game still becomes ready, leaves the ads controller null and
    /// logs a warning.
    /// </summary>
    [Fact]
    public void With_ads_on_and_no_ads_SDK_the_game_says_so_and_shows_no_ads()
    {
        using var folder = new TempFolder();
        using var game = GameWithAdsOn(folder, GameServices.None);
        game.RunUntilReady();

        Assert.Null(game.Controller.ads);
        Assert.Contains(game.Logs.Entries, l => l.Level == LogLevel.Warning && l.Message == "Ads are switched on in the settings, but this build has no ads SDK; no ads are shown.");
    }

    [Fact]
    public void With_ads_on_and_an_ads_SDK_one_ads_controller_serves_every_start()
    {
        using var folder = new TempFolder();
        var sdk = new Glimpse.Tests.Ads.ScriptedAdsSdk();
        using var game = GameWithAdsOn(folder, new GameServices { Ads = sdk });
        game.RunUntilReady();
        var ads = game.Controller.ads;

        game.Controller.Reload();
        // The old data still counts as ready just after Reload, so this waits for readiness to
        // drop first. Without it the next wait could end at once on the state from before the
        // reload.
        game.Host.RunUntil(() => !game.Controller.IsDataReady, 60, "the reload to start");
        game.RunUntilReady("the reload");

        Assert.Same(sdk, ads!.sdk);
        Assert.Same(ads, game.Controller.ads);
        // Looks for a second controller component on the owner, which the reference check above
        // would not notice.
        Assert.Single(game.Controller.Owner.GetComponents<Glimpse.Ads.AdsController>());
    }
}
