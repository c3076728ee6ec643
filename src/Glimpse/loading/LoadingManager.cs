using System.Collections;
using System.Numerics;
using Glimpse.Core;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Tasks;
using Glimpse.Engine.UI;
using Glimpse.Texts;
using Glimpse.UI;

namespace Glimpse.Loading;

/// <summary>
/// Runs the start-up loading: batches of steps one after another (the steps of a batch side by
/// side) behind the loading screen, whose message line names the running step and whose bar
/// shows the progress. A failed step stops everything and opens the error popup.
/// <para>
/// Batches are delivered in order, but not one per frame: every batch that is ready goes in the
/// same frame, up to <see cref="FrameBudgetSeconds"/>. With packaged content the picture
/// batches (icons, first pictures, flags) are started <see cref="PictureBatchesAhead"/> at a
/// time ahead of delivery, so their pictures decode side by side on the worker threads; a pack
/// of a thousand categories then opens about as fast as its pictures decode, not at a pace of
/// frames per picture.
/// </para>
/// </summary>
public sealed class LoadingManager : Component, ILoadingStatus
{
    public const string LoadingScreenTemplate = "LoadingScreen";

    public SceneObject? loadingScreen;
    public Text? loadingText;
    public SceneObject? loadingBar;
    public string? startingMessage;
    public readonly Queue<List<ILoadingStep>> loadingQueue = new();
    public List<ILoadingStep> currentSteps = [];
    public bool isResourcesEnqueued;
    public int stepsCount;
    public int completedStepsCount;

    /// <summary>Real time a frame may spend delivering ready batches; the rest go next frame.</summary>
    public const double FrameBudgetSeconds = 0.008;

    /// <summary>Batches delivered in one frame at most (a clock that stands still within a frame, as in tests, never ends the budget).</summary>
    public const int MaxBatchesPerFrame = 256;

    /// <summary>
    /// Picture batches started ahead of delivery: enough that the worker threads always have the
    /// next pictures to decode while the ones before them are delivered (a batch takes a few frames
    /// from its start to its delivery).
    /// </summary>
    public static int PictureBatchesAhead { get; } = Math.Clamp(16 * Environment.ProcessorCount, 64, MaxBatchesPerFrame);

    /// <summary>
    /// One batch a frame and nothing started ahead: the pace before batches could advance within a
    /// frame, kept so the loading benchmark can show both side by side.
    /// </summary>
    internal bool OneBatchPerFrame { get; set; }

    private bool isReady;
    private bool _loadingScreenShown;

    // Batches of pictures (which depend on nothing but the resources manager) may start early;
    // the steps started early are not started again when their batch comes up.
    private readonly HashSet<List<ILoadingStep>> _pictureBatches = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<ILoadingStep> _startedAhead = new(ReferenceEqualityComparer.Instance);
    private bool _enqueuingPictures;
    private List<ILoadingStep>? _countedBatch;

    public event Action<ILoadingStep>? stepCompleted;

    public bool IsReady => isReady;
    public bool IsError { get; set; }

    /// <summary>True once the loading screen is gone (or, when it could not be shown, once loading is ready).</summary>
    public bool LoadingScreenClosed => _loadingScreenShown ? loadingScreen == null || loadingScreen.IsDestroyed : isReady;

    private static GameController Controller =>
        GameController.Instance ?? throw new InvalidOperationException("The loading manager runs on the game controller, and there is none.");

    private static string? Language => Controller.CurrentLocalization?.filename;

    private static LoadingSettings Settings => Controller.LoadingSettings;

    /// <summary>Picture batches read ahead go off the frame loop; the others try a load at once first (the former pace did so for all).</summary>
    private bool ReadsAhead => !OneBatchPerFrame && Resources.ReadsPicturesAhead;

    private bool TryAtOnce => !ReadsAhead;

    private static ResourcesManager Resources =>
        Controller.ResourcesManager ?? throw new InvalidOperationException("The resources manager is chosen before loading starts.");

    /// <summary>Builds the start-up batches, shows the loading screen and starts the first batch.</summary>
    public void Initialize()
    {
        var settings = Settings;
        if (settings.isContentStoredOnWebServer)
        {
            EnqueueStepsBatch(
            [
                new LoadingStep<bool>(GetLoadingStepData(LoadingStepType.internet_connection),
                    () => new CoroutineWithData<bool>(CheckConnection(settings.checkInternetConnectionUrl ?? ""))),
                new LoadingStep<bool>(GetLoadingStepData(LoadingStepType.host_connection),
                    () => new CoroutineWithData<bool>(CheckHostConnection(settings))),
            ]);
        }

        EnqueueStepsBatch(
        [
            new LoadingStep<GameSettingsResource>(GetLoadingStepData(LoadingStepType.settings),
                () => Resources.GetAsync<GameSettingsResource, GameSettings>(false)),
        ]);

        var language = Controller.CurrentLocalization ?? new Localization();
        EnqueueStepsBatch(
        [
            new LoadingStep<LocalizationDataResource>(GetLoadingStepData(LoadingStepType.game_data),
                () => Resources.GetAsync<LocalizationDataResource, LocalizationData>(language, false)),
        ]);

        ShowLoadingScreen();
        // Packaged content waits for nothing but its own reads: each frame is a step on, so they run back to back.
        if (!settings.isContentStoredOnWebServer) Runtime.PaceFrames = false;
        DequeueBatch();
    }

    private void ShowLoadingScreen()
    {
        var template = Utils.CreateFromTemplate(LoadingScreenTemplate);
        var root = Utils.getRootTransform();
        if (template == null || root == null)
        {
            Log.Error($"The loading screen cannot be shown: {(template == null ? "there is no \"LoadingScreen\" template" : "the screen has no main canvas")}.");
        }
        else
        {
            loadingScreen = template.Instantiate(root.Owner);
            loadingText = loadingScreen.Find("Text")?.GetComponent<Text>();
            loadingBar = loadingScreen.Find("Bar/LoadingBar");
            _loadingScreenShown = true;
        }

        SetArabic(loadingText, Settings.getDefaultLoadingBarMessage(Language) ?? "");
        startingMessage = Settings.getStartingMessage(Language);
    }

    public void EnqueueStepsBatch(List<ILoadingStep> batch)
    {
        loadingQueue.Enqueue(batch);
        stepsCount += batch.Count;
        if (_enqueuingPictures) _pictureBatches.Add(batch);
    }

    /// <summary>
    /// Counts and reports the finished batch, then starts the next one. Returns false when the
    /// queue is empty (the finished batch stays current).
    /// </summary>
    public bool DequeueBatch()
    {
        // A finished batch stays current while the queue is empty and is advanced over again: it
        // counts once, or the bar would reach its end with the last batch still loading (and that
        // batch would then never be reported).
        if (currentSteps.Count > 0)
        {
            if (!ReferenceEquals(currentSteps, _countedBatch)) completedStepsCount += currentSteps.Count;
            _countedBatch = currentSteps;
            Trace($"{currentSteps[0].Type} batch delivered");
            foreach (var step in currentSteps)
            {
                if (step.IsFired || stepCompleted == null) continue;
                step.IsFired = true;
                stepCompleted.Invoke(step);
            }
        }

        if (loadingQueue.Count == 0) return false;
        currentSteps = loadingQueue.Dequeue();
        if (currentSteps.Count > 0) Trace($"{currentSteps[0].Type} batch started");
        _pictureBatches.Remove(currentSteps);
        foreach (var step in currentSteps)
            if (!_startedAhead.Remove(step)) step.Start();
        if (ReadsAhead) StartPicturesAhead();
        return true;
    }

    /// <summary>Starts the picture batches next in the queue, up to <see cref="PictureBatchesAhead"/> of them; never past a batch of another kind.</summary>
    private void StartPicturesAhead()
    {
        var ahead = 0;
        foreach (var batch in loadingQueue)
        {
            if (ahead++ >= PictureBatchesAhead || !_pictureBatches.Contains(batch)) return;
            foreach (var step in batch)
                if (_startedAhead.Add(step)) step.Start();
        }
    }

    public List<ILoadingStep>? PeekBatch() => loadingQueue.Count > 0 ? loadingQueue.Peek() : null;

    /// <summary>
    /// The current language's texts of a step type. A language without an entry for the type gives
    /// empty texts, but of that type: the step is still reported as what it loads.
    /// </summary>
    public LoadingStepData GetLoadingStepData(LoadingStepType type)
    {
        var data = Settings.getByTypeAndLanguage(type, Language);
        if (data.type == type) return data;
        Log.Warning($"The loading settings of \"{Language}\" have no texts for the {type} step.");
        return new LoadingStepData(type, null, null);
    }

    /// <summary>The pictures a category's screens show first: its icon, or its current and previous level pictures.</summary>
    public void EnqueueCategory(Category category, LoadingStepData data)
    {
        if (category.HasNoImage)
        {
            EnqueueStepsBatch([new LoadingStep<ContentIconResource>(data, () => Resources.GetAsync<ContentIconResource, Engine.Graphics.Sprite>(category, TryAtOnce))]);
            return;
        }
        var current = category.currentLevel;
        if (current.index != 0)
            EnqueueStepsBatch([new LoadingStep<LevelImagesResource>(data, () => Resources.GetAsync<LevelImagesResource, Engine.Graphics.Sprite>(current, TryAtOnce))]);
        var previous = category.previousLevel;
        if (previous.index != 0)
            EnqueueStepsBatch([new LoadingStep<LevelImagesResource>(data, () => Resources.GetAsync<LevelImagesResource, Engine.Graphics.Sprite>(previous, TryAtOnce))]);
    }

    /// <summary>Subcategory icons, category pictures and language flags, one picture per batch.</summary>
    public void EnqueueResources()
    {
        var controller = Controller;
        var data = GetLoadingStepData(LoadingStepType.resources);
        _enqueuingPictures = true;
        try
        {
            EnqueuePictures(controller, data);
        }
        finally
        {
            _enqueuingPictures = false;
        }
    }

    private void EnqueuePictures(GameController controller, LoadingStepData data)
    {
        if (controller.IsSettingsReady && controller.EnableSubcategories)
        {
            foreach (var sub in controller.SubCategories ?? [])
            {
                var subCategory = sub;
                EnqueueStepsBatch([new LoadingStep<ContentIconResource>(data, () => Resources.GetAsync<ContentIconResource, Engine.Graphics.Sprite>(subCategory, TryAtOnce))]);
            }
        }

        foreach (var category in controller.Categories ?? []) EnqueueCategory(category, data);

        var languages = Settings.localizations ?? [];
        if (languages.Length >= 2)
        {
            foreach (var entry in languages)
            {
                if (entry == null) continue;
                var language = entry;
                EnqueueStepsBatch([new LoadingStep<LocalizationIconResource>(data, () => Resources.GetAsync<LocalizationIconResource, Engine.Graphics.Sprite>(language, false))]);
            }
        }
    }

    public void SetArabic(Text? text, string message) => Utils.SetArabic(text, message);

    /// <summary>The host check; a probe file that names no file inside the pack fails it with a reason.</summary>
    private IEnumerator CheckHostConnection(LoadingSettings settings)
    {
        string address;
        try
        {
            address = ContentLayout.HostProbeAddress(settings);
        }
        catch (ArgumentException ex)
        {
            Log.Error($"The host check file \"{settings.checkHostConnectionFile}\" cannot be asked for: {ex.Message}");
            return Unreachable();
        }
        return CheckConnection(address);
    }

    private static IEnumerator Unreachable()
    {
        yield return false;
    }

    /// <summary>A HEAD request to <paramref name="url"/>; produces true when it got an answer below status 400.</summary>
    public IEnumerator CheckConnection(string url)
    {
        var request = Runtime.Web.HeadAsync(url);
        // Handed to the scheduler, which resumes once the answer is in.
        yield return request;
        var response = request.IsCompletedSuccessfully ? request.GetAwaiter().GetResult() : null;
        var reachable = response is { Error: null, StatusCode: > 0 and < 400 };
        if (!reachable)
            Log.Warning($"Connection check of {url} failed: {response?.Error ?? (response != null ? "HTTP " + response.StatusCode : "no answer")}.");
        yield return reachable;
    }

    // A reload destroys the manager mid-way: the game it leaves behind paces its frames again, and
    // the next loading reads the files as they are then.
    protected override void OnDestroy()
    {
        Runtime.PaceFrames = true;
        PackagedReadAhead.Of(Runtime)?.Forget();
    }

    public override void Update()
    {
        if (IsError && !isReady) return;

        if (isReady)
        {
            if (loadingBar is { IsDestroyed: false }) EaseBar(1f);
            return;
        }

        var controller = Controller;
        if (!isResourcesEnqueued && controller.Categories != null)
        {
            EnqueueResources();
            isResourcesEnqueued = true;
            Trace($"resources enqueued ({loadingQueue.Count} batches)");
            return;
        }

        foreach (var step in currentSteps)
        {
            if (!step.IsError) continue;
            Fail(step);
            return;
        }

        ILoadingStep? lastPending = null;
        foreach (var step in currentSteps)
            if (step.IsPending) lastPending = step;

        if (lastPending != null)
        {
            var message = string.IsNullOrEmpty(lastPending.LoadingMessage) ? startingMessage : lastPending.LoadingMessage;
            SetArabic(loadingText, message ?? "");
            var progress = stepsCount == 0 ? 1f : completedStepsCount / (float)stepsCount;
            var target = isResourcesEnqueued ? Math.Max(0.5f, progress) : Math.Min(0.5f, progress * 0.5f);
            EaseBar(target);
            if (target >= 1f) Finish();
        }

        // Every batch that is ready goes now, in order, until the frame's budget is spent.
        var frameStart = Runtime.Clock.Seconds;
        var delivered = 0;
        while (currentSteps.TrueForAll(s => s.IsReady))
        {
            if (!DequeueBatch())
            {
                // When the resources add no batch, or the last batch ends before the bar is full,
                // the loading is over once the queue has run dry: it must not stay on screen for ever.
                if (isResourcesEnqueued && !isReady) Finish();
                break;
            }
            if (OneBatchPerFrame || ++delivered >= MaxBatchesPerFrame || Runtime.Clock.Seconds - frameStart >= FrameBudgetSeconds) break;
            // A failed step is shown by the next frame, before anything after it is delivered.
            if (currentSteps.Exists(s => s.IsError)) break;
        }
    }

    private void Finish()
    {
        if (isReady) return;
        isReady = true;
        Runtime.PaceFrames = true;
        PackagedReadAhead.Of(Runtime)?.Forget();
        Trace("loading ready");
        if (loadingScreen != null) StartTask(CloseLoadingScreen(loadingScreen));
    }

    /// <summary>
    /// Once loading is ready the screen stays for this many seconds, fading out. It takes no clicks
    /// in that time: the start menu under it is already live, so a player need not wait it out.
    /// </summary>
    public const float CloseSeconds = 0.5f;

    private IEnumerator CloseLoadingScreen(SceneObject screen)
    {
        var fade = screen.GetComponent<CanvasGroup>() ?? screen.AddComponent<CanvasGroup>();
        fade.BlocksRaycasts = false;
        fade.Interactable = false;
        var until = Runtime.Time.Time + CloseSeconds;
        while (Runtime.Time.Time < until)
        {
            if (screen.IsDestroyed) yield break;
            fade.Alpha = (float)((until - Runtime.Time.Time) / CloseSeconds);
            yield return null;
        }
        screen.Destroy();
        Trace("loading screen closed");
    }

    // The first time a moment is reached goes to the start-up trace.
    private static void Trace(string moment)
    {
        var runtime = Engine.Runtime.GameRuntime.Current;
        runtime.Trace.Mark(moment, runtime.Time.FrameCount);
    }

    private void Fail(ILoadingStep step)
    {
        IsError = true;
        Runtime.PaceFrames = true;
        PackagedReadAhead.Of(Runtime)?.Forget();
        var controller = Controller;
        // A pack without texts for the step still tells the player something went wrong.
        var message = string.IsNullOrEmpty(step.ErrorMessage) ? Settings.getUnknownErrorMessage(Language) : step.ErrorMessage;
        controller.errorMessage = message;
        Log.Error($"Loading stopped: the {step.Type} step failed ({message}).");
        var popup = controller.popup;
        if (popup == null)
        {
            Log.Error("There is no popup controller to show the loading error.");
            return;
        }
        try
        {
            // Nothing else may stand in front of a stopped start: the error takes the frame at once.
            popup.Open<ErrorPopup>(new PopupSettings
            {
                color = ThemeColorEnum.Negative,
                title = Settings.getErrorPopupTitle(Language),
                unableToClose = true,
                replaceOpen = true,
            }, page => page.Message = message ?? "");
            popup.CanBeClosed = false;
        }
        catch (InvalidOperationException ex)
        {
            Log.Error("The loading error cannot be shown: " + ex.Message);
        }
    }

    private void EaseBar(float target)
    {
        if (loadingBar == null || loadingBar.IsDestroyed) return;
        var scale = loadingBar.Transform.LocalScale;
        // The bar's depth scale has no meaning on a flat canvas; width and height ease as the bar does.
        loadingBar.Transform.LocalScale = new Vector2(
            scale.X + (target - scale.X) * 0.1f,
            scale.Y + (1 - scale.Y) * 0.1f);
    }
}
