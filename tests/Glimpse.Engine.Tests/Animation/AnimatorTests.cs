/*
 * Checks how an Animator moves through the states of an AnimatorController as frames pass. Most
 * tests build the same small state machine with the Popup helper, then alternate parameter or Play
 * calls with scene.Frame, because transitions are evaluated when a frame runs. They read the
 * result from the state info, the parameters and the alpha that the state effects write to the
 * CanvasGroup. The frame lengths are chosen against the state lengths in Popup, so changing a
 * length there changes the expected numbers in several tests.
 */
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Animation;
using Glimpse.Engine.Tests.UI;
using Glimpse.Engine.UI;

namespace Glimpse.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>A popup-like controller: "open" (0.5 s) → "idle" (looping 1 s); trigger "hide" → "closed" in a 0.2 s transition; bool "withHand" sends "idle" to "hand".</summary>
    private static (UiScene Scene, Animator Animator, CanvasGroup Group) Popup()
    {
        var scene = new UiScene();
        var obj = scene.Box("Popup", null, 0, 0, 100, 100);
        var group = obj.AddComponent<CanvasGroup>();
        // The first state added, "open", is the entry state. The transition with a null source can
        // leave any state, "open" included, while the one from "open" has neither a condition nor
        // a duration and so waits for the state's end.
        var controller = new AnimatorController()
            .AddState("open", 0.5f, effect: AnimationEffects.CanvasGroupAlpha(0, 1))
            .AddState("idle", 1f, loop: true)
            .AddState("closed", 0.25f, effect: AnimationEffects.CanvasGroupAlpha(1, 0))
            .AddState("hand", 1f)
            .AddTrigger("hide")
            .AddBool("withHand")
            .AddTransition("open", "idle")
            .AddTransition(null, "closed", 0.2f, null, AnimatorCondition.If("hide"))
            .AddTransition("idle", "hand", 0f, null, AnimatorCondition.If("withHand"));
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        // The caller takes ownership of the scene and disposes it, which is why the tests wrap it
        // in a using block.
        return (scene, animator, group);
    }

    [Fact]
    public void Normalized_time_grows_with_scaled_time_and_keeps_growing_past_one()
    {
        var (scene, animator, group) = Popup();
        using (scene)
        {
            scene.Frame(0.125f);
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("open"));
            // A frame of 0.125 s in a 0.5 s state gives 0.125 / 0.5 = 0.25, and the alpha effect
            // from 0 to 1 follows the same fraction.
            Assert.Equal(0.25f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
            Assert.Equal(0.25f, group.Alpha, 4);

            scene.Runtime.Time.TimeScale = 0.5f;
            // At half time scale this frame adds only 0.125 s, so the state stands at 0.25 s of
            // 0.5 s.
            scene.Frame(0.25f);
            Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);

            scene.Runtime.Time.TimeScale = 1f;
            animator.Play("hand");
            scene.Frame(0.3f);
            scene.Frame(0.3f);
            scene.Frame(0.3f);
            scene.Frame(0.3f);
            var info = animator.GetCurrentAnimatorStateInfo(0);
            Assert.True(info.IsName("hand"));
            // Four frames of 0.3 s in the 1 s state "hand" add up to 1.2. The value is not cut off
            // at 1 even though the state does not loop.
            Assert.Equal(1.2f, info.normalizedTime, 4);
        }
    }

    [Fact]
    public void A_transition_without_conditions_waits_for_the_end_of_its_source_state()
    {
        var (scene, animator, group) = Popup();
        using (scene)
        {
            scene.Frame(0.3f);
            Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("open"));
            // The total is now 0.6 s, past the 0.5 s of "open". The transition has no duration, so
            // the switch to "idle" is complete within this frame, and alpha keeps the final value
            // of "open" because "idle" has no effect of its own.
            scene.Frame(0.3f);
            Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("idle"));
            Assert.Equal(1f, group.Alpha);
            Assert.False(animator.IsInTransition(0));
        }
    }

    [Fact]
    public void A_trigger_starts_a_transition_that_lasts_its_duration_and_is_consumed()
    {
        var (scene, animator, group) = Popup();
        using (scene)
        {
            scene.Frame(0.3f);
            scene.Frame(0.3f);
            animator.SetTrigger("hide");
            // This frame only starts the transition: the trigger is consumed at once, while "idle"
            // stays the current state and "closed" is reported as the next one until the blend
            // ends.
            scene.Frame(0.05f);
            Assert.True(animator.IsInTransition(0));
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
            Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("closed"));
            Assert.False(animator.IsTriggerSet("hide"));

            scene.Frame(0.1f);
            Assert.True(animator.IsInTransition(0));
            // The target state's effect already runs during the transition. Its clock reads 0.1 s,
            // not 0.15 s, since the frame that started the transition did not advance it, so alpha
            // is 1 - 0.1 / 0.25 = 0.6.
            Assert.Equal(1f - 0.1f / 0.25f, group.Alpha, 3);

            // This brings the transition to its full 0.2 s, and "closed" becomes the current
            // state.
            scene.Frame(0.1f);
            Assert.False(animator.IsInTransition(0));
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("closed"));
            // A consumed trigger does not fire again from the new state.
            scene.Frame(0.3f);
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("closed"));
            // "closed" has now run well past its 0.25 s, and its effect holds at the end value
            // instead of going below zero.
            Assert.Equal(0f, group.Alpha);
        }
    }

    [Fact]
    public void Bools_hold_until_changed_and_a_reset_trigger_does_nothing()
    {
        var (scene, animator, _) = Popup();
        using (scene)
        {
            animator.SetTrigger("hide");
            // Without the reset, the trigger would lead out of "open" on the first frame, because
            // the transition to "closed" accepts any source state.
            animator.ResetTrigger("hide");
            animator.SetBool("withHand", true);
            Assert.True(animator.GetBool("withHand"));
            scene.Frame(0.3f);
            Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("open"));
            scene.Frame(0.3f);
            // The two frames before end "open" and reach "idle"; this short one gives the
            // transition from "idle" to "hand" a frame to act in. Unlike a trigger, the bool is
            // still set afterwards.
            scene.Frame(0.01f);
            Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("hand"));
            Assert.True(animator.GetBool("withHand"));
        }
    }

    [Fact]
    public void Reactivating_the_object_starts_over_from_the_entry_state()
    {
        var (scene, animator, _) = Popup();
        using (scene)
        {
            animator.SetBool("withHand", true);
            scene.Frame(0.3f);
            scene.Frame(0.3f);
            animator.Owner.SetActive(false);
            // No frame runs after this call, so the reset to "open" at time zero and the cleared
            // bool come from the deactivation and activation themselves.
            animator.Owner.SetActive(true);
            var info = animator.GetCurrentAnimatorStateInfo();
            Assert.True(info.IsName("open"));
            Assert.Equal(0f, info.normalizedTime);
            Assert.False(animator.GetBool("withHand"));
        }
    }

    [Fact]
    public void Parameters_and_a_state_set_while_the_object_waits_inactive_hold_when_it_first_shows()
    {
        using var scene = new UiScene();
        var obj = scene.Box("Picture", null, 0, 0, 100, 100);
        // The object must be inactive before the Animator is added, so that the parameter and the
        // state are set before its first activation. That first activation keeps them, whereas a
        // later reactivation resets them.
        obj.SetActive(false);
        var animator = obj.AddComponent<Animator>();
        animator.Controller = new AnimatorController().AddState("enter").AddState("hand").AddBool("withHand");
        animator.SetBool("withHand", true);
        animator.Play("hand");
        obj.SetActive(true);
        Assert.True(animator.GetBool("withHand"));
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("hand"));
    }

    [Fact]
    public void Unknown_states_and_parameters_are_logged_and_change_nothing()
    {
        var (scene, animator, _) = Popup();
        using var log = new RecordingLogSink();
        using (scene)
        {
            animator.Play("nope");
            // The parameter exists but is a bool, so using it as a trigger is refused just like an
            // unknown name.
            animator.SetTrigger("withHand");
            animator.SetBool("missing", true);
            // Reading an unknown bool returns false and logs a warning too, which is why the
            // expected list holds the "missing" line twice.
            Assert.False(animator.GetBool("missing"));
            Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("open"));
            Assert.Equal(
                [
                    "Warning: Animator on 'Canvas/Popup' has no state 'nope'.",
                    "Warning: Animator on 'Canvas/Popup' has no trigger parameter 'withHand'.",
                    "Warning: Animator on 'Canvas/Popup' has no bool parameter 'missing'.",
                    "Warning: Animator on 'Canvas/Popup' has no bool parameter 'missing'.",
                ],
                log.Entries.Select(e => $"{e.Level}: {e.Message}"));
        }
    }
}
