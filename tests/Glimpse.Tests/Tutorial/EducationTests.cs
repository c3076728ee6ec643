/*
 * Drives the tutorial hints on a headless host with simulated time. A test asks for a hint with
 * Try, advances the clock past that hint's delay and looks for an arrow and a text box under the
 * Main object. Two kinds of state decide whether a hint may appear: the static state of Education,
 * which outlives a host, and a stored preference named after the hint. The constructor and Dispose
 * both reset the static part, so a hint left up by one test does not block the next.
 */
using System.Numerics;
using Glimpse.Engine.Hosting;
using Glimpse.Engine.Input;
using Glimpse.Engine.Scene;
using Glimpse.Play.Tutorial;
using Glimpse.Texts;

namespace Glimpse.Tests.Tutorial;

public sealed class EducationTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Education _education;
    private readonly SceneObject _main;
    private readonly SceneObject _button;

    public EducationTests()
    {
        Education.ResetShared();
        EducationTemplates.Register(_host.Runtime.Templates);
        _main = _host.Runtime.CreateObject("Main");
        _main.Transform.Stretch();
        _button = _host.Runtime.CreateObject("HintsButton", _main);
        _button.Transform.SizeDelta = new Vector2(120, 120);
        _button.Transform.AnchoredPosition = new Vector2(-150, 300);
        // The component sits on an object of its own, so a test can destroy it as a level change
        // would while Main and the button stay.
        var owner = _host.Runtime.CreateObject("LevelState");
        _education = owner.AddComponent<Education>();
        _education.main = _main;
        _host.RunFrames(1);
    }

    public void Dispose()
    {
        Education.ResetShared();
        _host.Dispose();
    }

    /// <summary>
    /// Looked up again on each read, so it turns null once the hint is gone instead of holding on
    /// to a destroyed object.
    /// </summary>
    private SceneObject? Arrow => _host.Runtime.FindByPath("Main/" + Education.ArrowTemplate);
    private SceneObject? TextBox => _host.Runtime.FindByPath("Main/" + Education.TextTemplate);

    [Fact]
    public void A_hint_shows_after_its_delay_next_to_its_target_and_is_marked_shown_at_once()
    {
        _education.Try(LocalizationItemType.education_hints, _button);
        // The two steps enclose the delay: nothing at 1.9 seconds, the hint up by 2.1.
        _host.AdvanceSeconds(1.9);
        Assert.Null(Arrow);
        Assert.Equal(0, _host.Runtime.Preferences.GetInt("education_hints"));

        _host.AdvanceSeconds(0.2);

        Assert.NotNull(Arrow);
        Assert.Equal(1, _host.Runtime.Preferences.GetInt("education_hints"));
        // "up": the arrow 0.7 world units below the target, unrotated; the text right and lower.
        var target = _button.Transform.WorldPosition;
        Assert.True(Vector2.Distance(target + new Vector2(0, -0.7f), Arrow!.Transform.WorldPosition) < 1e-4f);
        Assert.Equal(0f, Arrow.Transform.LocalRotation);
        Assert.True(Vector2.Distance(target + new Vector2(1f, -1.6f), TextBox!.Transform.WorldPosition) < 1e-4f);
    }

    [Fact]
    public void A_touch_in_the_first_second_does_not_dismiss_the_hint_and_one_after_it_does()
    {
        _education.Try(LocalizationItemType.education_clear, _button);
        _host.AdvanceSeconds(1.05);
        Assert.NotNull(Arrow);

        // The key goes down soon after the hint appears and must be ignored, not remembered: the
        // hint is still there half a second later.
        _host.PressKey(Key.Space);
        _host.AdvanceSeconds(0.5);
        Assert.NotNull(Arrow);

        _host.AdvanceSeconds(0.6);
        // The click lands far from the button at (-150, 300), so dismissing does not depend on
        // hitting the target.
        _host.Click(new Vector2(-400, -800));
        _host.RunFrames(1);

        Assert.Null(Arrow);
        Assert.Null(TextBox);
        Assert.False(Education.showing);
    }

    [Fact]
    public void A_second_request_while_one_is_up_or_cooling_down_is_dropped_and_shows_when_asked_again_later()
    {
        _education.Try(LocalizationItemType.education_clear, _button);
        _education.Try(LocalizationItemType.education_erasure, _button);
        _host.AdvanceSeconds(2.5);
        _host.Click(Vector2.Zero);
        _host.RunFrames(1);

        _education.Try(LocalizationItemType.education_erasure, _button); // during the cool-down
        // Longer than the 1.1 seconds that are enough for this hint further down, so a missing
        // arrow means the request was dropped, not merely late.
        _host.AdvanceSeconds(1.5);
        Assert.Null(Arrow);
        Assert.Equal(0, _host.Runtime.Preferences.GetInt("education_erasure"));

        _education.Try(LocalizationItemType.education_erasure, _button);
        _host.AdvanceSeconds(1.1);
        Assert.NotNull(Arrow);
        Assert.Equal(180f, Arrow!.Transform.LocalRotation);
    }

    [Fact]
    public void A_hint_once_shown_never_shows_again_even_if_it_was_never_dismissed()
    {
        _education.Try(LocalizationItemType.education_bet, _button);
        _host.AdvanceSeconds(0.6);
        // Removing the objects by hand ends the hint without a dismissal. With the shared state
        // reset as well, only the stored preference is left to hold back the second request.
        Arrow!.Destroy();
        TextBox!.Destroy();
        Education.ResetShared();
        _host.RunFrames(1);

        _education.Try(LocalizationItemType.education_bet, _button);
        _host.AdvanceSeconds(1);

        Assert.Null(Arrow);
    }

    [Fact]
    public void A_level_left_while_a_hint_is_pending_lets_the_next_level_show_hints()
    {
        _education.Try(LocalizationItemType.education_hints, _button);
        _host.AdvanceSeconds(0.5);
        // The owner goes at 0.5 seconds, well before this hint's delay of about 2 seconds is over.
        // The pending request must release the shared flag, and the preference must stay 0 so that
        // the hint can still come in a later level.
        _education.Owner.Destroy();
        _host.RunFrames(1);

        Assert.False(Education.showing);
        Assert.Equal(0, _host.Runtime.Preferences.GetInt("education_hints"));
    }

    [Fact]
    public void A_text_box_next_to_a_control_at_the_screens_edge_is_moved_inside_while_the_arrow_stays_on_the_control()
    {
        _button.Transform.AnchoredPosition = new Vector2(480, 700);
        _education.Try(LocalizationItemType.education_pixelate_button, _button);
        _host.AdvanceSeconds(1.75);

        var corners = TextBox!.Transform.GetCanvasCorners();
        // The box would otherwise reach past the right edge, as it is placed to fit a button at x
        // = 480. The extra 0.01 allows for rounding.
        Assert.All(corners, c => Assert.InRange(c.X, -516f, 516.01f));
        Assert.Equal(480f, Arrow!.Transform.CanvasPosition.X, 2);
    }

    [Fact]
    public void An_extended_text_box_grows_away_from_its_target_and_draws_above_the_rest()
    {
        var size = EducationTemplates.TextSize;
        _education.Try(LocalizationItemType.education_chance_to_mistake, _button);
        _host.AdvanceSeconds(1.05);

        Assert.Equal(size + new Vector2(0, 150), TextBox!.Transform.SizeDelta);
        // The box is 150 units taller, so its centre moves down by half of that, 75 units, and its
        // top edge stays put. The division turns canvas units into the world units of the
        // position.
        var expected = _button.Transform.WorldPosition + new Vector2(0, -1.5f) - new Vector2(0, 75f / _host.Runtime.CanvasUnitsPerWorldUnit);
        Assert.Equal(expected.Y, TextBox.Transform.WorldPosition.Y, 3);
        Assert.Equal(10, TextBox.GetComponent<Glimpse.Engine.UI.Canvas>()!.SortingOrder);
        Assert.True(Arrow!.GetComponent<Glimpse.Engine.UI.Canvas>()!.OverrideSorting);
    }
}
