/*
 * Checks the layout pass as a whole: sizes that travel up and down through nested groups, fitters
 * and scroll views, the moment in a frame when layout runs, and what happens when part of the tree
 * throws. Build assembles a nested dialog and leaves it unplaced; the test adds items and runs a
 * frame to lay it out. Spawner and BrokenElement are small components that create an object during
 * Update and fail on measurement. Results are read after the frame, except in the timing test,
 * which reads them from inside it.
 */
using Glimpse.Engine.Diagnostics;
using System.Numerics;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;

namespace Glimpse.Engine.Tests.UI;

public class LayoutSystemTests
{
    /// <summary>
    /// A dialog frame: a body that fits its content, holding a scroll view whose layout group sizes
    /// the viewport; the content stacks items of 100 and fits them.
    /// </summary>
    private sealed class Frame
    {
        public required SceneObject Body;
        public required VerticalLayoutGroup ScrollGroup;
        public required SceneObject Viewport;
        public required SceneObject Content;
        public required ScrollRect Scroll;

        /// <summary>
        /// Names start again at Item0 on every call, so a second call creates duplicates; nothing
        /// here looks items up by name.
        /// </summary>
        public void AddItems(UiScene scene, int count)
        {
            for (var i = 0; i < count; i++)
                scene.Box($"Item{i}", Content, 0, 0, 10, 10).AddComponent<LayoutElement>().PreferredHeight = 100;
        }
    }

    /// <summary>
    /// Runs no frame, so every size is still the one given here until the caller runs one. The
    /// nesting is Body, ScrollView, Viewport, Content, and the items go into Content.
    /// </summary>
    private static Frame Build(UiScene scene)
    {
        var body = scene.Box("Body", null, 0, 0, 600, 10);
        body.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var bodyGroup = body.AddComponent<VerticalLayoutGroup>();
        bodyGroup.Padding = new Padding(0, 0, 50, 50);
        bodyGroup.ChildForceExpandHeight = false;

        var scrollView = scene.Box("ScrollView", body, 0, 0, 10, 10);
        var scroll = scrollView.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var scrollGroup = scrollView.AddComponent<VerticalLayoutGroup>();
        scrollGroup.ChildForceExpandHeight = false;

        var viewport = scene.Box("Viewport", scrollView, 0, 0, 10, 10);
        var content = scene.Box("Content", viewport, 0, 0, 0, 0);
        // Anchored along the viewport's top edge with the pivot on it, the content takes its width
        // from the viewport and its height from its own fitter, and grows downwards.
        content.Transform.AnchorMin = new Vector2(0, 1);
        content.Transform.AnchorMax = new Vector2(1, 1);
        content.Transform.Pivot = new Vector2(0.5f, 1);
        content.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Viewport = viewport.Transform;
        scroll.Content = content.Transform;
        return new Frame { Body = body, ScrollGroup = scrollGroup, Viewport = viewport, Content = content, Scroll = scroll };
    }

    /// <summary>
    /// Three items make 300, which the viewport takes over, and the body adds 2 × 50 of padding to
    /// reach 400. With ten items the content is 1000 high but the viewport is held at 820, so the
    /// body stops at 920 and the other 180 has to be scrolled.
    /// </summary>
    [Fact]
    public void A_frame_grows_with_its_content_through_the_viewport_and_scrolls_once_the_viewport_is_held()
    {
        using var scene = new UiScene();
        var frame = Build(scene);
        frame.AddItems(scene, 3);
        scene.Frame();
        Assert.Equal(300, frame.Content.Transform.Size.Y);
        Assert.Equal(300, frame.Viewport.Transform.Size.Y);
        Assert.Equal(400, frame.Body.Transform.Size.Y);
        Assert.Equal(600, frame.Viewport.Transform.Size.X);

        frame.AddItems(scene, 7);
        // Control must be off before the frame, or the group would size the viewport from its
        // content again and overwrite the 820 set below.
        frame.ScrollGroup.ChildControlHeight = false;
        frame.Viewport.Transform.SetSize(new Vector2(frame.Viewport.Transform.Size.X, 820));
        scene.Frame();
        Assert.Equal(1000, frame.Content.Transform.Size.Y);
        Assert.Equal(820, frame.Viewport.Transform.Size.Y);
        Assert.Equal(920, frame.Body.Transform.Size.Y);
        Assert.Equal(1f, frame.Scroll.VerticalNormalizedPosition, 4);
        // Nothing in this test adds a mask, so the engine has to supply it for the viewport.
        Assert.NotNull(frame.Viewport.GetComponent<RectMask2D>());
    }

    [Fact]
    public void A_grid_in_scrolling_content_grows_it_by_whole_rows_of_the_width_it_gets()
    {
        using var scene = new UiScene();
        var view = scene.Box("Browser", null, 0, 0, 620, 300);
        var scroll = view.AddComponent<ScrollRect>();
        var content = scene.Box("Content", view, 0, 0, 0, 0);
        content.Transform.AnchorMin = new Vector2(0, 1);
        content.Transform.AnchorMax = new Vector2(1, 1);
        content.Transform.Pivot = new Vector2(0.5f, 1);
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(200, 150);
        grid.Spacing = new Vector2(10, 10);
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content.Transform;
        for (var i = 0; i < 7; i++) scene.Box($"Category{i}", content, 0, 0, 1, 1);
        scene.Frame();

        // Three 200-wide cells fit 620 with the spacing: seven categories take three rows.
        Assert.Equal(3 * 150 + 2 * 10, content.Transform.Size.Y);
        scroll.VerticalNormalizedPosition = 0;
        // The view is 300 high and centred on the canvas, so its lower edge lies at -150. At
        // position 0 the content's bottom must meet that edge, and the setter takes effect without
        // another frame.
        Assert.Equal(-150, content.Transform.GetCanvasCorners()[0].Y, 3);
    }

    [Fact]
    public void Layout_runs_after_the_updates_so_objects_made_in_a_frame_are_placed_before_it_is_drawn()
    {
        using var scene = new UiScene();
        var board = scene.Box("Board", null, 0, 0, 300, 100);
        board.AddComponent<GridLayoutGroup>().CellSize = new Vector2(100, 100);
        var spawner = board.AddComponent<Spawner>();
        Vector2? drawnAt = null;
        // The clock is advanced by hand because the scene's own Frame helper takes no callback.
        scene.Clock.Advance(0.016);
        scene.Runtime.RunFrame(() => drawnAt = spawner.Made?.Transform.CanvasPosition);
        // The first cell's centre is 50 in from the board's left edge at -150, hence -100. If
        // layout had not yet run when the callback was invoked, the tile's starting position would
        // show up here instead.
        Assert.Equal(new Vector2(-100, 0), drawnAt);
    }

    /// <summary>
    /// All three getters throw, so measuring fails whichever size the group asks for first.
    /// </summary>
    private sealed class BrokenElement : Component, ILayoutElement
    {
        public float GetMinSize(int axis) => throw new InvalidOperationException("broken");
        public float GetPreferredSize(int axis) => throw new InvalidOperationException("broken");
        public float GetFlexibleSize(int axis) => throw new InvalidOperationException("broken");
    }

    [Fact]
    public void A_subtree_whose_layout_fails_is_logged_and_the_rest_is_still_placed()
    {
        using var scene = new UiScene();
        using var log = new RecordingLogSink();
        var broken = scene.Box("Broken", null, 0, 0, 100, 100);
        broken.AddComponent<VerticalLayoutGroup>();
        scene.Box("Child", broken, 0, 0, 10, 10).AddComponent<BrokenElement>();
        var grid = scene.Box("Grid", null, 0, 0, 300, 100);
        // A zero cell size differs from the cell's initial 10 × 10, so the final check proves that
        // this grid was laid out despite the failure in its sibling. The exception must not escape
        // from Frame either.
        grid.AddComponent<GridLayoutGroup>().CellSize = Vector2.Zero;
        var cell = scene.Box("Cell", grid, 50, 50, 10, 10);
        scene.Frame();
        Assert.Contains(log.Entries, l => l.Level == LogLevel.Error && l.Message.StartsWith("Layout of 'Canvas/Broken' failed", StringComparison.Ordinal));
        Assert.Equal(Vector2.Zero, cell.Transform.Size);
    }

    private sealed class Spawner : Component
    {
        public SceneObject? Made { get; private set; }

        public override void Update()
        {
            // Update runs each frame, but only the first call creates a tile.
            if (Made != null) return;
            Made = Runtime.CreateObject("Tile", Owner);
            Made.Transform.AnchoredPosition = new Vector2(999, 999);
        }
    }
}
