/*
 * Checks how HorizontalLayoutGroup shares a row's width between two children under different
 * control, expand and alignment settings. One theory builds the row, runs a frame and compares
 * each child's left edge and width, read by the Horizontal helper, with hand-computed numbers. It
 * also checks the size the group reports for itself.
 */
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;

namespace Glimpse.Engine.Tests.UI;

public class HorizontalLayoutGroupTests
{
    /// <summary>Left edge from the parent's left, and width.</summary>
    private static (float Left, float Width) Horizontal(SceneObject child)
    {
        var parentLeft = child.Parent!.Transform.Rect.X;
        return (child.Transform.LocalPosition.X + child.Transform.Rect.X - parentLeft, child.Transform.Size.X);
    }

    /// <summary>
    /// Right-aligned, B starts at 490 - 200 = 290 and A at 290 - 10 - 100 = 180. Uncontrolled, the
    /// children take 40 + 10 + 60 = 110 of 480, so half of the remaining 370 puts A at 10 + 185 =
    /// 195.
    /// </summary>
    [Theory]
    // A 500-wide row, padding 10, spacing 10; children prefer 100 and 200 and are 40 and 60 wide themselves.
    [InlineData(true, false, TextAnchor.UpperLeft, 10, 100, 120, 200)]
    [InlineData(true, false, TextAnchor.UpperRight, 180, 100, 290, 200)]
    // 500 − 20 − 10 − 300 leaves 170, shared equally.
    [InlineData(true, true, TextAnchor.UpperLeft, 10, 185, 205, 285)]
    [InlineData(false, false, TextAnchor.MiddleCenter, 195, 40, 245, 60)]
    public void Widths_follow_the_preferred_sizes_only_when_controlled(bool control, bool expand, TextAnchor alignment, float aLeft, float aWidth, float bLeft, float bWidth)
    {
        using var scene = new UiScene();
        var row = scene.Box("Row", null, 0, 0, 500, 100);
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.Padding = Padding.All(10);
        group.Spacing = 10;
        group.ChildControlWidth = control;
        group.ChildForceExpandWidth = expand;
        group.ChildAlignment = alignment;
        var a = scene.Box("A", row, 0, 0, 40, 30);
        a.AddComponent<LayoutElement>().PreferredWidth = 100;
        var b = scene.Box("B", row, 0, 0, 60, 30);
        b.AddComponent<LayoutElement>().PreferredWidth = 200;
        scene.Frame();

        Assert.Equal((aLeft, aWidth), Horizontal(a));
        Assert.Equal((bLeft, bWidth), Horizontal(b));
        // Across the row every child fills the padded height.
        Assert.Equal(80, a.Transform.Size.Y);
        // Without width control the group's preferred width adds up the children's own widths, not
        // their preferred ones.
        Assert.Equal(control ? 20 + 10 + 300 : 20 + 10 + 100, group.GetPreferredSize(0));
    }
}
