/*
 * Checks how a button tints its target graphic and calls its click listeners, by sending pointer
 * input and frames through a UiScene. ButtonAt returns the object, its button and a list that gets
 * the button's name on each click.
 */
using Glimpse.Engine.UI;

namespace Glimpse.Engine.Tests.UI;

public class ButtonTests
{
    [Fact]
    public void The_target_shows_pressed_while_held_over_it_and_highlighted_after_release()
    {
        using var scene = new UiScene();
        var (obj, button, clicks) = scene.ButtonAt("Button", null, 0, 0);
        var image = obj.GetComponent<Image>()!;
        scene.Press(0, 0);
        Assert.Equal(button.PressedColor, image.Tint);
        Assert.True(button.IsPressed);
        scene.Release();
        // The pointer has not left the button, so release leads to the highlighted colour.
        Assert.Equal(button.HighlightedColor, image.Tint);
        Assert.Equal(["Button"], clicks);
    }

    [Fact]
    public void A_button_without_transition_leaves_its_image_untinted_and_a_separate_target_takes_the_tint()
    {
        using var scene = new UiScene();
        var (obj, button, _) = scene.ButtonAt("Button", null, 0, 0);
        var icon = scene.Box("Icon", obj, 0, 0, 50, 50).AddComponent<Image>();
        // Set before the button is disabled, so the frame that follows has a disabled state to
        // show but no transition to show it with.
        button.Transition = ButtonTransition.None;
        button.Interactable = false;
        scene.Frame();
        Assert.Equal(Mathematics.Color.White, obj.GetComponent<Image>()!.Tint);

        button.Transition = ButtonTransition.ColorTint;
        // The button is still disabled, so the next frame puts the disabled colour on the icon,
        // while its own image must stay white.
        button.TargetGraphic = icon;
        scene.Frame();
        Assert.Equal(button.DisabledColor, icon.Tint);
        Assert.Equal(Mathematics.Color.White, obj.GetComponent<Image>()!.Tint);
    }

    [Fact]
    public void A_listener_that_throws_does_not_stop_the_others()
    {
        using var scene = new UiScene();
        var (_, button, clicks) = scene.ButtonAt("Button", null, 0, 0);
        // Sits between the listener from ButtonAt and the one added next, so both entries in the
        // list show that calls went on past the exception.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => clicks.Add("second"));
        scene.Click(0, 0);
        Assert.Equal(["Button", "second"], clicks);
    }
}
