/*
 * Checks how the game controller loads the next level's pictures ahead of time. PlayLevel delivers
 * one category and picks the current level, then prepareNextLevelData runs as a task while
 * RunSeconds steps the frames. RecordingResources replaces the real loader and notes each path it
 * is asked for. The wait depends on the static IsLevelReady flag, which is reset before and after
 * each test so that none starts with a level already ready.
 */
using System.Collections;
using Glimpse.Core;
using Glimpse.Loading;
using Glimpse.Play;
using Glimpse.Tests.Core;

namespace Glimpse.Tests.Boot;

public sealed class NextLevelPrefetchTests : IDisposable
{
    public NextLevelPrefetchTests() => LevelStateController.IsLevelReady = false;

    public void Dispose() => LevelStateController.IsLevelReady = false;

    /// <summary>Records what it is asked to load; its asynchronous loads succeed or fail as told.</summary>
    private sealed class RecordingResources : ResourcesManager
    {
        public List<string> SyncLoads { get; } = [];
        public List<string> AsyncLoads { get; } = [];
        public bool SyncFindsNothing { get; init; }
        public bool AsyncFails { get; init; }

        public override void LoadSync<T, TObject>(ref T resource)
        {
            SyncLoads.AddRange(resource.ItemPaths);
            // One null entry per name makes the load count as found without any real picture;
            // leaving the payload empty makes it count as missing.
            if (!SyncFindsNothing) foreach (var _ in resource.names) resource.payload.Add(null);
        }

        public override IEnumerator LoadAsync<T, TObject>(T resource)
        {
            AsyncLoads.AddRange(resource.ItemPaths);
            yield return null;
            // The last value yielded is the result of the load: the resource on success, null on
            // failure.
            yield return AsyncFails ? null : resource;
        }
    }

    /// <summary>
    /// The current level is given counting from 1, so it is one more than its position in the
    /// array.
    /// </summary>
    private static void PlayLevel(ControllerHarness h, int current, int levels)
    {
        h.DeliverContent([MiniPack.Category("animals", levels)]);
        var category = h.Controller.Categories![0];
        category.currentLevel = category.Levels![current - 1];
        h.Controller.CurrentCategory = category;
    }

    private static void RunSeconds(ControllerHarness h, double seconds)
    {
        for (var i = 0; i < seconds * 60; i++) h.RunFrame();
    }

    [Fact]
    public void The_next_levels_pictures_load_three_seconds_after_the_level_is_ready()
    {
        using var h = new ControllerHarness(new GameSettings { debugButton = true, enableSubcategories = false });
        var resources = new RecordingResources();
        h.Controller.ResourcesManager = resources;
        PlayLevel(h, current: 2, levels: 4);
        h.Controller.StartTask(h.Controller.prepareNextLevelData());
        // Five seconds pass with the level not ready and nothing may load, which shows that the
        // three-second wait starts only with the flag.
        RunSeconds(h, 5);
        Assert.Empty(resources.SyncLoads);

        LevelStateController.IsLevelReady = true;
        RunSeconds(h, 2.5);
        Assert.Empty(resources.SyncLoads);
        // Brings the time since the flag to 3.5 seconds, past the wait of three. Level 2 is
        // current, so the path asked for ends in 3.
        RunSeconds(h, 1);
        Assert.Equal(["content/animals/3"], resources.SyncLoads);
        Assert.Empty(resources.AsyncLoads);
    }

    [Fact]
    public void On_the_last_level_nothing_is_loaded()
    {
        using var h = new ControllerHarness(new GameSettings { debugButton = true, enableSubcategories = false });
        var resources = new RecordingResources();
        h.Controller.ResourcesManager = resources;
        PlayLevel(h, current: 7, levels: 7);

        LevelStateController.IsLevelReady = true;
        h.Controller.StartTask(h.Controller.prepareNextLevelData());
        RunSeconds(h, 5);
        Assert.Empty(resources.SyncLoads);
        // The start is counted even though there is no next level to load.
        Assert.Equal(1, h.Controller.attemptsToLoadNextLevelResource);
    }

    [Fact]
    public void A_failed_load_retries_a_second_later_and_gives_up_after_five_starts()
    {
        using var h = new ControllerHarness(new GameSettings { debugButton = true, enableSubcategories = false });
        // The synchronous load finds nothing, which sends the controller on to the asynchronous
        // one, and that fails as well.
        var resources = new RecordingResources { SyncFindsNothing = true, AsyncFails = true };
        h.Controller.ResourcesManager = resources;
        PlayLevel(h, current: 1, levels: 3);

        LevelStateController.IsLevelReady = true;
        h.Controller.StartTask(h.Controller.prepareNextLevelData());
        RunSeconds(h, 3.5);
        Assert.Single(resources.AsyncLoads);
        RunSeconds(h, 60);

        Assert.Equal(5, resources.AsyncLoads.Count);
        Assert.All(resources.AsyncLoads, path => Assert.Equal("content/animals/2", path));
        // The counter rises at each start: starts 1 to 5 load, and the sixth is counted but gives
        // up before loading.
        Assert.Equal(6, h.Controller.attemptsToLoadNextLevelResource);
    }
}
