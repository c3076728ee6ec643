/*
 * Checks how ScrollRect moves its content: by wheel, by normalized position, by dragging with
 * inertia, and when sizes or scale change. Area builds a view centred on the canvas and runs one
 * frame, and the tests then follow the content's top edge through ContentTop. That edge rests at
 * 200 when scrolled to the top and rises as the content scrolls. Input is set on the runtime first
 * and takes effect in the next frame, whereas setting the normalized position moves the content at
 * once.
 */
using System.Numerics;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;

namespace Glimpse.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 400 × 400 vertical scroll area whose content (pivot and anchors at the top) is 1000 high.</summary>
    private static (UiScene Scene, ScrollRect Scroll, SceneObject Content) Area(float contentHeight = 1000)
    {
        var scene = new UiScene();
        var view = scene.Box("Scroll", null, 0, 0, 400, 400);
        view.AddComponent<Image>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        // Without inertia the content stays exactly where the input put it, so tests can compare
        // fixed numbers.
        scroll.Inertia = false;
        var content = scene.Box("Content", view, 0, 0, 400, contentHeight);
        content.Transform.Pivot = new Vector2(0.5f, 1);
        content.Transform.AnchorMin = content.Transform.AnchorMax = new Vector2(0.5f, 1);
        // Puts the pivot on the anchor once both are at the top, so the content's top edge meets
        // the view's.
        content.Transform.AnchoredPosition = Vector2.Zero;
        scroll.Content = content.Transform;
        scene.Frame();
        return (scene, scroll, content);
    }

    /// <summary>
    /// Gives the top edge only because the pivot of each content object measured here is at its
    /// top; with a centred pivot it would give the middle.
    /// </summary>
    private static float ContentTop(SceneObject content) => content.Transform.CanvasPosition.Y;

    /// <summary>
    /// Twenty notches ask for 1200 and get 600. Turning the other way at the top moves nothing.
    /// </summary>
    [Theory]
    // notches → how far the content moves up (60 units a notch, clamped to the 600 hidden below)
    [InlineData(-1, 60)]
    [InlineData(-4, 240)]
    [InlineData(-20, 600)]
    [InlineData(3, 0)]
    public void The_wheel_scrolls_by_the_sensitivity_and_stops_at_the_ends(float notches, float moved)
    {
        var (scene, _, content) = Area();
        using (scene)
        {
            scene.Runtime.Input.PointerPosition = Vector2.Zero;
            scene.Runtime.Input.ScrollWheel(notches);
            scene.Frame();
            Assert.Equal(200 + moved, ContentTop(content), 3);
        }
    }

    /// <summary>
    /// The expected top is 200 + (1 - value) × 600, so 0.5 gives 500. Values outside 0 to 1 are
    /// clamped, both in the move and when read back.
    /// </summary>
    [Theory]
    [InlineData(1f, 200)]
    [InlineData(0f, 800)]
    [InlineData(0.5f, 500)]
    [InlineData(-3f, 800)]
    public void Normalized_position_runs_from_the_bottom_at_zero_to_the_top_at_one(float value, float top)
    {
        var (scene, scroll, content) = Area();
        using (scene)
        {
            Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);
            scroll.VerticalNormalizedPosition = value;
            Assert.Equal(top, ContentTop(content), 3);
            Assert.Equal(Math.Clamp(value, 0, 1), scroll.VerticalNormalizedPosition, 4);
        }
    }

    [Fact]
    public void Content_that_shrinks_or_is_smaller_than_the_view_is_brought_back_to_the_top()
    {
        var (scene, scroll, content) = Area();
        using (scene)
        {
            scroll.VerticalNormalizedPosition = 0;
            content.Transform.SizeDelta = new Vector2(400, 500);
            scene.Frame();
            // Only 500 - 400 = 100 is hidden now, so the old offset of 600 is cut to 100 and the
            // content's bottom stays on the view's lower edge.
            Assert.Equal(300, ContentTop(content), 3);

            content.Transform.SizeDelta = new Vector2(400, 100);
            scene.Frame();
            Assert.Equal(200, ContentTop(content), 3);
            // Content shorter than the view has nothing to scroll, and the position then reads as
            // 1.
            Assert.Equal(1f, scroll.VerticalNormalizedPosition);
        }
    }

    [Fact]
    public void A_released_drag_glides_on_with_inertia_and_slows_down()
    {
        // With 4600 units hidden, the glide has room to slow down by itself before it reaches an
        // end.
        var (scene, scroll, content) = Area(5000);
        using (scene)
        {
            scroll.Inertia = true;
            scene.Drag(0, -100, 0, 100, steps: 4);
            // Read after the release frame, so the distances below contain only the glide. Both
            // cover five frames of equal length and can be compared directly.
            var afterDrag = ContentTop(content);
            scene.Frames(5);
            var speedEarly = ContentTop(content) - afterDrag;
            var mid = ContentTop(content);
            scene.Frames(5);
            var speedLate = ContentTop(content) - mid;
            Assert.True(speedEarly > 0);
            Assert.True(speedLate < speedEarly);
        }
    }

    [Fact]
    public void An_area_scaled_to_nothing_by_an_opening_animation_keeps_its_content_in_place()
    {
        var (scene, scroll, content) = Area();
        using (scene)
        {
            scroll.Owner.Transform.LocalScale = Vector2.Zero;
            // The request arrives while the area has no extent and must leave the content alone;
            // had it been applied, the top would be at 800 once the scale returns.
            scroll.VerticalNormalizedPosition = 0;
            scene.Frame();
            scroll.Owner.Transform.LocalScale = Vector2.One;
            scene.Frame();
            Assert.Equal(200, ContentTop(content), 3);
        }
    }

    /// <summary>
    /// The 300-high list hides 100. Its second notch uses the last 40 and the remaining 20 is not
    /// passed on; only the third notch, when the list cannot move at all, scrolls the page by 60. A
    /// list of 150 fits its view, so each notch goes to the page.
    /// </summary>
    [Theory]
    // inner content height, wheel notches one at a time → how far the inner and the outer content moved up
    [InlineData(300f, new float[] { -1, -1 }, 100f, 0f)]
    [InlineData(300f, new float[] { -1, -1, -1 }, 100f, 60f)]
    [InlineData(300f, new float[] { -1, -1, -1, 1 }, 40f, 60f)]
    [InlineData(150f, new float[] { -1, -1 }, 0f, 120f)]
    public void A_wheel_turn_the_inner_area_cannot_follow_scrolls_the_area_around_it(float innerHeight, float[] notches, float innerMoved, float outerMoved)
    {
        var (scene, _, outerContent) = Area();
        using (scene)
        {
            // A 200 × 200 list near the top of the page, its own content anchored at its top.
            var innerView = scene.Box("Inner", outerContent, 0, -50, 200, 200);
            innerView.Transform.AnchorMin = innerView.Transform.AnchorMax = innerView.Transform.Pivot = new Vector2(0.5f, 1);
            innerView.Transform.AnchoredPosition = new Vector2(0, -50);
            innerView.AddComponent<Image>();
            var inner = innerView.AddComponent<ScrollRect>();
            inner.Horizontal = false;
            inner.Inertia = false;
            var innerContent = scene.Box("InnerContent", innerView, 0, 0, 200, innerHeight);
            innerContent.Transform.AnchorMin = innerContent.Transform.AnchorMax = innerContent.Transform.Pivot = new Vector2(0.5f, 1);
            innerContent.Transform.AnchoredPosition = Vector2.Zero;
            inner.Content = innerContent.Transform;
            scene.Frame();
            // Measured relative to the page, so that page scrolling does not count as movement of
            // the inner list.
            var innerStart = ContentTop(innerContent) - ContentTop(outerContent);

            foreach (var notch in notches)
            {
                // The list spans y from 150 down to -50 and rises with the page by at most 120
                // here, so this point stays over it for each notch.
                scene.Runtime.Input.PointerPosition = new Vector2(0, 100);
                scene.Runtime.Input.ScrollWheel(notch);
                scene.Frame();
            }

            Assert.Equal(outerMoved, ContentTop(outerContent) - 200, 3);
            Assert.Equal(innerMoved, ContentTop(innerContent) - ContentTop(outerContent) - innerStart, 3);
        }
    }
}
