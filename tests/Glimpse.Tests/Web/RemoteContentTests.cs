/*
 * Boots the game against a content pack served by a local HTTP server and checks what is
 * requested, what is saved and how failures end. Each test creates a RemoteGame, which holds the
 * server and the data folder, and makes one or more starts on it; a second start after the first
 * is disposed plays a restart with the same saved files. Faults are set on the server with Break,
 * ahead of the request they are meant to hit. Results are read from the server's request list, the
 * relative paths of the saved files, the controller's error message and the log.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using Glimpse.Core;
using Glimpse.Engine.Graphics;
using Glimpse.Engine.Web;
using Glimpse.Loading;
using Glimpse.Tests.Boot;

namespace Glimpse.Tests.Web;

/// <summary>The game on web-hosted content, against a real HTTP server on localhost.</summary>
public sealed class RemoteContentTests
{
    /// <summary>
    /// Server paths are written without a query, although the real requests add ?v= and a number.
    /// The settings archive is a zip file despite having no extension.
    /// </summary>
    private const string SettingsArchive = "/Downloads/Android/details/settings";
    private const string TextsArchive = "/Downloads/Android/details/localizations";
    private const string FlagsArchive = "/Downloads/Android/details/flags";
    private const string FirstPicture = "/Downloads/content/animals/1.png";

    /// <summary>
    /// Which of these four messages the controller holds tells at which stage the loading stopped.
    /// </summary>
    private const string ResourcesError = "Something went wrong while loading resources. Please try again later!";
    private const string SettingsError = "Something went wrong while loading game settings. Please try again later!";
    private const string TextsError = "Something went wrong while loading game data. Please try again later!";
    private const string InternetError = "Please check your internet connection and press Reload!";

    /// <summary>Two categories: the pictures of the first load in a batch of their own before the last one (which finishes behind the closing loading screen).</summary>
    private static Category[] Animals(GameMode mode = GameMode.Default)
    {
        // Loading asks only for the first level's pictures, so levels 2 and 3 are still unfetched
        // when later tests need a picture that has not been saved.
        var animals = MiniPack.Category("animals", 3);
        animals.gameType = mode;
        return [animals, MiniPack.Category("fruit", 2)];
    }

    [Fact]
    public async Task The_first_start_fetches_records_and_pictures_with_fresh_v_values_and_keeps_them_under_Downloads()
    {
        await using var remote = await RemoteGame.StartAsync(Animals(), null, MiniPack.Language("english", "English"), MiniPack.Language("spanish", "Español"));
        using var start = remote.StartGame();

        Assert.True(start.RunLoading());

        // Each category has one saved picture, that of its first level, although both hold more
        // levels.
        Assert.Equal(["Android/details/flags", "Android/details/localizations", "Android/details/settings", "content/animals/1.png", "content/fruit/1.png"], remote.CachedFiles());
        Assert.Equal(["animals", "fruit"], start.Controller.Categories!.Select(category => category.folderName));
        // HEAD requests are counted apart, so the list of GETs below holds only content.
        Assert.Equal(2, remote.Host.Requests.Count(r => r.Method == "HEAD" && r.PathAndQuery == "/Downloads/index.html"));

        var gets = remote.Host.Requests.Where(r => r.Method == "GET").ToList();
        // The flags archive once for both languages: the second flag comes from the saved file.
        Assert.Equal([SettingsArchive, TextsArchive, FirstPicture, "/Downloads/content/fruit/1.png", FlagsArchive], gets.Select(r => TestContentHost.PathOf(r.PathAndQuery)).Distinct());
        // Distinct above would hide a repeated request, so the flags archive needs a count of its
        // own.
        Assert.Equal(1, remote.Host.Gets(FlagsArchive));
        // The v value is a file time from the game's clock, so it must lie between the clock's
        // start and a minute later.
        var first = RemoteGame.ClockStart.ToFileTimeUtc();
        Assert.All(gets, get => Assert.InRange(long.Parse(get.PathAndQuery.Split("?v=")[1]), first, RemoteGame.ClockStart.AddMinutes(1).ToFileTimeUtc()));
        Assert.Contains(start.Logs.Entries, line => line.Message == $"Saving file: {Path.Combine(remote.Downloads, "Android", "details", "settings")}");
        // The changing v value stays out of the log, which leaves the logged lines the same from
        // start to start.
        Assert.DoesNotContain(start.Logs.Entries, line => line.Message.Contains("?v="));
    }

    [Fact]
    public async Task A_second_start_fetches_the_records_again_takes_the_pictures_from_the_machine_and_clears_what_a_killed_write_left()
    {
        await using var remote = await RemoteGame.StartAsync(Animals());
        // Disposed before the second start, so two running games do not share one data folder.
        using (var first = remote.StartGame()) Assert.True(first.RunLoading());
        // Has the form of a temporary file whose write was cut off: a dot, the picture's name, a
        // GUID and .tmp, next to where the picture would be.
        var leftover = Path.Combine(remote.Downloads, "content", "animals", $".2.png.{Guid.NewGuid():N}.tmp");
        File.WriteAllBytes(leftover, [0x89, 0x50]);

        using var second = remote.StartGame();
        Assert.True(second.RunLoading());

        // The counts run over both starts: one request means that the second start read the saved
        // picture, and two mean that each start asked for the archive.
        Assert.Equal(1, remote.Host.Gets(FirstPicture));
        Assert.Equal(2, remote.Host.Gets(SettingsArchive));
        Assert.Equal(2, remote.Host.Gets(TextsArchive));
        Assert.False(File.Exists(leftover));
    }

    [Fact]
    public async Task Without_the_host_a_later_start_stops_at_the_connection_check_yet_saved_pictures_still_show()
    {
        // The server alone is shut down halfway through while the saved files must stay, so the
        // whole is disposed in the finally block, which also runs when an assertion fails.
        var remote = await RemoteGame.StartAsync(Animals());
        try
        {
            Level level;
            using (var first = remote.StartGame())
            {
                Assert.True(first.RunLoading());
                // Kept beyond the first game's life, to ask for the same level without a network
                // below.
                level = first.Controller.Categories![0].currentLevel;
            }
            var cached = remote.CachedFiles();
            await remote.Host.DisposeAsync();

            using var second = remote.StartGame(TimeSpan.FromSeconds(2));
            Assert.False(second.RunLoading());
            Assert.True(second.ErrorPopupWithReloadIsUp);
            Assert.Equal(InternetError, second.Controller.errorMessage);
            // The failed start must neither remove nor add a saved file.
            Assert.Equal(cached, remote.CachedFiles());

            // With no network at all, the saved picture is read from the machine.
            var offline = new RemoteResourcesManager(second.Controller.HttpStorageUrl, second.Host.Runtime.Data, new OfflineWebClient(), second.Host.Clock);
            // The web client has no network to offer, so the sprite can only come from the saved
            // file.
            var pictures = offline.Get<LevelImagesResource, Sprite>(level);
            Assert.NotNull(Assert.Single(pictures.payload));
        }
        finally
        {
            await remote.DisposeAsync();
        }
    }

    [Theory]
    [InlineData(HostFault.NotFound, "HTTP 404")]
    [InlineData(HostFault.ServerError, "HTTP 500")]
    [InlineData(HostFault.Truncated, "")]
    [InlineData(HostFault.Stalled, "timed out")]
    [InlineData(HostFault.HtmlPage, "text/html")]
    public async Task A_picture_that_does_not_arrive_whole_ends_in_the_error_popup_names_its_address_and_saves_nothing(HostFault fault, string reason)
    {
        await using var remote = await RemoteGame.StartAsync(Animals());
        remote.Host.Break(FirstPicture, fault);
        // The short time limit matters to the stalled case, which has to end as timed out.
        using var start = remote.StartGame(TimeSpan.FromSeconds(1));

        Assert.False(start.RunLoading());

        Assert.True(start.ErrorPopupWithReloadIsUp);
        Assert.Equal(ResourcesError, start.Controller.errorMessage);
        // Single allows one HTTP error line in all, so a retry or a follow-on failure that logged
        // another would fail here.
        var line = Assert.Single(start.Errors, error => error.StartsWith("HTTP error: ", StringComparison.Ordinal));
        // The bracket follows the path directly, which shows that the logged address carries no v
        // value.
        Assert.StartsWith($"HTTP error: {remote.Host.Address}{FirstPicture} (", line);
        Assert.Contains(reason, line);
        // The settings and texts are fetched before the pictures and stay saved; the flags would
        // come after the pictures and are not reached.
        Assert.Equal(["Android/details/localizations", "Android/details/settings"], remote.CachedFiles());
    }

    [Theory]
    [InlineData(SettingsArchive, HostFault.NotFound, SettingsError)]
    [InlineData(SettingsArchive, HostFault.HtmlPage, SettingsError)]
    [InlineData(TextsArchive, HostFault.Truncated, TextsError)]
    [InlineData(TextsArchive, HostFault.Stalled, TextsError)]
    [InlineData(TextsArchive, HostFault.ServerError, TextsError)]
    public async Task An_archive_that_does_not_arrive_whole_leaves_the_saved_copy_as_it_was(string archive, HostFault fault, string message)
    {
        await using var remote = await RemoteGame.StartAsync(Animals());
        // A complete start has to come first, so that there are saved copies to lose.
        using (var first = remote.StartGame()) Assert.True(first.RunLoading());
        // Compares contents and not just names, so an archive overwritten in part would show.
        var before = Snapshot(remote);

        remote.Host.Break(archive, fault);
        using var second = remote.StartGame(TimeSpan.FromSeconds(1));

        Assert.False(second.RunLoading());
        Assert.True(second.ErrorPopupWithReloadIsUp);
        Assert.Equal(message, second.Controller.errorMessage);
        Assert.Contains(second.Errors, error => error.StartsWith($"HTTP error: {remote.Host.Address}{archive} (", StringComparison.Ordinal));
        Assert.Equal(before, Snapshot(remote));
    }

    [Fact]
    public async Task A_renamed_archive_stops_the_start_and_Reload_loads_once_the_host_has_it_again()
    {
        await using var remote = await RemoteGame.StartAsync(Animals());
        var archive = Path.Combine(remote.Host.Folder, "Downloads", "Android", "details", "settings");
        // The server reads from this folder, so the rename makes the archive vanish from its
        // address until it is moved back.
        File.Move(archive, archive + ".zip");
        using var start = remote.StartGame();

        Assert.False(start.RunLoading());
        Assert.Equal(SettingsError, start.Controller.errorMessage);
        Assert.Empty(remote.CachedFiles());

        File.Move(archive + ".zip", archive);
        // Reload puts a new loading manager in place. The failed one is kept for comparison,
        // because without the wait below RunLoading could still look at the run that failed.
        var failed = start.Controller.LoadingManager;
        var popup = start.Controller.popup!;
        start.Host.ClickObject(popup.pages[popup.currentPage].GetComponent<UI.ErrorPopup>()!.reload!.Owner);
        start.Host.RunUntil(() => start.Controller.LoadingManager != failed, 120, "the reload to start over");
        Assert.True(start.RunLoading());
        // The settings, the texts and the first picture of each of the two categories.
        Assert.Equal(4, remote.CachedFiles().Count);
    }

    [Fact]
    public async Task A_refused_connection_ends_at_the_internet_check()
    {
        await using var remote = await RemoteGame.StartAsync(Animals());
        var closedPort = ClosedPort();
        // Rewrites the loading settings in the game's own pack, so that both the storage address
        // and the check address lead to a port where nothing listens.
        new MiniPack(remote.Pack).Loading(new LoadingSettings
        {
            localizations = [MiniPack.Language("english", "English")],
            isContentStoredOnWebServer = true,
            httpStorageUrl = $"http://127.0.0.1:{closedPort}",
            checkInternetConnectionUrl = $"http://127.0.0.1:{closedPort}/",
        });
        using var start = remote.StartGame();

        Assert.False(start.RunLoading());
        Assert.True(start.ErrorPopupWithReloadIsUp);
        Assert.Equal(InternetError, start.Controller.errorMessage);
        // The check comes before the first download, so not even the settings are saved.
        Assert.Empty(remote.CachedFiles());
    }

    [Fact]
    public async Task A_saved_picture_that_no_longer_decodes_is_removed_and_fetched_again()
    {
        await using var remote = await RemoteGame.StartAsync(Animals());
        using (var first = remote.StartGame()) Assert.True(first.RunLoading());
        var saved = Path.Combine(remote.Downloads, "content", "animals", "1.png");
        // Twenty bytes end inside the PNG header chunk: 8 of signature, 8 of chunk length and
        // type, and 4 of width. The file still begins like a picture but cannot be decoded.
        File.WriteAllBytes(saved, File.ReadAllBytes(saved)[..20]);

        using var second = remote.StartGame();
        Assert.True(second.RunLoading());

        // One request from the first start and one to replace the broken file.
        Assert.Equal(2, remote.Host.Gets(FirstPicture));
        // Passes when it does not throw: the file on the disk must be whole again, not just the
        // picture in memory.
        ImageCodec.Decode(File.ReadAllBytes(saved));
    }

    [Fact]
    public async Task A_four_pictures_level_with_a_picture_missing_on_the_machine_fetches_only_that_one_and_holds_four_pictures_in_order()
    {
        await using var remote = await RemoteGame.StartAsync(Animals(GameMode.FourImages));
        using (var first = remote.StartGame()) Assert.True(first.RunLoading());
        File.Delete(Path.Combine(remote.Downloads, "content", "animals", "1_3.png"));

        using var second = remote.StartGame();
        Assert.True(second.RunLoading());
        // The counts cover both starts. The third picture has one request from the first start and
        // one after its deletion, and the others only the first.
        foreach (var (suffix, gets) in new[] { ("", 1), ("_2", 1), ("_3", 2), ("_4", 1) })
            Assert.Equal(gets, remote.Host.Gets($"/Downloads/content/animals/1{suffix}.png"));

        var level = second.Controller.Categories![0].currentLevel;
        // With trySync false the fetch completes over frames, so the host must run until it is
        // done.
        var fetch = second.Resources.GetAsync<LevelImagesResource, Sprite>(level, trySync: false);
        second.Host.RunUntil(() => fetch.state == ProcessingState.complete, 120, "the four pictures");
        var names = fetch.result!.payload.Select(sprite => sprite!.Name).ToList();
        Assert.Equal(["1", "1_2", "1_3", "1_4"], names);
    }

    [Fact]
    public async Task A_fetch_of_four_pictures_with_one_failing_fails_whole_and_stops_there()
    {
        await using var remote = await RemoteGame.StartAsync(Animals(GameMode.FourImages));
        using var start = remote.StartGame();
        Assert.True(start.RunLoading());
        // Loading asked only for level 1, so a fault set on level 2 now is still in time.
        remote.Host.Break("/Downloads/content/animals/2_3.png", HostFault.NotFound);

        var level = start.Controller.Categories![0].Levels![1];
        var fetch = start.Resources.GetAsync<LevelImagesResource, Sprite>(level, trySync: false);
        start.Host.RunUntil(() => fetch.state == ProcessingState.complete, 120, "the four pictures");

        // One missing picture makes the whole result null, even though earlier ones arrived.
        Assert.Null(fetch.result);
        // The pictures are asked for one after another: 2_2 comes before the failing 2_3, and 2_4
        // is not reached.
        Assert.Equal(1, remote.Host.Gets("/Downloads/content/animals/2_2.png"));
        Assert.Equal(0, remote.Host.Gets("/Downloads/content/animals/2_4.png"));
    }

    [Fact]
    public async Task Pictures_fetched_ahead_are_asked_once_and_are_saved_or_logged_only_when_their_load_takes_them()
    {
        const string second = "/Downloads/content/animals/2.png";
        const string third = "/Downloads/content/animals/3.png";
        await using var remote = await RemoteGame.StartAsync(Animals());
        using var start = remote.StartGame();
        Assert.True(start.RunLoading());
        remote.Host.Break(third, HostFault.NotFound);
        var levels = start.Controller.Categories![0].Levels!;
        // The baseline for two checks: nothing is added while the answers only wait, and exactly
        // one file once they are taken.
        var saved = remote.CachedFiles();

        start.Resources.FetchAhead<LevelImagesResource, Sprite>(levels[1]);
        start.Resources.FetchAhead<LevelImagesResource, Sprite>(levels[2]);
        // No frame task awaits a request sent ahead, so frames do not wait for the host: give it real time.
        var askedAhead = SpinWait.SpinUntil(() =>
        {
            start.Host.RunFrames(1);
            return remote.Host.Gets(second) == 1 && remote.Host.Gets(third) == 1;
        }, TimeSpan.FromSeconds(30));
        Assert.True(askedAhead, "The host never saw the requests sent ahead.");
        // These extra frames give the game time to save or log too early, which the next two
        // checks would catch.
        start.Host.RunFrames(10);
        Assert.Equal(saved, remote.CachedFiles());
        Assert.DoesNotContain(start.Errors, error => error.StartsWith("HTTP error: ", StringComparison.Ordinal));

        // Takes the answer that was fetched ahead instead of sending a second request; only now
        // may the picture be saved.
        var fetched = start.Resources.GetAsync<LevelImagesResource, Sprite>(levels[1], trySync: false);
        start.Host.RunUntil(() => fetched.state == ProcessingState.complete, 120, "level 2's picture");
        var failed = start.Resources.GetAsync<LevelImagesResource, Sprite>(levels[2], trySync: false);
        start.Host.RunUntil(() => failed.state == ProcessingState.complete, 120, "level 3's picture");

        Assert.Equal("2", Assert.Single(fetched.result!.payload)!.Name);
        Assert.Null(failed.result);
        // The failed picture also stays at one request: its 404 from the request sent ahead is
        // reported and not tried again.
        Assert.Equal((1, 1), (remote.Host.Gets(second), remote.Host.Gets(third)));
        // The saved paths are compared in ordinal order, so the added path has to be sorted in,
        // not just appended.
        Assert.Equal([.. saved.Append("content/animals/2.png").Order(StringComparer.Ordinal)], remote.CachedFiles());
        var line = Assert.Single(start.Errors, error => error.StartsWith("HTTP error: ", StringComparison.Ordinal));
        Assert.StartsWith($"HTTP error: {remote.Host.Address}{third} (HTTP 404)", line);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public async Task A_saved_picture_asked_for_over_frames_comes_from_the_machine_and_is_fetched_again_only_once_it_no_longer_decodes(bool cutShort, int gets)
    {
        const string secondPicture = "/Downloads/content/animals/2.png";
        await using var remote = await RemoteGame.StartAsync(Animals());
        // Fetches level 2's picture, which loading leaves alone, and expects exactly one sprite.
        Sprite? Load(RemoteGame.Start start)
        {
            var level = start.Controller.Categories![0].Levels![1];
            var fetch = start.Resources.GetAsync<LevelImagesResource, Sprite>(level, trySync: false);
            start.Host.RunUntil(() => fetch.state == ProcessingState.complete, 120, "the second picture");
            return Assert.Single(fetch.result!.payload);
        }
        using (var first = remote.StartGame())
        {
            Assert.True(first.RunLoading());
            Load(first);
            // Asked again in the same run (the category browser opened twice): from memory.
            Load(first);
            Assert.Equal(1, remote.Host.Gets(secondPicture));
        }
        var saved = Path.Combine(remote.Downloads, "content", "animals", "2.png");
        // A whole file is read back and the count stays at 1. A file cut to 20 bytes no longer
        // decodes, so it is fetched again and the count becomes 2.
        if (cutShort) File.WriteAllBytes(saved, File.ReadAllBytes(saved)[..20]);

        using var second = remote.StartGame();
        Assert.True(second.RunLoading());
        Assert.Equal("2", Load(second)!.Name);

        Assert.Equal(gets, remote.Host.Gets(secondPicture));
        ImageCodec.Decode(File.ReadAllBytes(saved));
    }

    /// <summary>
    /// The names cover parent steps, a rooted path, a drive prefix and backslashes, which separate
    /// folders only on Windows.
    /// </summary>
    [Theory]
    [InlineData("..")]
    [InlineData("../../outside")]
    [InlineData("/etc")]
    [InlineData("C:evil")]
    [InlineData("a\\..\\..\\b")]
    public async Task A_downloaded_folder_name_that_could_lead_out_of_Downloads_is_refused(string folder)
    {
        var evil = MiniPack.Category("animals", 1);
        // The game takes this name from the settings it downloads and uses it both in the address
        // and in the path of the saved file.
        evil.folderName = folder;
        await using var remote = await RemoteGame.StartAsync([evil, MiniPack.Category("fruit", 1)]);
        using var start = remote.StartGame();

        Assert.False(start.RunLoading());

        Assert.True(start.ErrorPopupWithReloadIsUp);
        Assert.Equal(ResourcesError, start.Controller.errorMessage);
        Assert.Contains(start.Errors, error => error.StartsWith("Refusing to load", StringComparison.Ordinal) && error.Contains(folder));
        // The refusal must come before the first picture request, so even the fruit category with
        // its ordinary name is not fetched.
        Assert.DoesNotContain(remote.Host.Requests, request => request.PathAndQuery.StartsWith("/Downloads/content", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(remote.DataFolder, "1.png", SearchOption.AllDirectories));
        Assert.Equal(["Android/details/localizations", "Android/details/settings"], remote.CachedFiles());
    }

    [Fact]
    public async Task Zip_entries_are_only_looked_up_so_one_named_to_climb_out_writes_nothing()
    {
        await using var remote = await RemoteGame.StartAsync(Animals());
        var archive = Path.Combine(remote.Host.Folder, "Downloads", "Android", "details", "settings");
        // Update mode adds an entry and keeps the others, so the archive still serves the settings
        // and the loading can succeed.
        using (var zip = ZipFile.Open(archive, ZipArchiveMode.Update))
        {
            // Being declared later, the writer is disposed before the zip, which needs its entry
            // closed when it writes the archive out.
            using var writer = new StreamWriter(zip.CreateEntry("../../../../escaped.json").Open());
            writer.Write("{}");
        }
        using var start = remote.StartGame();

        Assert.True(start.RunLoading());

        // The search begins one level above the data folder, so a file written beside that folder
        // is found too.
        var root = Path.GetDirectoryName(remote.DataFolder)!;
        Assert.Empty(Directory.GetFiles(root, "escaped.json", SearchOption.AllDirectories));
    }

    [Fact]
    public async Task Names_with_spaces_and_marks_are_escaped_into_addresses()
    {
        await using var remote = await RemoteGame.StartAsync([MiniPack.Category("my cats #1 & ünï", 1)]);
        using var start = remote.StartGame();

        Assert.True(start.RunLoading());

        // The server's record shows the path unescaped. A bare # would have begun a fragment,
        // which is not sent, so its arrival here shows that it was escaped.
        Assert.Contains(remote.Host.Requests, request => request.PathAndQuery.StartsWith("/Downloads/content/my cats #1 & ünï/1.png?v=", StringComparison.Ordinal));
        Assert.Contains("content/my cats #1 & ünï/1.png", remote.CachedFiles());
    }

    [Fact]
    public async Task A_picture_over_the_size_limit_is_refused_before_it_is_read()
    {
        await using var remote = await RemoteGame.StartAsync(Animals());
        var picture = Path.Combine(remote.Host.Folder, "Downloads", "content", "animals", "1.png");
        // Random bytes hardly compress, so the PNG stays near its 360,000 raw bytes, far over the
        // limit of 16 * 1024 = 16384. The fixed seed gives the same picture on each run.
        var noise = new byte[300 * 300 * 4];
        new Random(7).NextBytes(noise);
        File.WriteAllBytes(picture, ImageCodec.EncodePng(new Texture2D(300, 300, noise)));
        using var start = remote.StartGame(maxBodyBytes: 16 * 1024);

        Assert.False(start.RunLoading());

        Assert.Contains(start.Errors, error => error.StartsWith($"HTTP error: {remote.Host.Address}{FirstPicture}", StringComparison.Ordinal) && error.Contains("more than the 16384 bytes allowed"));
        Assert.DoesNotContain("content/animals/1.png", remote.CachedFiles());
    }

    [Fact]
    public async Task Frames_run_on_while_the_host_stalls()
    {
        await using var remote = await RemoteGame.StartAsync(Animals());
        remote.Host.Break(SettingsArchive, HostFault.Stalled);
        // With waitForAnswers false the frames do not hold for the server's answers, which is the
        // behaviour under test.
        using var start = remote.StartGame(TimeSpan.FromSeconds(3), waitForAnswers: false);

        var began = start.Host.FrameCount;
        // Frames pass much faster than a request travels, hence the very high frame limit.
        start.Host.RunUntil(() => remote.Host.Gets(SettingsArchive) == 1, 100_000, "the settings request");
        start.Host.RunFrames(300);

        Assert.True(start.Host.FrameCount - began >= 300);
        // The text still names the settings step: frames went on, but the loading did not move
        // past the missing answer.
        Assert.Equal("Loading Settings...", start.Controller.LoadingManager!.loadingText!.Content);
        Assert.False(start.Controller.LoadingManager.IsReady);
    }

    /// <summary>
    /// Maps each saved file's relative path to a hash of its bytes, so two snapshots are equal only
    /// when the same files hold the same contents.
    /// </summary>
    private static Dictionary<string, string> Snapshot(RemoteGame remote) =>
        remote.CachedFiles().ToDictionary(file => file, file => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(Path.Combine(remote.Downloads, file)))));

    /// <summary>
    /// Port 0 lets the system pick a free port. The listener is disposed on return, so nothing
    /// listens there when the game connects and the connection is refused.
    /// </summary>
    private static int ClosedPort()
    {
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        return ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
    }
}
