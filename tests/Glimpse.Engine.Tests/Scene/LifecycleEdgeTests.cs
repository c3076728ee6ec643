/*
 * Checks the runtime's handling of objects that are destroyed, moved or paused while their own
 * callbacks run. Probe components write each moment to the shared _moments log and can run an
 * action inside a chosen moment. Tests run a few headless frames and then compare the log and the
 * final states. Destruction is requested first and carried out later in a frame, so most tests
 * need a frame after the request before they can check the result.
 */
using System.Collections;
using Glimpse.Engine.Hosting;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Tasks;
using Glimpse.Engine.Tests.Support;

namespace Glimpse.Engine.Tests.Scene;

/// <summary>Objects that go away, move or pause at awkward moments of their own life.</summary>
public sealed class LifecycleEdgeTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of the class for each case, so the host and the log
    /// start empty every time.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly MomentLog _moments = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<string, string[]> SelfDestruction => new()
    {
        // the moment that destroys its own object, and every moment the object gets over three frames
        { "create", ["create", "enable", "disable", "destroy"] },
        { "start", ["create", "enable", "start", "update", "disable", "destroy"] },
        { "update", ["create", "enable", "start", "update", "disable", "destroy"] },
    };

    [Theory]
    [MemberData(nameof(SelfDestruction))]
    public void An_object_that_destroys_itself_gets_no_first_frame_when_it_asked_before_it_and_nothing_after_its_destruction(string moment, string[] expected)
    {
        Action<Probe> destroy = p => p.Owner.Destroy();
        var probe = new Probe
        {
            Moments = _moments,
            Label = "a",
            OnCreateDo = moment == "create" ? destroy : null,
            OnStartDo = moment == "start" ? destroy : null,
            OnUpdateDo = moment == "update" ? destroy : null,
        };
        var obj = _host.Runtime.CreateObject("a");
        obj.AddComponent(probe);

        // One frame is enough for the destruction; the others would expose a moment that arrives
        // after it.
        _host.RunFrames(3);

        Assert.Equal(expected, _moments.Of("a"));
        Assert.True(obj.IsDestroyed);
        Assert.Equal(ComponentState.Destroyed, probe.State);
    }

    [Fact]
    public void A_scene_object_that_destroys_itself_while_the_scene_is_built_never_starts()
    {
        _host.Runtime.Scenes.Register(0, runtime =>
        {
            var obj = runtime.CreateObject("doomed");
            obj.AddComponent(new Probe { Moments = _moments, Label = "doomed", OnCreateDo = p => p.Owner.Destroy() });
            runtime.CreateObject("kept").AddProbe(_moments);
        });

        var load = _host.Runtime.Scenes.LoadSceneAsync(0);
        // The load finishes during a frame, so the host runs until it is done. One more frame then
        // gives the kept object time to update and the doomed one a chance to start by mistake.
        _host.RunUntil(() => load.IsDone, 5, "the scene load");
        _host.RunFrames(1);

        Assert.Equal(["create", "enable", "disable", "destroy"], _moments.Of("doomed"));
        Assert.Contains("update", _moments.Of("kept"));
    }

    [Fact]
    public void A_task_started_from_the_disable_moment_of_a_destroyed_component_is_stopped_with_it()
    {
        var steps = 0;
        FrameTask? late = null;
        var obj = _host.Runtime.CreateObject("a");
        obj.AddComponent(new Probe
        {
            Moments = _moments,
            Label = "a",
            OnDisableDo = p => late = p.StartTask(Forever()),
        });
        _host.RunFrames(1);

        obj.Destroy();
        _host.RunFrames(3);

        Assert.NotNull(late);
        Assert.True(late!.WasStopped);
        // Three frames have passed since the request, so a task left running would have counted
        // further.
        Assert.Equal(1, steps); // the step taken at once, inside the disable moment
        Assert.Equal(0, _host.Runtime.Tasks.Count);

        IEnumerator Forever()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Children_and_components_made_during_a_destruction_moment_go_with_the_object()
    {
        SceneObject? orphan = null;
        Probe? latecomer = null;
        var obj = _host.Runtime.CreateObject("a");
        obj.AddComponent(new Probe
        {
            Moments = _moments,
            OnDestroyDo = p =>
            {
                // The parent is in the middle of its own destruction here, yet the child is
                // accepted, created and enabled like any other. It then has to be taken down in
                // the same pass, or it would outlive its parent.
                orphan = _host.Runtime.CreateObject("made while dying", p.Owner);
                orphan.AddProbe(_moments, "orphan");
                latecomer = p.Owner.AddComponent(new Probe { Moments = _moments, Label = "latecomer" });
            },
        });
        // Brings the object fully to life first, so that the next frame contains nothing but its
        // destruction.
        _host.RunFrames(1);

        obj.Destroy();
        _host.RunFrames(1);

        Assert.True(orphan!.IsDestroyed);
        Assert.Null(orphan.Parent);
        Assert.Equal(ComponentState.Destroyed, latecomer!.State);
        // There is no start, because the orphan was gone before a frame could begin for it.
        Assert.Equal(["create", "enable", "disable", "destroy"], _moments.Of("orphan"));
        Assert.DoesNotContain(_host.Runtime.AllObjects(), o => o.Name == "made while dying");
    }

    [Fact]
    public void A_destroyed_object_cannot_be_moved_back_into_the_tree_nor_take_new_children()
    {
        var parent = _host.Runtime.CreateObject("parent");
        var gone = _host.Runtime.CreateObject("gone");
        gone.Destroy();
        _host.RunFrames(1);

        // Until the frame has run, the object is only marked for destruction. The exceptions are
        // expected once it is really gone.
        Assert.Throws<InvalidOperationException>(() => gone.SetParent(parent));
        Assert.Throws<InvalidOperationException>(() => _host.Runtime.CreateObject("child", gone));
        Assert.Throws<InvalidOperationException>(() => _host.Runtime.CreateObject("other").SetParent(gone));
        // The refused calls must leave the tree as it was: no child was attached and the dead
        // object did not return as a root.
        Assert.Empty(parent.Children);
        Assert.DoesNotContain(gone, _host.Runtime.Roots);
    }

    [Fact]
    public void Moving_objects_around_during_the_updates_updates_each_component_once_a_frame()
    {
        var first = _host.Runtime.CreateObject("first");
        var second = _host.Runtime.CreateObject("second");
        var mover = _host.Runtime.CreateObject("mover", second);
        mover.AddProbe(_moments);
        var frame = 0;
        // The first root pulls the later object under itself, then sends it to the end of the roots.
        first.AddComponent(new Probe
        {
            Moments = _moments,
            Label = "first",
            OnUpdateDo = _ =>
            {
                frame++;
                // In frames 1 and 3 the mover goes under first, and in frames 2 and 4 to the end
                // of the roots. A walk over the changing tree could then meet it twice or miss it.
                if (frame % 2 == 1) mover.SetParent(first);
                else mover.SetParent(null);
            },
        });
        second.AddProbe(_moments);

        _host.RunFrames(4);

        // Four frames must give exactly four updates for each name, wherever the mover stood when
        // its turn came.
        Assert.All(["first", "second", "mover"], name => Assert.Equal(4, _moments.Of(name).Count(m => m == "update")));
    }

    [Fact]
    public void Application_pause_and_resume_reach_live_components_only()
    {
        _host.Runtime.CreateObject("awake").AddProbe(_moments);
        var asleep = _host.Runtime.CreateObject("asleep");
        asleep.AddProbe(_moments);
        asleep.SetActive(false);
        var off = _host.Runtime.CreateObject("off").AddProbe(_moments);
        off.Enabled = false;
        _host.RunFrames(1);
        // Drops the start-up entries, so the log compared below holds just what Pause caused.
        _moments.Clear();

        _host.Runtime.Pause(true);
        // No frame runs between the two calls or after them, so both moments are delivered inside
        // Pause itself.
        _host.Runtime.Pause(false);

        // Neither an inactive object nor a disabled component on an active object receives them.
        Assert.Equal(["awake:pause", "awake:resume"], _moments.Lines);
    }
}
