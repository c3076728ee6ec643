/*
 * Checks when the controller fetches the next level's pictures in advance, and when it gives up. A
 * harness supplies the controller, and the tests step its frames in simulated time, so the waits
 * cost no real seconds. Levels asked for are recorded by a step factory set in the constructor;
 * one test removes that factory to watch the resources manager instead. The ready flag is static,
 * so it is reset both before and after a test.
 */
using System.Collections;
using Glimpse.Core;
using Glimpse.Loading;
using Glimpse.Play;

namespace Glimpse.Tests.Core;

public sealed class NextLevelPrefetchTests : IDisposable
{
    private readonly ControllerHarness _h = new(new GameSettings { debugButton = true, enableSubcategories = false });
    /// <summary>
    /// Levels in the order the controller asked for them; repeated entries are retries.
    /// </summary>
    private readonly List<Level> _requested = [];

    /// <summary>
    /// Clears the static ready flag first, since a value left over from elsewhere would let the
    /// wait begin too early.
    /// </summary>
    public NextLevelPrefetchTests()
    {
        LevelStateController.IsLevelReady = false;
        _h.Controller.NextLevelStepFactory = level =>
        {
            _requested.Add(level);
            // FailLoads is read when the step is made, so flipping it affects later fetches and
            // not a step already handed out.
            return new PicturesStep(FailLoads);
        };
    }

    private bool FailLoads { get; set; }

    public void Dispose()
    {
        LevelStateController.IsLevelReady = false;
        _h.Dispose();
    }

    /// <summary>
    /// The saved state goes in before the content is delivered and the category chosen, because the
    /// current level comes from it: savedLevel 2 of 3 makes level 3 the next one.
    /// </summary>
    private void PlayCategory(int levels, int savedLevel)
    {
        _h.Controller.SaveManager!.SetDirectoryState(new LevelInfo { directoryName = "birds", currentLevel = savedLevel });
        _h.DeliverContent([new Category("birds", levels, 1)]);
        _h.Controller.CurrentCategory = _h.Controller.GetCategoryByName("birds");
    }

    /// <summary>
    /// Steps of a sixtieth of a second, so 2.5 seconds is about 150 frames. Rounding in the sum can
    /// add a frame, which is why the tests stay well away from the exact moment of a fetch.
    /// </summary>
    private void RunSeconds(double seconds)
    {
        for (var t = 0.0; t < seconds; t += 1.0 / 60) _h.RunFrame();
    }

    /// <summary>
    /// The three seconds count from the level being ready and not from the start of the task: five
    /// seconds pass without a request, then 2.5 more after the flag is set, and the request falls
    /// within the following second.
    /// </summary>
    [Fact]
    public void The_next_level_is_fetched_three_seconds_after_the_level_is_ready()
    {
        PlayCategory(levels: 3, savedLevel: 2);
        _h.Controller.StartTask(_h.Controller.prepareNextLevelData());

        RunSeconds(5);
        Assert.Empty(_requested);

        LevelStateController.IsLevelReady = true;
        RunSeconds(2.5);
        Assert.Empty(_requested);
        RunSeconds(1);
        Assert.Equal(3, Assert.Single(_requested).index);
    }

    /// <summary>
    /// With level 7 of 7 current there is no next level to find, so the task has nothing to ask for
    /// even though the level is ready.
    /// </summary>
    [Fact]
    public void Nothing_is_fetched_after_the_last_level()
    {
        PlayCategory(levels: 7, savedLevel: 7);
        Assert.Equal(7, _h.Controller.CurrentLevel.index);
        Assert.Null(_h.Controller.FindNextLevel());
        LevelStateController.IsLevelReady = true;

        _h.Controller.StartTask(_h.Controller.prepareNextLevelData());
        RunSeconds(5);

        Assert.Empty(_requested);
    }

    [Fact]
    public void A_next_level_without_a_picture_is_not_fetched_and_spends_none_of_the_runs_attempts()
    {
        var birds = new Category("birds", 3, 1);
        // The array starts at zero while level indexes start at one, so element 1 is level 2, the
        // one after the saved level. PlayCategory is not used because the mark must be set before
        // delivery.
        birds.Levels![1].noImage = true;
        _h.Controller.SaveManager!.SetDirectoryState(new LevelInfo { directoryName = "birds", currentLevel = 1 });
        _h.DeliverContent([birds]);
        _h.Controller.CurrentCategory = _h.Controller.GetCategoryByName("birds");
        LevelStateController.IsLevelReady = true;

        _h.Controller.StartTask(_h.Controller.prepareNextLevelData());
        RunSeconds(10);

        Assert.Empty(_requested);
        // Ten seconds would be room for a second round, so a count still at 1 shows that the task
        // did not start itself again.
        Assert.Equal(1, _h.Controller.attemptsToLoadNextLevelResource);
    }

    /// <summary>
    /// One round takes about four seconds: three of waiting, then one after the failure. Requests
    /// fall near 3 and 7 seconds, so there is one at 3.5 and two at 7.7, and the fifth comes near
    /// 19, well inside the further 30 seconds.
    /// </summary>
    [Fact]
    public void A_failed_fetch_retries_a_second_later_and_the_run_gives_up_after_five_starts()
    {
        PlayCategory(levels: 3, savedLevel: 1);
        LevelStateController.IsLevelReady = true;
        FailLoads = true;

        _h.Controller.StartTask(_h.Controller.prepareNextLevelData());
        RunSeconds(3.5);
        Assert.Single(_requested);
        RunSeconds(4.2);
        Assert.Equal(2, _requested.Count);

        RunSeconds(30);
        Assert.Equal(5, _requested.Count);
        Assert.All(_requested, level => Assert.Equal(2, level.index));

        // Loads would succeed from here on, yet a new task asks for nothing, because the attempts
        // used up earlier in the run still count.
        FailLoads = false;
        _h.Controller.StartTask(_h.Controller.prepareNextLevelData());
        RunSeconds(5);
        Assert.Equal(5, _requested.Count);
        Assert.Equal(7, _h.Controller.attemptsToLoadNextLevelResource); // the fifth failure started a sixth task, which ended at once
    }

    /// <summary>
    /// Total time is 2.5 + 1 + 4.5 = 8 seconds. The first load comes at about 3; if it brings
    /// nothing, the retry follows at about 7, which gives two loads, while a successful one stays
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void Without_a_step_factory_the_resources_manager_is_asked_for_the_next_pictures_trying_the_packaged_ones_first(
        bool hasPictures, int loadsAfterEightSeconds)
    {
        var resources = new RecordingResources(hasPictures);
        // The factory from the constructor would take precedence, so it has to be cleared for the
        // manager to be asked.
        _h.Controller.NextLevelStepFactory = null;
        _h.Controller.ResourcesManager = resources;
        PlayCategory(levels: 3, savedLevel: 2);
        LevelStateController.IsLevelReady = true;

        _h.Controller.StartTask(_h.Controller.prepareNextLevelData());
        RunSeconds(2.5);
        Assert.Empty(resources.SyncTries);
        RunSeconds(1);
        Assert.Equal(["content/birds/3"], resources.SyncTries);
        Assert.Equal(["content/birds/3"], resources.Loads);

        RunSeconds(4.5);
        Assert.Equal(loadsAfterEightSeconds, resources.Loads.Count);
    }

    /// <summary>Finds nothing packaged; the slow load brings the pictures or nothing.</summary>
    private sealed class RecordingResources(bool hasPictures) : ResourcesManager
    {
        public List<string> SyncTries { get; } = [];
        public List<string> Loads { get; } = [];

        /// <summary>
        /// Leaves the resource as it was, which the controller takes as nothing packaged and moves
        /// on to the slow load.
        /// </summary>
        public override void LoadSync<T, TObject>(ref T resource) => SyncTries.Add(string.Join(",", resource.ItemPaths));

        /// <summary>
        /// Waits one frame and then yields the result as its last value; a null there counts as a
        /// failed load and leads to the retry.
        /// </summary>
        public override IEnumerator LoadAsync<T, TObject>(T resource)
        {
            Loads.Add(string.Join(",", resource.ItemPaths));
            yield return null;
            yield return hasPictures ? resource : null;
        }
    }

    /// <summary>A pictures step that completes at once, with or without pictures.</summary>
    private sealed class PicturesStep(bool fails) : ILoadingStep
    {
        /// <summary>
        /// All outcomes hang on this flag: until Start is called the step reports neither success
        /// nor error, and afterwards exactly one of the two. It is not pending at any time, so the
        /// caller sees the result straight away.
        /// </summary>
        private bool _started;
        public string? LoadingMessage => "";
        public string? ErrorMessage => "";
        public bool IsPending => false;
        public bool IsError => _started && fails;
        public object? PayloadObject => _started && !fails ? "pictures" : null;
        public bool IsFired { get; set; }
        public bool IsReady => _started;
        public LoadingStepType Type => LoadingStepType.resources;
        public void Start() => _started = true;
    }
}
