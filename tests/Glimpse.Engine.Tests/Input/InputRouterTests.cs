/*
 * Sends pointer, key and wheel input into a UiScene and checks where the runtime's InputRouter
 * delivers it. The tests cover hit order, clipping, clicks against drags, hover, and a pressed
 * target that goes away. UiScene moves the pointer and runs frames; buttons from ButtonAt write
 * their name to a list when clicked, and Recorder notes the pointer events it receives in order.
 * Coordinates are canvas units with (0, 0) in the middle and y pointing up.
 */
using System.Numerics;
using Glimpse.Engine.Input;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Tests.UI;
using Glimpse.Engine.UI;

namespace Glimpse.Engine.Tests.Input;

public class InputRouterTests
{
    /// <summary>
    /// The handlers append to one list, so a test can check the order of events as well as their
    /// presence.
    /// </summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Events { get; } = [];
        public Vector2 Dragged { get; private set; }

        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");

        public void OnDrag(PointerEventData e)
        {
            // The name goes in once, so expected lists do not depend on the number of moves, while
            // Dragged adds up the delta of every call.
            if (!Events.Contains("drag")) Events.Add("drag");
            Dragged += e.Delta;
        }
    }

    [Fact]
    public void The_later_drawn_of_two_overlapping_buttons_gets_the_click()
    {
        using var scene = new UiScene();
        var log = new List<string>();
        scene.ButtonAt("Back", null, 0, 0, log: log);
        scene.ButtonAt("Front", null, 30, 0, log: log);
        // The point x = 20 is covered by both buttons, x = −40 by Back alone.
        scene.Click(20, 0);
        scene.Click(-40, 0);
        Assert.Equal(["Front", "Back"], log);
    }

    [Fact]
    public void A_canvas_with_a_higher_sorting_order_is_in_front_whatever_the_tree_order()
    {
        using var scene = new UiScene();
        var log = new List<string>();
        var popupCanvas = scene.Box("Popup", null, 0, 0, 300, 300);
        var overlay = scene.Runtime.CreateObject("Overlay");
        overlay.Transform.Stretch();
        overlay.AddComponent<Canvas>().SortingOrder = 5;
        // Moving the popup under the overlay is what gives its button the sorting order 5.
        popupCanvas.SetParent(overlay);
        popupCanvas.Transform.SizeDelta = new Vector2(300, 300);
        scene.ButtonAt("InPopup", popupCanvas, 0, 0, log: log);
        // Built after the overlay, but its root canvas sorts at 0, below the overlay.
        var baseCanvas = scene.Runtime.CreateObject("Base");
        baseCanvas.Transform.Stretch();
        baseCanvas.AddComponent<Canvas>();
        scene.ButtonAt("Underneath", baseCanvas, 0, 0, log: log);

        scene.Click(0, 0);
        Assert.Equal(["InPopup"], log);

        // A nested canvas that overrides sorting jumps above its parent's order.
        var coins = scene.Box("Coins", scene.Canvas, 0, 0, 100, 100);
        var nested = coins.AddComponent<Canvas>();
        nested.OverrideSorting = true;
        // Order 6 beats the overlay's 5. The log is not cleared, so the second list still starts
        // with InPopup.
        nested.SortingOrder = 6;
        scene.ButtonAt("Counter", coins, 0, 0, log: log);
        scene.Click(0, 0);
        Assert.Equal(["InPopup", "Counter"], log);
    }

    [Fact]
    public void A_front_panel_without_handlers_shields_the_button_behind_it()
    {
        using var scene = new UiScene();
        var (_, _, clicks) = scene.ButtonAt("Behind", null, 0, 0);
        var panel = scene.Box("Panel", null, 0, 0, 400, 400);
        var image = panel.AddComponent<Image>();
        // The panel's Image takes the hit although nothing on it handles clicks. The search ends
        // at the front graphic instead of going on to one that could respond.
        scene.Click(0, 0);
        Assert.Empty(clicks);

        image.RaycastTarget = false;
        scene.Click(0, 0);
        Assert.Equal(["Behind"], clicks);
    }

    /// <summary>
    /// Each entry pairs a reason with an action on (button, parent), which runs after the scene is
    /// built and before the click. The parent cases show that ancestors count too.
    /// </summary>
    public static TheoryData<string, Action<SceneObject, SceneObject>> Excluded => new()
    {
        { "inactive", (button, _) => button.SetActive(false) },
        { "inactive parent", (_, parent) => parent.SetActive(false) },
        { "not a raycast target", (button, _) => button.GetComponent<Image>()!.RaycastTarget = false },
        { "canvas group lets raycasts through", (_, parent) => parent.AddComponent<CanvasGroup>().BlocksRaycasts = false },
        { "canvas group not interactable", (_, parent) => parent.AddComponent<CanvasGroup>().Interactable = false },
        { "button not interactable", (button, _) => button.GetComponent<Button>()!.Interactable = false },
        { "image disabled", (button, _) => button.GetComponent<Image>()!.Enabled = false },
    };

    [Theory]
    [MemberData(nameof(Excluded))]
    public void Buttons_that_are_out_of_play_get_no_click(string why, Action<SceneObject, SceneObject> exclude)
    {
        using var scene = new UiScene();
        var parent = scene.Box("Parent", null, 0, 0, 200, 200);
        var (button, _, clicks) = scene.ButtonAt("Button", parent, 0, 0);
        exclude(button, parent);
        scene.Click(0, 0);
        // The reason doubles as the failure message, which a plain check for an empty list would
        // not show.
        Assert.True(clicks.Count == 0, why);
    }

    [Fact]
    public void A_point_clipped_out_by_a_viewport_reaches_nothing_inside_it()
    {
        using var scene = new UiScene();
        var viewport = scene.Box("Viewport", null, 0, 0, 200, 200);
        viewport.AddComponent<RectMask2D>();
        var (_, _, clicks) = scene.ButtonAt("Tall", viewport, 0, 0, 100, 600);
        // The viewport spans y −100 to 100 and the button −300 to 300, so 250 is on the button but
        // clipped away, while 90 is inside both.
        scene.Click(0, 250);
        Assert.Empty(clicks);
        scene.Click(0, 90);
        Assert.Equal(["Tall"], clicks);
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_target()
    {
        using var scene = new UiScene();
        var log = new List<string>();
        scene.ButtonAt("A", null, -200, 0, log: log);
        scene.ButtonAt("B", null, 200, 0, log: log);
        scene.Press(-200, 0);
        scene.Release(200, 0);
        Assert.Empty(log);
        scene.Press(-200, 0);
        // The release is about 11 units from the press but still on A: a click needs the same
        // target, not the same point.
        scene.Release(-190, 5);
        Assert.Equal(["A"], log);
    }

    [Fact]
    public void Press_and_release_in_one_frame_is_a_click()
    {
        using var scene = new UiScene();
        var (_, _, clicks) = scene.ButtonAt("Button", null, 0, 0);
        // Input is fed in directly so that press and release are both waiting when the single
        // frame runs. The router has to handle them in order within that frame.
        scene.Runtime.Input.PointerPosition = Vector2.Zero;
        scene.Runtime.Input.PressPointer();
        scene.Runtime.Input.ReleasePointer();
        scene.Frame();
        Assert.Equal(["Button"], clicks);
    }

    [Theory]
    [InlineData(8, false)]
    [InlineData(40, true)]
    public void Moving_past_the_threshold_makes_a_drag_instead_of_a_click(float distance, bool drags)
    {
        using var scene = new UiScene();
        var target = scene.Box("Target", null, 0, 0, 300, 300);
        target.AddComponent<Image>();
        var recorder = target.AddComponent<Recorder>();
        scene.Drag(0, 0, distance, 0);
        // For 40 units the moves end at 10, 20, 30 and 40, and the drag begins at 20, so Dragged
        // is 30. Up comes before end, and a press that became a drag gives no click. Hover events
        // are filtered out below.
        var expected = drags ? new[] { "down", "begin", "drag", "up", "end" } : ["down", "up", "click"];
        Assert.Equal(expected, recorder.Events.Where(e => e is not ("enter" or "exit")));
        // The first of the four steps stays under the threshold; the drag reports the moves after it.
        if (drags) Assert.Equal(distance * 3 / 4, recorder.Dragged.X, 3);
    }

    [Fact]
    public void A_drag_started_on_a_button_inside_a_scroll_area_scrolls_it_and_clicks_nothing()
    {
        using var scene = new UiScene();
        var view = scene.Box("Scroll", null, 0, 0, 400, 400);
        view.AddComponent<Image>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        // Without inertia the content follows the pointer's moves alone, so its final position can
        // be worked out exactly.
        scroll.Inertia = false;
        var content = scene.Box("Content", view, 0, 0, 400, 1000);
        // Pivot and anchors at the top put the content's top edge on the view's top edge. The
        // content is 600 taller than the view, so scrolling by 150 stays clear of the far end.
        content.Transform.Pivot = new Vector2(0.5f, 1);
        content.Transform.AnchorMin = content.Transform.AnchorMax = new Vector2(0.5f, 1);
        content.Transform.AnchoredPosition = Vector2.Zero;
        scroll.Content = content.Transform;
        // The content's centre is 500 below its top edge at y = 200, so the item sits around y = 100.
        var (_, button, clicks) = scene.ButtonAt("Item", content, 0, 400, 300, 100);
        scene.Frame();
        var before = content.Transform.CanvasPosition;

        scene.Press(0, 100);
        Assert.True(button.IsPressed);
        scene.MoveTo(0, 150);
        // Once the drag has begun the button lets go, though the pointer is still down on it.
        Assert.False(button.IsPressed);
        scene.MoveTo(0, 250);
        scene.Release();

        Assert.Empty(clicks);
        // The move that passes the threshold already scrolls: the content follows all 150 units.
        Assert.Equal(before.Y + 150, content.Transform.CanvasPosition.Y, 2);
        Assert.NotNull(view.GetComponent<RectMask2D>());
    }

    [Fact]
    public void Hover_enters_and_exits_along_the_tree_and_tints_the_button()
    {
        using var scene = new UiScene();
        var parent = scene.Box("Parent", null, 0, 0, 400, 400);
        parent.AddComponent<Image>();
        var parentRecorder = parent.AddComponent<Recorder>();
        var (obj, button, _) = scene.ButtonAt("Button", parent, 0, 0);
        var image = obj.GetComponent<Image>()!;

        scene.MoveTo(0, 0);
        // Reaching the button also enters its parent. Moving to (150, 150) leaves the button but
        // not the parent, so the parent hears nothing more until (300, 300), beyond its edge at
        // 200.
        Assert.Equal(["enter"], parentRecorder.Events);
        Assert.Equal(button.HighlightedColor, image.Tint);
        Assert.True(scene.Runtime.InputRouter.IsPointerOverClickable);

        scene.MoveTo(150, 150);
        Assert.Equal(["enter"], parentRecorder.Events);
        Assert.Equal(button.NormalColor, image.Tint);

        scene.MoveTo(300, 300);
        Assert.Equal(["enter", "exit"], parentRecorder.Events);

        // A button that is not interactable still gets a tint under the pointer, but it no longer
        // counts as clickable.
        button.Interactable = false;
        scene.MoveTo(0, 0);
        Assert.Equal(button.DisabledColor, image.Tint);
        Assert.False(scene.Runtime.InputRouter.IsPointerOverClickable);
    }

    [Fact]
    public void Wheel_goes_to_the_scroll_handler_under_the_pointer_and_keys_are_readable()
    {
        using var scene = new UiScene();
        var router = scene.Runtime.InputRouter;
        // At 192 canvas units to one world unit, (96, 192) becomes (0.5, 1).
        scene.Runtime.Input.PointerPosition = new Vector2(96, 192);
        scene.Runtime.Input.PressKey(Key.Escape);
        scene.Runtime.Input.TypeText("ab");
        scene.Runtime.Input.ScrollWheel(2);
        scene.Frame();
        Assert.True(router.BackKeyPressed);
        Assert.Equal("ab", router.TypedText);
        Assert.Equal(2, router.Wheel);
        Assert.Equal(new Vector2(0.5f, 1f), router.PointerWorldPosition);

        // A second frame without new input shows that the key and the text last for one frame.
        scene.Frame();
        Assert.False(router.BackKeyPressed);
        Assert.Equal("", router.TypedText);
    }

    [Fact]
    public void A_target_destroyed_during_the_press_gets_no_release()
    {
        using var scene = new UiScene();
        var target = scene.Box("Target", null, 0, 0, 300, 300);
        target.AddComponent<Image>();
        var recorder = target.AddComponent<Recorder>();
        scene.Press(0, 0);
        // The target goes away between press and release, with a frame in between. The recorder
        // can still be read afterwards because the test holds its own reference.
        target.Destroy();
        scene.Frame();
        scene.Release();
        Assert.DoesNotContain("up", recorder.Events);
        Assert.DoesNotContain("click", recorder.Events);
    }

    [Fact]
    public void A_button_that_replaces_the_pressed_one_under_the_pointer_gets_no_click_from_that_press()
    {
        using var scene = new UiScene();
        var log = new List<string>();
        var (first, _, _) = scene.ButtonAt("First", null, 0, 0, log: log);
        scene.Press(0, 0);
        first.Destroy();
        // Second lies exactly where First was, so a router that compared positions, or took
        // whatever is under the release, would click it. The full click at the end shows that the
        // lost press leaves nothing stuck.
        scene.ButtonAt("Second", null, 0, 0, log: log);
        scene.Frame();

        scene.Release(0, 0);
        Assert.Empty(log);

        scene.Click(0, 0);
        Assert.Equal(["Second"], log);
    }

    /// <summary>
    /// With 0 the press never becomes a drag; a single move of 60 passes the threshold and gives
    /// both begin and drag.
    /// </summary>
    [Theory]
    [InlineData(0f, new[] { "down", "up" })]
    [InlineData(60f, new[] { "down", "begin", "drag", "up", "end" })]
    public void A_press_released_outside_the_window_ends_any_drag_and_clicks_nothing(float movedFirst, string[] expected)
    {
        using var scene = new UiScene();
        var target = scene.Box("Target", null, 0, 0, 300, 300);
        target.AddComponent<Image>();
        var recorder = target.AddComponent<Recorder>();
        scene.Press(0, 0);
        if (movedFirst > 0) scene.MoveTo(movedFirst, 0);

        // Null means the pointer has no position. The pressed target still gets up, and end if it
        // was being dragged, so it is not left waiting; click is withheld because the release is
        // over nothing.
        scene.Runtime.Input.PointerPosition = null;
        scene.Frame();
        scene.Release();

        Assert.Equal(expected, recorder.Events.Where(e => e is not ("enter" or "exit")));
        Assert.False(scene.Runtime.InputRouter.IsDragging);
    }
}
