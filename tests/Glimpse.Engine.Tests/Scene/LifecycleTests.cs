/*
 * Sets out the normal life of a component: create, enable, start, update, disable, destroy.
 * Creation and enabling happen inside the call that makes them possible, while start, update and
 * the carrying out of a destruction wait for a frame. Most tests attach Probe components that
 * write to the shared _moments log, run the headless host and compare the sequence. Whether a
 * component runs depends on its own Enabled flag and on the active state of its object and that
 * object's ancestors.
 */
using Glimpse.Engine.Hosting;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Tests.Support;

namespace Glimpse.Engine.Tests.Scene;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly MomentLog _moments = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void An_active_object_creates_and_enables_at_once_and_starts_on_the_next_frame_before_its_first_update()
    {
        var obj = _host.Runtime.CreateObject("a");
        obj.AddProbe(_moments);
        // No frame has run yet, so both moments came from AddProbe itself.
        Assert.Equal(["a:create", "a:enable"], _moments.Lines);

        _host.RunFrames(2);

        Assert.Equal(["a:create", "a:enable", "a:start", "a:update", "a:update"], _moments.Lines);
    }

    [Fact]
    public void Creation_waits_while_the_object_is_inactive_and_runs_once_when_it_is_activated()
    {
        var obj = _host.Runtime.CreateObject("a");
        obj.SetActive(false);
        var probe = obj.AddProbe(_moments);
        _host.RunFrames(2);
        Assert.Empty(_moments.Lines);
        // The component is attached but untouched: while its object is inactive, frames pass
        // without even creating it.
        Assert.Equal(ComponentState.Constructed, probe.State);

        obj.SetActive(true);
        _host.RunFrames(1);
        obj.SetActive(false);
        // Switching off and on between two frames is not merged away: it logs a disable and an
        // enable, but neither a second create nor a second start.
        obj.SetActive(true);
        _host.RunFrames(1);

        Assert.Equal(["create", "enable", "start", "update", "disable", "enable", "update"], _moments.Of("a"));
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_children_and_reactivating_enables_them_without_creating_again()
    {
        var parent = _host.Runtime.CreateObject("parent");
        var child = _host.Runtime.CreateObject("child", parent);
        child.AddProbe(_moments);
        _host.RunFrames(1);

        parent.SetActive(false);
        // The child was never switched off itself; it is inactive through its parent alone.
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);

        // The last two entries appear without another frame, so the change reaches the child
        // inside SetActive.
        Assert.Equal(["create", "enable", "start", "update", "disable", "enable"], _moments.Of("child"));
    }

    [Fact]
    public void A_child_under_an_inactive_parent_is_not_created_until_the_parent_is_activated()
    {
        var parent = _host.Runtime.CreateObject("parent");
        parent.SetActive(false);
        var child = _host.Runtime.CreateObject("child", parent);
        // The child's own flag is on, but an inactive ancestor is enough to hold creation back.
        child.AddProbe(_moments);
        Assert.Empty(_moments.Lines);

        parent.SetActive(true);

        Assert.Equal(["create", "enable"], _moments.Of("child"));
    }

    [Fact]
    public void Disabling_a_component_before_its_first_frame_delays_its_start_until_it_is_enabled_again()
    {
        var probe = _host.Runtime.CreateObject("a").AddProbe(_moments);
        // Creation and enabling have already happened, so this logs a disable. The pending start
        // must then be held back, not run on a disabled component and not lost.
        probe.Enabled = false;
        _host.RunFrames(2);
        Assert.DoesNotContain("start", _moments.Of("a"));

        probe.Enabled = true;
        _host.RunFrames(1);

        Assert.Equal(["create", "enable", "disable", "enable", "start", "update"], _moments.Of("a"));
    }

    [Fact]
    public void A_component_added_during_creation_gets_its_own_creation_and_both_start_before_any_update()
    {
        var obj = _host.Runtime.CreateObject("a");
        obj.AddComponent(new Probe
        {
            Moments = _moments,
            Label = "first",
            OnCreateDo = p => p.Owner.AddComponent(new Probe { Moments = _moments, Label = "second" }),
        });

        _host.RunFrames(1);

        Assert.Equal(
            // Starts follow the order of enabling: the inner component was enabled first.
            ["first:create", "second:create", "second:enable", "first:enable", "second:start", "first:start", "first:update", "second:update"],
            _moments.Lines);
    }

    [Fact]
    public void A_component_that_deactivates_its_object_while_created_holds_back_the_creation_of_the_others()
    {
        var obj = _host.Runtime.CreateObject("a");
        obj.SetActive(false);
        obj.AddComponent(new Probe { Moments = _moments, Label = "first", OnCreateDo = p => p.Owner.SetActive(false) });
        obj.AddProbe(_moments, "second");

        obj.SetActive(true);
        // The first component was created, but its object was inactive again before it could be
        // enabled, and the walk stopped before the second.
        Assert.Equal(["first:create"], _moments.Lines);

        // A real change and not a repeat, because the creation callback had switched the object
        // off. The first component goes straight to enable, as its creation is not run twice.
        obj.SetActive(true);
        Assert.Equal(["first:create", "first:enable", "second:create", "second:enable"], _moments.Lines);
    }

    [Fact]
    public void A_component_added_during_an_update_starts_on_the_next_frame()
    {
        var obj = _host.Runtime.CreateObject("a");
        var added = false;
        obj.AddComponent(new Probe
        {
            Moments = _moments,
            Label = "first",
            OnUpdateDo = p =>
            {
                // The action runs at every update, so without this guard the second frame would
                // add another "late" component and spoil the log.
                if (added) return;
                added = true;
                p.Owner.AddComponent(new Probe { Moments = _moments, Label = "late" });
            },
        });

        _host.RunFrames(1);
        // The updates of this frame were already under way, so the new component is created and
        // enabled but has to wait for its start.
        Assert.Equal(["create", "enable"], _moments.Of("late"));
        _host.RunFrames(1);

        Assert.Equal(["create", "enable", "start", "update"], _moments.Of("late"));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_runs_disable_then_destroy_once()
    {
        var obj = _host.Runtime.CreateObject("a");
        obj.AddProbe(_moments);
        _host.RunFrames(1);

        obj.Destroy();
        // Asking twice must not give a second disable or destroy.
        obj.Destroy();
        Assert.False(obj.IsDestroyed);
        // Until the frame runs, the object remains an ordinary member of the tree.
        Assert.Contains(obj, _host.Runtime.Roots);

        _host.RunFrames(2);

        Assert.True(obj.IsDestroyed);
        Assert.DoesNotContain(obj, _host.Runtime.Roots);
        // The second update belongs to the frame that carries out the destruction, since the
        // updates come first. The other frame adds nothing.
        Assert.Equal(["create", "enable", "start", "update", "update", "disable", "destroy"], _moments.Of("a"));
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_first_and_nothing_of_them_runs_afterwards()
    {
        var parent = _host.Runtime.CreateObject("parent");
        var child = _host.Runtime.CreateObject("child", parent);
        var grandchild = _host.Runtime.CreateObject("grandchild", child);
        parent.AddProbe(_moments);
        child.AddProbe(_moments);
        grandchild.AddProbe(_moments);
        _host.RunFrames(1);
        _moments.Clear();

        parent.Destroy();
        _host.RunFrames(2);

        Assert.Equal(
            ["parent:update", "child:update", "grandchild:update",
             "grandchild:disable", "grandchild:destroy", "child:disable", "child:destroy", "parent:disable", "parent:destroy"],
            _moments.Lines);
        Assert.All([parent, child, grandchild], o => Assert.True(o.IsDestroyed));
    }

    [Fact]
    public void An_object_destroyed_before_it_was_ever_active_gets_no_destruction_moment()
    {
        var obj = _host.Runtime.CreateObject("a");
        obj.SetActive(false);
        var probe = obj.AddProbe(_moments);

        obj.Destroy();
        _host.RunFrames(1);

        // The destroy moment is paired with creation: a component that was never created gets
        // neither, though its state still ends as Destroyed.
        Assert.Empty(_moments.Lines);
        Assert.Equal(ComponentState.Destroyed, probe.State);
    }

    [Fact]
    public void A_destroyed_component_leaves_its_object_at_the_end_of_the_frame_and_its_neighbours_go_on()
    {
        var obj = _host.Runtime.CreateObject("a");
        var doomed = obj.AddProbe(_moments, "doomed");
        obj.AddProbe(_moments, "kept");
        _host.RunFrames(1);

        obj.DestroyComponent(doomed);
        // The lookup still returns the doomed component, because it stays attached until the frame
        // carries out the request.
        Assert.Same(doomed, obj.GetComponent<Probe>());
        _host.RunFrames(1);

        // The neighbour and the object survive, and the doomed component still gets the update of
        // its last frame.
        Assert.Equal(["create", "enable", "start", "update", "update", "disable", "destroy"], _moments.Of("doomed"));
        Assert.Single(obj.Components);
        Assert.Equal("kept", obj.GetComponent<Probe>()!.Label);
    }

    [Fact]
    public void A_component_that_throws_is_logged_and_the_others_still_update()
    {
        // Has to exist before the frames run in order to catch the error they log.
        using var log = new Glimpse.Engine.Diagnostics.RecordingLogSink();
        var obj = _host.Runtime.CreateObject("a");
        obj.AddComponent(new Probe { Moments = _moments, Label = "bad", OnUpdateDo = _ => throw new InvalidOperationException("boom") });
        obj.AddProbe(_moments, "good");

        _host.RunFrames(2);

        // The throwing component is attached first, so the count of 2 shows that its exception
        // ended neither the frame's remaining updates nor the frame after it.
        Assert.Equal(2, _moments.Of("good").Count(m => m == "update"));
        // The entry must carry the exception's text and the quoted name of the object, so that the
        // failing component can be found.
        Assert.Contains(log.Messages(Glimpse.Engine.Diagnostics.LogLevel.Error), m => m.Contains("boom") && m.Contains("'a'"));
    }

    [Fact]
    public void Setting_enabled_on_a_component_not_yet_attached_is_remembered()
    {
        var probe = new Probe { Moments = _moments, Label = "a" };
        probe.Enabled = false;
        _host.Runtime.CreateObject("a").AddComponent(probe);

        // Creation depends on the object being active and not on Enabled, so it still runs; only
        // the enable is missing.
        Assert.Equal(["create"], _moments.Of("a"));
        Assert.False(probe.IsLive);
    }

    [Fact]
    public void Quit_runs_the_quit_moment_once_and_marks_the_runtime_for_closing()
    {
        var quits = 0;
        _host.Runtime.CreateObject("a").AddComponent(new QuitCounter(() => quits++));

        _host.Runtime.Quit();
        _host.Runtime.Quit();

        // No frame was run: the moment is delivered inside the first Quit call, and the second
        // does not repeat it.
        Assert.Equal(1, quits);
        Assert.True(_host.Runtime.QuitRequested);
    }

    /// <summary>
    /// Passes the quit moment to a callback, so the test can count calls without using the moment
    /// log.
    /// </summary>
    private sealed class QuitCounter(Action onQuit) : Component
    {
        public override void OnApplicationQuit() => onQuit();
    }
}
