/*
 * Checks how scenes are swapped by index, both at once and through an operation that finishes in a
 * later frame. The constructor registers builders for scenes 0 and 1; each notes its index in
 * _builds and makes one root object, so a test can tell which builders ran and in what order.
 * Tests then ask for loads, run frames where a load is pending, and look at the active index, the
 * surviving roots and the state of the operation.
 */
using Glimpse.Engine.Hosting;
using Glimpse.Engine.Scene;

namespace Glimpse.Engine.Tests.Scene;

public sealed class SceneManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<int> _builds = [];

    public SceneManagerTests()
    {
        foreach (var index in new[] { 0, 1 })
            Scenes.Register(index, runtime =>
            {
                _builds.Add(index);
                runtime.CreateObject($"scene {index} root");
            });
    }

    private SceneManager Scenes => _host.Runtime.Scenes;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Roots already marked destroyed are left out, so the result does not depend on when the
    /// runtime drops them from its list.
    /// </summary>
    private string[] RootNames => _host.Runtime.Roots.Where(r => !r.IsDestroyed).Select(r => r.Name).ToArray();

    [Fact]
    public void LoadScene_destroys_the_old_scene_but_not_objects_kept_across_loads_and_builds_the_new_one_at_once()
    {
        Scenes.LoadScene(0);
        var kept = _host.Runtime.CreateObject("controller");
        kept.KeepAcrossSceneLoads();
        var oldRoot = _host.Runtime.FindByPath("scene 0 root")!;

        Scenes.LoadScene(1);

        // No frame has run since the call, so the swap is complete when LoadScene returns. The
        // kept object belongs to no scene and reports index -1.
        Assert.Equal(1, Scenes.ActiveSceneIndex);
        Assert.True(oldRoot.IsDestroyed);
        Assert.Equal(["controller", "scene 1 root"], RootNames);
        Assert.Equal(1, _host.Runtime.FindByPath("scene 1 root")!.SceneIndex);
        Assert.Equal(-1, kept.SceneIndex);
    }

    [Fact]
    public void An_asynchronous_load_completes_on_a_later_frame_and_raises_completed_once()
    {
        Scenes.LoadScene(0);
        var completions = 0;
        var operation = Scenes.LoadSceneAsync(1);
        operation.Completed += _ => completions++;

        Assert.False(operation.IsDone);
        Assert.Equal(0, Scenes.ActiveSceneIndex);
        Assert.Equal(["scene 0 root"], RootNames);

        _host.RunFrames(2);

        Assert.True(operation.IsDone);
        Assert.Equal(1, completions);
        Assert.Equal(1, Scenes.ActiveSceneIndex);
        Assert.Equal(["scene 1 root"], RootNames);

        // A handler added after the operation is done is called during the += itself, so it does
        // not wait for an event that has passed.
        var late = 0;
        operation.Completed += _ => late++;
        Assert.Equal(1, late);
    }

    [Fact]
    public void When_a_second_load_is_asked_for_while_one_is_pending_the_last_one_wins_and_both_complete()
    {
        var first = Scenes.LoadSceneAsync(0);
        var second = Scenes.LoadSceneAsync(1);

        _host.RunFrames(1);

        // Scene 0 is not built, because the later request takes its place before the frame runs.
        // The first operation still ends, with Superseded set, so code waiting on it is not left
        // hanging.
        Assert.Equal([1], _builds);
        Assert.True(first.IsDone && second.IsDone);
        Assert.True(first.Superseded);
        Assert.False(second.Superseded);
        Assert.Equal(1, Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void A_synchronous_load_replaces_a_pending_asynchronous_one()
    {
        var pending = Scenes.LoadSceneAsync(1);
        Scenes.LoadScene(0);
        // Had the replaced request stayed pending, these frames would run it and _builds would
        // also hold 1.
        _host.RunFrames(2);

        Assert.Equal([0], _builds);
        Assert.True(pending.IsDone);
        Assert.True(pending.Superseded);
        Assert.Equal(0, Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void Loading_an_unregistered_scene_is_refused_with_its_index()
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => Scenes.LoadScene(7));
        Assert.Contains("7", error.Message);
        // The index is checked during the call, so the error comes from LoadSceneAsync itself and
        // not through an operation.
        Assert.Throws<ArgumentOutOfRangeException>(() => Scenes.LoadSceneAsync(7));
    }

    [Fact]
    public void A_builder_that_fails_is_reported_with_the_scene_index_and_an_asynchronous_load_still_completes()
    {
        using var log = new Glimpse.Engine.Diagnostics.RecordingLogSink();
        Scenes.Register(2, _ => throw new InvalidOperationException("no canvas"));

        // A direct load throws to its caller, with the scene index and the builder's message in
        // one text. In the asynchronous load below, the failure goes to the error log and the
        // operation still becomes done.
        var error = Assert.Throws<InvalidOperationException>(() => Scenes.LoadScene(2));
        Assert.Contains("scene 2", error.Message);
        Assert.Contains("no canvas", error.Message);

        var operation = Scenes.LoadSceneAsync(2);
        _host.RunFrames(1);
        Assert.True(operation.IsDone);
        Assert.Contains(log.Messages(Glimpse.Engine.Diagnostics.LogLevel.Error), m => m.Contains("no canvas"));
    }

    [Fact]
    public void A_scene_can_be_loaded_from_a_component_of_the_scene_it_replaces()
    {
        Scenes.LoadScene(0);
        _host.Runtime.FindByPath("scene 0 root")!.AddComponent(new LoaderOnFirstUpdate(1));

        // The load is asked for while a component of the old scene is updating. If that loader
        // outlived its scene, the extra frames would show a second build of scene 1.
        _host.RunFrames(3);

        Assert.Equal([0, 1], _builds);
        Assert.Equal(["scene 1 root"], RootNames);
    }

    [Fact]
    public void A_load_keeps_the_whole_subtree_of_a_kept_object_and_only_that()
    {
        var moments = new Glimpse.Engine.Tests.Support.MomentLog();
        Scenes.LoadScene(0);
        var sceneRoot = _host.Runtime.FindByPath("scene 0 root")!;
        var controller = _host.Runtime.CreateObject("controller");
        var early = _host.Runtime.CreateObject("made before keeping", controller);
        controller.KeepAcrossSceneLoads();
        var late = _host.Runtime.CreateObject("made after keeping", controller);
        var adopted = _host.Runtime.CreateObject("adopted", sceneRoot);
        adopted.SetParent(controller);
        var sound = _host.Runtime.CreateObject("sound");
        sound.KeepAcrossSceneLoads();
        sound.SetParent(sceneRoot); // under a scene object it belongs to the scene again
        var doomed = _host.Runtime.CreateObject("doomed", sceneRoot);
        Glimpse.Engine.Tests.Support.ProbeExtensions.AddProbe(doomed, moments);
        doomed.Destroy(); // asked for before the load: its moments still run once

        Scenes.LoadScene(1);
        _host.RunFrames(1);

        Assert.All([controller, early, late, adopted], o => Assert.False(o.IsDestroyed, o.Name));
        // Index -1 covers children made before and after the keeping and one moved in from the
        // scene, so it follows the present parent and not the place of creation.
        Assert.All([controller, early, late, adopted], o => Assert.Equal(-1, o.SceneIndex));
        Assert.True(sound.IsDestroyed);
        Assert.False(sound.KeepAcrossLoads);
        // The object is due to go both by its own Destroy and by the load, yet disable and destroy
        // appear once each.
        Assert.Equal(["create", "enable", "disable", "destroy"], moments.Of("doomed"));
        Assert.Equal(["controller", "scene 1 root"], RootNames);
    }

    private sealed class LoaderOnFirstUpdate(int scene) : Component
    {
        /// <summary>
        /// Nothing here limits the load to one call; it happens once because the load destroys the
        /// object that carries this component.
        /// </summary>
        public override void Update() => Runtime.Scenes.LoadScene(scene);
    }
}
