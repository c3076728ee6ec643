/*
 * Checks that a virtual list creates and binds rows just for the part of its content in view.
 * Build sets up a scroll area with a masked viewport and top-anchored content, gives the list a
 * count and records each bind. The tests then move the scroll position or change the count, run a
 * frame so the list reacts, and compare the recorded binds with the active rows.
 */
using System.Numerics;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;

namespace Glimpse.Engine.Tests.UI;

public class VirtualListTests
{
    private static (UiScene Scene, VirtualList List, ScrollRect Scroll, List<(SceneObject Row, int Index)> Binds) Build(int count)
    {
        var scene = new UiScene();
        var area = scene.Box("Area", null, 0, 0, 600, 500);
        var scroll = area.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var viewport = scene.Runtime.CreateObject("Viewport", area);
        viewport.Transform.Stretch();
        viewport.AddComponent<RectMask2D>();
        var content = scene.Runtime.CreateObject("Content", viewport);
        // Anchors and pivot at the top edge make the content grow downwards, so row positions are
        // zero or negative.
        content.Transform.AnchorMin = new Vector2(0, 1);
        content.Transform.AnchorMax = new Vector2(1, 1);
        content.Transform.Pivot = new Vector2(0.5f, 1);
        scroll.Viewport = viewport.Transform;
        scroll.Content = content.Transform;
        var binds = new List<(SceneObject, int)>();
        var list = content.AddComponent(new VirtualList
        {
            RowHeight = 90,
            Spacing = 10,
            CreateRow = parent => scene.Runtime.CreateObject("Row", parent),
            BindRow = (row, index) => binds.Add((row, index)),
        });
        // A frame runs before the count is given, and another after it, so that the rows exist
        // when the tests begin.
        scene.Frame();
        list.SetCount(count);
        scene.Frame();
        return (scene, list, scroll, binds);
    }

    [Fact]
    public void A_thousand_items_build_only_the_rows_in_view_and_the_content_holds_them_all()
    {
        var (scene, list, _, binds) = Build(1000);
        using var _ = scene;

        // 500 units of view at 100 a row: rows 0 to 5, and one more beyond the edge.
        Assert.InRange(list.Rows.Count, 6, 8);
        Assert.Equal(1000 * 90 + 999 * 10, list.ContentHeight);
        Assert.Equal(list.ContentHeight, list.Transform.SizeDelta.Y);
        // Comparing the sorted binds with 0, 1, 2 and so on also proves that no visible row was
        // bound twice.
        Assert.Equal(Enumerable.Range(0, list.Rows.Count(r => r.ActiveSelf)), binds.Select(b => b.Index).Order());
        // A row takes 90 plus 10 spacing, so row 3 sits at -300.
        Assert.All(list.Rows.Where(r => r.ActiveSelf), r => Assert.Equal(-list.IndexOf(r) * 100f, r.Transform.AnchoredPosition.Y));
    }

    [Fact]
    public void Scrolling_rebinds_only_the_rows_that_come_into_view_and_keeps_the_rest()
    {
        var (scene, list, scroll, binds) = Build(1000);
        using var _ = scene;
        var rowsBefore = list.Rows.Count;
        binds.Clear();

        scroll.VerticalNormalizedPosition = 0.5f;
        scene.Frame();

        // At most one more row, for the margin above the view that the top of the list did not need.
        Assert.InRange(list.Rows.Count, rowsBefore, rowsBefore + 1);
        var shown = list.Rows.Where(r => r.ActiveSelf).Select(list.IndexOf).Order().ToList();
        // The jump leaves no row of the old view visible, so the binds since Clear must match the
        // shown rows exactly.
        Assert.Equal(shown, binds.Select(b => b.Index).Order());
        // The content can scroll 99,990 - 500 = 99,490 units; half of that is 49,745, which falls
        // in row 497. The range leaves room for the margin above.
        Assert.InRange(shown[0], 490, 500);
        binds.Clear();

        scene.Frame();
        // A frame without scrolling must bind nothing.
        Assert.Empty(binds);
        scroll.VerticalNormalizedPosition = 0.9f;
        scene.Frame();
        Assert.InRange(list.Rows.Count, rowsBefore, rowsBefore + 1);
    }

    [Fact]
    public void A_new_count_rebinds_from_the_top_and_hides_rows_it_does_not_need()
    {
        var (scene, list, scroll, binds) = Build(1000);
        using var _ = scene;
        scroll.VerticalNormalizedPosition = 0.2f;
        scene.Frame();
        binds.Clear();

        list.SetCount(2);
        scene.Frame();

        Assert.Equal([0, 1], binds.Select(b => b.Index).Order());
        // Spare rows may stay in Rows while inactive, so the active ones are counted.
        Assert.Equal(2, list.Rows.Count(r => r.ActiveSelf));
    }
}
