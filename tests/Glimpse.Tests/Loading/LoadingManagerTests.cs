/*
 * Drives the loading queue from connection checks to the closed loading screen, on small packs
 * that MiniPack writes into a temporary folder. BootHost starts the game on that folder, and
 * ControlledWeb holds each request until the test answers or fails it, so the order of events is
 * under the test's control. Steps run in order: connection checks for web-hosted content, then
 * settings, game data and resource batches. Tests observe them through stepCompleted, stepsCount,
 * the loading text and the bar. The temporary folder is declared before the game, so it is
 * disposed after it.
 */
using Glimpse.Core;
using Glimpse.Loading;
using Glimpse.Texts;
using Glimpse.UI;
using Glimpse.Tests.Boot;

namespace Glimpse.Tests.Loading;

public class LoadingManagerTests
{
    private const string Internet = "https://net.test/";
    private const string Host = "https://host.test/game";
    /// <summary>
    /// The address the host check must ask for when the settings name no check file of their own.
    /// </summary>
    private const string HostFile = Host + "/Downloads/index.html";

    /// <summary>
    /// Without arguments the settings get a single English entry. Tests that need altered texts
    /// pass their own language instead.
    /// </summary>
    private static LoadingSettings WebHosted(params Localization[] languages) => new()
    {
        localizations = languages.Length == 0 ? [MiniPack.Language("english", "English")] : languages,
        isContentStoredOnWebServer = true,
        httpStorageUrl = Host,
        checkInternetConnectionUrl = Internet,
    };

    /// <summary>
    /// The text the loading screen shows at this moment, so frames must have run since the last
    /// change.
    /// </summary>
    private static string Message(BootHost game) => game.Loading!.loadingText!.Content;

    [Fact]
    public void Web_hosted_content_checks_the_connections_first_and_the_last_pending_check_names_the_step()
    {
        using var folder = new TempFolder();
        MiniPack.Standard(folder.Path, WebHosted());
        var web = new ControlledWeb();
        using var game = new BootHost(contentRoot: folder.Path, web: web, services: GameServices.None with { ResourcesManagerFactory = WebHostedContent.Factory() });

        game.Host.RunFrames(2);
        // Both checks are sent before either is answered, so neither waits for the other.
        Assert.Equal([Internet, HostFile], web.Requested);
        Assert.Equal("Establishing Host Connection...", Message(game));

        // The host is answered first on purpose. The message then has to switch to the check that
        // is still open, not stay with the one asked last.
        web.Answer(HostFile, 200);
        game.Host.RunFrames(3);
        Assert.Equal("Establishing Internet Connection...", Message(game));

        // Then the settings come from the host: the settings archive, with a fresh "?v=".
        web.Answer(Internet, 301);
        // A 301 counts as a working connection, and with both checks passed the queue moves on to
        // its third request.
        game.Host.RunUntil(() => web.Requested.Count == 3, 30, "the settings request");
        Assert.StartsWith(Host + "/Downloads/Android/details/settings?v=", web.Requested[2]);
        game.Host.RunUntil(() => Message(game) == "Loading Settings...", 10, "the settings step's message");
    }

    /// <summary>
    /// One check fails in each row while the other succeeds, so the message must come from the
    /// failing one: a 404 from the host in the first, a request that fails outright in the second.
    /// </summary>
    [Theory]
    [InlineData(true, 404, "Something went wrong while establishing connection with the game host. Please try again later!")]
    [InlineData(false, 200, "Please check your internet connection and press Reload!")]
    public void A_failed_connection_check_opens_the_unclosable_error_popup_with_that_checks_message(bool internetUp, int hostStatus, string message)
    {
        using var folder = new TempFolder();
        MiniPack.Standard(folder.Path, WebHosted());
        var web = new ControlledWeb();
        using var game = new BootHost(contentRoot: folder.Path, web: web);

        if (internetUp) web.Answer(Internet, 200); else web.Fail(Internet);
        web.Answer(HostFile, hostStatus);
        game.Host.RunUntil(() => game.Loading!.IsError, 60, "the connection error");
        game.Host.RunFrames(2);

        Assert.Equal(message, game.Controller.errorMessage);
        Assert.NotNull(game.PopupPage<ErrorPopup>());
        Assert.False(game.Popup!.CanBeClosed);
        // CanBeClosed is the rule and the close button is its visible side, and both must agree.
        Assert.False(game.Popup.container!.closeButton!.Owner.ActiveSelf);
        Assert.False(game.Controller.IsSettingsReady);

        // It stays in error: the queue never moves on.
        game.Host.RunFrames(30);
        Assert.False(game.Loading!.IsReady);
        Assert.False(game.Controller.IsSettingsReady);
    }

    [Fact]
    public void A_host_check_file_outside_the_pack_fails_the_host_check_with_a_reason_instead_of_asking_for_it()
    {
        using var folder = new TempFolder();
        var settings = WebHosted();
        // Joined to the address this would climb out of Downloads, so it is refused before a
        // request is made. That is why the list of requests below holds the internet check alone.
        settings.checkHostConnectionFile = "../admin";
        MiniPack.Standard(folder.Path, settings);
        var web = new ControlledWeb();
        using var game = new BootHost(contentRoot: folder.Path, web: web);

        web.Answer(Internet, 200);
        game.Host.RunUntil(() => game.Loading!.IsError, 60, "the host check to fail");

        Assert.Equal([Internet], web.Requested);
        Assert.Contains(game.Logs.Entries, l => l.Message.StartsWith("The host check file \"../admin\" cannot be asked for", StringComparison.Ordinal));
        Assert.NotNull(game.PopupPage<ErrorPopup>());
    }

    /// <summary>
    /// Step texts are for display only. Without them a step must keep its own type, because
    /// listeners tell the steps apart by it.
    /// </summary>
    [Fact]
    public void A_language_without_step_texts_still_loads_with_each_step_reported_as_what_it_loads()
    {
        using var folder = new TempFolder();
        var english = MiniPack.Language("english", "English");
        english.messages!.localizedLoadingSteps = [];
        MiniPack.Standard(folder.Path, new LoadingSettings { localizations = [english] }, MiniPack.Category("animals", 2));
        using var game = new BootHost(contentRoot: folder.Path);
        var reported = new List<LoadingStepType>();
        // The handler is attached before the first frame is run here, so the settings step is not
        // missed.
        game.Loading!.stepCompleted += step => reported.Add(step.Type);

        game.RunUntilReady("loading with a language that has no step texts");

        // Resource steps for the category may follow, so just the first two reports are compared.
        Assert.Equal([LoadingStepType.settings, LoadingStepType.game_data], reported.Take(2));
        Assert.Equal("animals", Assert.Single(game.Controller.Categories!).folderName);
        Assert.Contains(game.Logs.Entries, line => line.Message.Contains("no texts for the game_data step"));
    }

    [Fact]
    public void A_failed_step_without_an_error_text_shows_the_unknown_error_message()
    {
        using var folder = new TempFolder();
        var english = MiniPack.Language("english", "English");
        // With no step entries there is no error text for the failed internet check, so the
        // language's unknownErrorMessage has to step in. The text is checked on the controller and
        // again in the popup, as the player sees it.
        english.messages!.localizedLoadingSteps = [];
        english.messages.unknownErrorMessage = "Nothing works";
        MiniPack.Standard(folder.Path, WebHosted(english));
        var web = new ControlledWeb();
        using var game = new BootHost(contentRoot: folder.Path, web: web);

        web.Fail(Internet);
        web.Answer(HostFile, 200);
        game.Host.RunUntil(() => game.Loading!.IsError, 60, "the connection error");
        game.Host.RunFrames(2);

        Assert.Equal("Nothing works", game.Controller.errorMessage);
        var message = game.PopupPage<ErrorPopup>()!.GetComponent<ErrorPopup>()!.message!;
        Assert.Equal("Nothing works", message.Content);
    }

    [Fact]
    public void An_empty_step_message_shows_the_starting_message()
    {
        using var folder = new TempFolder();
        var english = MiniPack.Language("english", "English");
        // The list is indexed by the numeric value of the step type, so its entries must stay in
        // the order of the enum.
        english.messages!.localizedLoadingSteps![(int)LoadingStepType.settings].loadingMessage = "";
        english.messages.startingMessage = "Here we go";
        MiniPack.Standard(folder.Path, new LoadingSettings { localizations = [english] });
        using var game = new BootHost(contentRoot: folder.Path);

        game.Host.RunFrames(1);
        Assert.Equal("Here we go", Message(game));
    }

    /// <summary>
    /// Progress is measured against the steps known so far, and the resource steps are added late.
    /// Capping the bar until then keeps it from filling up and having to fall back.
    /// </summary>
    [Fact]
    public void The_bar_stays_below_half_until_resources_are_enqueued_and_fills_once_they_run()
    {
        using var folder = new TempFolder();
        var pack = MiniPack.Standard(folder.Path, null, MiniPack.Category("animals", 3), MiniPack.Category("fruit", 2));
        pack.Picture("content/animals/1").Picture("content/fruit/1");
        using var game = new BootHost(contentRoot: folder.Path);
        var bar = game.Loading!.loadingBar!;

        var widest = 0f;
        // The condition runs again while waiting and doubles as a probe: it records the widest bar
        // seen before the resources are enqueued. The limit of 120 turns a stuck load into a
        // failure.
        game.Host.RunUntil(() =>
        {
            if (!game.Loading!.isResourcesEnqueued) widest = Math.Max(widest, bar.Transform.LocalScale.X);
            return game.Loading.isResourcesEnqueued;
        }, 120, "the resources to be enqueued");
        Assert.InRange(widest, 0f, 0.5f);
        // Settings and game data make two steps, and each of the two categories adds one batch for
        // its first picture.
        Assert.Equal(4, game.Loading!.stepsCount);

        game.RunUntilReady();
        var atReady = bar.Transform.LocalScale.X;
        game.Host.RunFrames(20);
        // The bar eases towards its target, so it is still growing when the data is already ready.
        Assert.True(bar.Transform.LocalScale.X > atReady);
        game.RunUntilLoadingScreenCloses();
    }

    /// <summary>
    /// Calling DequeueBatch again goes over a batch that is already finished. IsFired marks the
    /// steps that have been reported, and without it listeners would receive the resources step
    /// again.
    /// </summary>
    [Fact]
    public void Each_step_is_reported_once_although_a_finished_batch_is_advanced_over_again()
    {
        using var folder = new TempFolder();
        MiniPack.Standard(folder.Path, null, MiniPack.Category("animals", 2));
        using var game = new BootHost(contentRoot: folder.Path);
        var reported = new List<LoadingStepType>();
        game.Loading!.stepCompleted += step => reported.Add(step.Type);

        game.RunUntilReady();
        game.Host.RunFrames(10);
        game.Loading.DequeueBatch();
        game.Loading.DequeueBatch();

        Assert.Equal([LoadingStepType.settings, LoadingStepType.game_data, LoadingStepType.resources], reported);
        Assert.All(game.Loading.currentSteps, step => Assert.True(step.IsFired));
    }

    /// <summary>
    /// The queue must not wait for a resource batch that never comes. A pack without categories has
    /// just the settings and game data steps.
    /// </summary>
    [Fact]
    public void Loading_that_adds_no_resource_batch_still_finishes_and_closes_the_loading_screen()
    {
        using var folder = new TempFolder();
        MiniPack.Standard(folder.Path);
        using var game = new BootHost(contentRoot: folder.Path);

        game.RunUntilReady("loading without resource batches");
        Assert.Equal(2, game.Loading!.stepsCount);
        game.RunUntilLoadingScreenCloses();
    }

    /// <summary>
    /// One language gives 2 + 0 steps and is marked as chosen straight away, while three give 2 +
    /// 3, one flag batch per language, and leave the choice open.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 3)]
    public void Flags_are_loaded_only_when_there_is_a_choice_of_languages(int languages, int flagBatches)
    {
        using var folder = new TempFolder();
        var list = Enumerable.Range(1, languages).Select(i => MiniPack.Language("lang" + i, "Language " + i)).ToArray();
        MiniPack.Standard(folder.Path, new LoadingSettings { localizations = list });
        using var game = new BootHost(contentRoot: folder.Path);

        game.Host.RunUntil(() => game.Loading!.isResourcesEnqueued, 120, "the resources to be enqueued");
        Assert.Equal(2 + flagBatches, game.Loading!.stepsCount);
        Assert.Equal(languages == 1 ? 1 : 0, game.Host.Runtime.Preferences.GetInt("lang_chosen"));
    }

    [Fact]
    public void A_category_adds_its_icon_or_its_current_and_previous_level_pictures()
    {
        using var folder = new TempFolder();
        MiniPack.Standard(folder.Path);
        using var game = new BootHost(contentRoot: folder.Path);
        game.RunUntilReady();
        var manager = game.Loading!;
        var data = manager.GetLoadingStepData(LoadingStepType.resources);
        // Loading has already counted its own steps, so the additions below are measured from this
        // number.
        var before = manager.stepsCount;

        // A category without pictures still brings its icon, which is one step.
        manager.EnqueueCategory(MiniPack.Category("icons", 2, noImage: true), data);
        Assert.Equal(before + 1, manager.stepsCount);

        var started = MiniPack.Category("started", 3);
        // The player stands on the second level with the first behind it. Both pictures are
        // needed, so this adds two steps and brings the total to three above the start.
        started.currentLevel = started.Levels![1];
        started.previousLevel = started.Levels[0];
        manager.EnqueueCategory(started, data);
        Assert.Equal(before + 3, manager.stepsCount);

        // Current and previous level both at index 0: nothing to load.
        manager.EnqueueCategory(MiniPack.Category("untouched", 2), data);
        Assert.Equal(before + 3, manager.stepsCount);
    }

    /// <summary>A first start on a pack of many categories, each with its first picture, then one without one.</summary>
    private static (List<string> Delivered, int Frames, List<float> Bar) StartManyCategories(bool oneBatchPerFrame)
    {
        using var folder = new TempFolder();
        // Two-digit numbers, c01 to c40, make the delivered entries easy to compare.
        var categories = Enumerable.Range(1, 40).Select(i => MiniPack.Category($"c{i:00}", 2)).ToArray();
        var pack = MiniPack.Standard(folder.Path, null, categories);
        // The last category, c40, is left without a picture file, so one batch has to finish with
        // an empty payload.
        foreach (var category in categories.Take(39)) pack.Picture($"content/{category.folderName}/1");
        using var game = new BootHost(contentRoot: folder.Path);
        game.Loading!.OneBatchPerFrame = oneBatchPerFrame;
        var delivered = new List<string>();
        // A picture batch is written as folder, names and the number of sprites that loaded, such
        // as "content/c01/1:1". Other steps are written as their type.
        game.Loading.stepCompleted += step => delivered.Add(step.PayloadObject is Resource<Engine.Graphics.Sprite> r
            ? $"{r.Folder}/{string.Join(",", r.names)}:{r.payload.Count(p => p != null)}"
            : step.Type.ToString());
        var bar = new List<float>();
        var frames = 0;
        // The limit of 1000 frames ends a load that hangs. The bar is sampled after each frame,
        // giving one width per frame.
        while (!game.Controller.IsDataReady && frames < 1000)
        {
            game.Host.RunFrames(1);
            frames++;
            bar.Add(game.Loading.loadingBar!.Transform.LocalScale.X);
        }
        game.RunUntilLoadingScreenCloses();
        return (delivered, frames, bar);
    }

    [Fact]
    public void Ready_picture_batches_advance_within_a_frame_in_the_same_order_with_the_same_payloads()
    {
        // The same pack is started in both modes. Comparing the delivered lists checks order and
        // payloads together, so speed must not change what listeners see.
        var former = StartManyCategories(oneBatchPerFrame: true);
        var now = StartManyCategories(oneBatchPerFrame: false);

        Assert.Equal(former.Delivered, now.Delivered);
        // The missing picture is still delivered, last and with zero sprites, rather than being
        // dropped or holding up the queue.
        Assert.Equal("content/c40/1:0", now.Delivered[^1]);
        // At one batch per frame 40 categories need at least 80 frames, while advancing over ready
        // batches must bring the same load down to 20 or fewer.
        Assert.InRange(former.Frames, 80, 1000);
        Assert.InRange(now.Frames, 1, 20);
        // The bar still eases up without going back.
        Assert.Equal(now.Bar.Order(), now.Bar);
        Assert.InRange(now.Bar[^1], 0.01f, 1f);
    }
}
