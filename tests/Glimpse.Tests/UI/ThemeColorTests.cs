/*
 * Checks how widgets get their colours from the palette in the game settings and from the current
 * level's colour. Each test with a component attaches it beside a text or image on a small
 * controller harness, runs a frame so that it applies its colour, then changes a role or a
 * transition and looks at the widget again. The level colour is static state shared between tests,
 * so those that set it put white back in a finally block. The button tint is a static call and
 * needs no frame.
 */
using Glimpse.Engine.Diagnostics;
using Glimpse.Core;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.UI;
using Glimpse.Tests.Core;
using Glimpse.UI;
using Glimpse.Tests.Boot;

namespace Glimpse.Tests.Screens;

public class ThemeColorTests
{
    /// <summary>
    /// The alpha of 0.9 is deliberately not 1, so a label that keeps the palette's alpha can be
    /// told from one that was made opaque.
    /// </summary>
    private static readonly Color Green = new(0.1f, 0.8f, 0.2f, 0.9f);
    private static readonly Color Red = new(0.9f, 0.1f, 0.1f, 1f);

    /// <summary>
    /// Negative appears twice, red before black, to show which entry wins, and Decorative is left
    /// out so that tests can ask for a role without a colour.
    /// </summary>
    private static GameSettings Palette() => new()
    {
        debugButton = true,
        colors =
        [
            new ThemeColor(ThemeColorEnum.Positive, Green),
            new ThemeColor(ThemeColorEnum.Negative, Red),
            new ThemeColor(ThemeColorEnum.Negative, Color.Black),
            new ThemeColor(ThemeColorEnum.Secondary, Color.White),
        ],
    };

    /// <summary>
    /// A negative transparency means none is set, so -1 keeps the palette's 0.9. Zero does count as
    /// set and makes the label fully transparent.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0.6f)]
    [InlineData(-1f, 0.9f)]
    [InlineData(0f, 0f)]
    public void A_label_takes_the_palette_colour_with_its_own_alpha_when_it_sets_one(float transparency, float alpha)
    {
        using var h = new ControllerHarness(Palette());
        var label = h.Runtime.CreateObject("Label");
        var text = label.AddComponent<Text>();
        label.AddComponent(new TextColor { key = ThemeColorEnum.Positive, applyTransparency = transparency });
        h.RunFrame();

        Assert.Equal(Green.WithAlpha(alpha), text.Color);
    }

    [Fact]
    public void The_first_palette_entry_of_a_role_wins_and_changing_role_recolours_and_reports_again()
    {
        using var h = new ControllerHarness(Palette());
        var button = h.Runtime.CreateObject("Button");
        var image = button.AddComponent<Image>();
        var theme = button.AddComponent(new SpriteColor { key = ThemeColorEnum.Negative });
        var applied = 0;
        // Subscribed before the first frame, because the colour is first applied during that frame
        // and the count would otherwise miss it.
        theme.OnColorApplied += () => applied++;
        h.RunFrame();
        Assert.Equal(Red, image.Color);
        Assert.Equal(1, applied);

        theme.ChangeColor(ThemeColorEnum.Secondary);
        // No frame is run in between: on an active component the change of role reaches the image
        // at once.
        Assert.Equal(Color.White, image.Color);
        Assert.Equal(2, applied);
    }

    [Fact]
    public void A_role_missing_from_the_palette_leaves_the_widget_logs_and_reports_nothing()
    {
        // The sink is opened before the harness so that it is already recording when the frame
        // logs the missing role.
        using var logs = new RecordingLogSink();
        using var h = new ControllerHarness(Palette());
        var obj = h.Runtime.CreateObject("Frame");
        var image = obj.AddComponent<Image>();
        // A colour other than the image's default would be lost if the component wrote anything,
        // so black shows that the widget was left alone.
        image.Color = Color.Black;
        var theme = obj.AddComponent(new SpriteColor { key = ThemeColorEnum.Decorative });
        var applied = false;
        theme.OnColorApplied += () => applied = true;
        h.RunFrame();

        Assert.Equal(Color.Black, image.Color);
        Assert.False(applied);
        Assert.Equal(default, theme.color);
        Assert.Contains(logs.Entries, l => l.Message == "No color found with key Decorative");
    }

    [Fact]
    public void An_inactive_component_keeps_its_colour_until_it_is_applied_again()
    {
        using var h = new ControllerHarness(Palette());
        var obj = h.Runtime.CreateObject("Hidden");
        var image = obj.AddComponent<Image>();
        var theme = obj.AddComponent(new SpriteColor { key = ThemeColorEnum.Positive });
        h.RunFrame();
        obj.SetActive(false);

        // The new role is remembered although the object is inactive, but the image stays green
        // because nothing is applied now.
        theme.ChangeColor(ThemeColorEnum.Negative);
        Assert.Equal(ThemeColorEnum.Negative, theme.key);
        Assert.Equal(Green, image.Color);
    }

    [Fact]
    public void A_lightened_level_colour_adds_its_light_to_red_green_and_blue()
    {
        using var h = new ControllerHarness(Palette());
        LevelColor.CurrentLevelColor = new Color(0.5f, 0.4f, 0.3f, 1f);
        try
        {
            var obj = h.Runtime.CreateObject("Frame");
            var image = obj.AddComponent<Image>();
            var level = obj.AddComponent(new LevelColor { applyLight = 0.2f });
            h.RunFrame();

            // Light of 0.2 turns 0.5, 0.4, 0.3 into 0.7, 0.6, 0.5. Alpha stays at 1.
            AssertClose(new Color(0.7f, 0.6f, 0.5f, 1f), image.Color);
            // The component remembers the lightened colour, not the plain level colour.
            AssertClose(image.Color, level.memoColor);
        }
        finally
        {
            LevelColor.CurrentLevelColor = Color.White;
        }
    }

    /// <summary>
    /// The fade runs from black to white, so the share covered equals the channel value: a progress
    /// of 0.1 gives 0 + (1 - 0) * 0.1 = 0.1 after one frame, and a progress of 1 arrives at once.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.1f, 0.1f)]
    public void A_level_colour_fades_towards_its_target_by_the_progress_each_frame(float progress, float share)
    {
        using var h = new ControllerHarness(Palette());
        LevelColor.CurrentLevelColor = Color.Black;
        try
        {
            var obj = h.Runtime.CreateObject("Frame");
            var image = obj.AddComponent<Image>();
            var level = obj.AddComponent(new LevelColor());
            // This frame gives the component its starting colour, black, which the way back at the
            // end relies on.
            h.RunFrame();

            level.transitionTarget = (int)ThemeColorEnum.Secondary; // white
            level.transitionProgress = progress;
            h.RunFrame();
            AssertClose(new Color(share, share, share, 1f), image.Color);

            // And back towards the colour it started with.
            level.transitionTarget = -1;
            // A target of -1 names no role and stands for the starting colour. Progress must be 1
            // here, or one frame would cover only part of the way.
            level.transitionProgress = 1f;
            h.RunFrame();
            AssertClose(Color.Black, image.Color);
        }
        finally
        {
            LevelColor.CurrentLevelColor = Color.White;
        }
    }

    [Fact]
    public void Fading_to_a_role_without_colour_warns_and_keeps_the_colour()
    {
        using var logs = new RecordingLogSink();
        using var h = new ControllerHarness(Palette());
        var obj = h.Runtime.CreateObject("Frame");
        var image = obj.AddComponent<Image>();
        var level = obj.AddComponent(new LevelColor());
        h.RunFrame();
        var before = image.Color;

        // Decorative has no palette entry, so even with progress set there is nothing to fade to.
        level.transitionTarget = (int)ThemeColorEnum.Decorative;
        level.transitionProgress = 0.5f;
        h.RunFrame();

        Assert.Equal(before, image.Color);
        Assert.Contains(logs.Entries, l => l.Message == "There is no such theme color: transitionTarget");
    }

    /// <summary>
    /// A white button gets green and blue of 0.5, and one already in that tint goes back to 1. Red
    /// and alpha are expected to stay as they were.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 0.5f)]
    [InlineData(1f, 0.5f, 0.5f, 1f, 1f)]
    public void The_button_tint_turns_white_red_and_back(float r, float g, float b, float a, float expectedGreenAndBlue)
    {
        using var h = new ControllerHarness(Palette());
        var obj = h.Runtime.CreateObject("Button");
        var image = obj.AddComponent<Image>();
        image.Color = new Color(r, g, b, a);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;

        BaseThemeColor.ChangeColor(button);

        AssertClose(new Color(r, expectedGreenAndBlue, expectedGreenAndBlue, a), image.Color);
    }

    /// <summary>
    /// Colour sums in floats are rarely exact, so a squared distance under 1e-8, which is a
    /// distance under 0.0001, counts as equal.
    /// </summary>
    private static void AssertClose(Color expected, Color actual) =>
        Assert.True(BaseThemeColor.DistanceSquared(expected, actual) < 1e-8f, $"expected {expected}, got {actual}");
}
