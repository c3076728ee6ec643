/*
 * Checks where a vertical layout group puts its children and what sizes it gives them. Most tests
 * build their scene through Stack, whose callback sets the group's options before the first frame;
 * the frame runs the layout, and the test then reads the resulting transforms. Vertical turns a
 * child's position into a distance from the parent's top, so expected values read downwards. The
 * scene handed back belongs to the test, which disposes it.
 */
using System.Numerics;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;

namespace Glimpse.Engine.Tests.UI;

public class VerticalLayoutGroupTests
{
    /// <summary>A 200 × 400 stack with padding 10 and spacing 5 whose children prefer heights 50 and 100 and are 30 and 40 high themselves.</summary>
    private static (UiScene Scene, VerticalLayoutGroup Group, SceneObject A, SceneObject B) Stack(Action<VerticalLayoutGroup> setup)
    {
        var scene = new UiScene();
        var parent = scene.Box("Stack", null, 0, 0, 200, 400);
        var group = parent.AddComponent<VerticalLayoutGroup>();
        group.Padding = Padding.All(10);
        group.Spacing = 5;
        // The options are set before the children exist and before a frame runs, so the first
        // layout already uses them.
        setup(group);
        var a = scene.Box("A", parent, 0, 0, 60, 30);
        // The preferred height differs from the box's own 30, so a result shows which of the two
        // the group used.
        a.AddComponent<LayoutElement>().PreferredHeight = 50;
        var b = scene.Box("B", parent, 0, 0, 80, 40);
        b.AddComponent<LayoutElement>().PreferredHeight = 100;
        scene.Frame();
        return (scene, group, a, b);
    }

    /// <summary>Top edge measured down from the parent's top, and height.</summary>
    private static (float Top, float Height) Vertical(SceneObject child)
    {
        // Y grows upwards, so the child's top edge is its local position plus the top of its own
        // rectangle, and the distance down is the parent's top minus that. A parent top of 200 and
        // a child top of 190 give 10.
        var parentTop = child.Parent!.Transform.Rect.YMax;
        var top = child.Transform.LocalPosition.Y + child.Transform.Rect.YMax;
        return (parentTop - top, child.Transform.Size.Y);
    }

    /// <summary>
    /// Controlled heights take 50 + 5 + 100 = 155 of the 380 inside the padding, so 225 is left:
    /// LowerLeft starts at 10 + 225 = 235 and MiddleCenter at 10 + 112.5. Uncontrolled heights take
    /// 75, which leaves 305. When expanding, each cell gains 152.5, so B starts at 10 + 182.5 + 5 =
    /// 197.5.
    /// </summary>
    [Theory]
    // control, expand, alignment → A top, A height, B top, B height
    [InlineData(true, false, TextAnchor.UpperLeft, 10, 50, 65, 100)]
    [InlineData(true, false, TextAnchor.LowerLeft, 235, 50, 290, 100)]
    [InlineData(true, false, TextAnchor.MiddleCenter, 122.5f, 50, 177.5f, 100)]
    // 400 − 20 padding − 5 spacing − 150 preferred leaves 225, shared equally.
    [InlineData(true, true, TextAnchor.UpperLeft, 10, 162.5f, 177.5f, 212.5f)]
    [InlineData(false, false, TextAnchor.UpperLeft, 10, 30, 45, 40)]
    [InlineData(false, false, TextAnchor.LowerLeft, 315, 30, 350, 40)]
    // Not controlled but expanding: the cells grow, the children keep their heights at the cell's top.
    [InlineData(false, true, TextAnchor.UpperLeft, 10, 30, 197.5f, 40)]
    public void Heights_follow_the_preferred_sizes_only_when_controlled(bool control, bool expand, TextAnchor alignment, float aTop, float aHeight, float bTop, float bHeight)
    {
        var (scene, _, a, b) = Stack(g =>
        {
            g.ChildControlHeight = control;
            g.ChildForceExpandHeight = expand;
            g.ChildAlignment = alignment;
        });
        using (scene)
        {
            Assert.Equal((aTop, aHeight), Vertical(a));
            Assert.Equal((bTop, bHeight), Vertical(b));
        }
    }

    /// <summary>
    /// The inside runs from -90 to 90 around the parent's centre. A controlled and expanded child
    /// fills those 180 units; otherwise A keeps its width of 60 and its left edge is -90, -30 or 90
    /// - 60 = 30 by alignment.
    /// </summary>
    [Theory]
    [InlineData(true, true, TextAnchor.UpperLeft, -90, 180)]
    [InlineData(false, false, TextAnchor.UpperLeft, -90, 60)]
    [InlineData(false, false, TextAnchor.UpperCenter, -30, 60)]
    [InlineData(false, false, TextAnchor.UpperRight, 30, 60)]
    public void Widths_fill_the_padding_when_controlled_and_align_otherwise(bool control, bool expand, TextAnchor alignment, float left, float width)
    {
        var (scene, _, a, _) = Stack(g =>
        {
            g.ChildControlWidth = control;
            g.ChildForceExpandWidth = expand;
            g.ChildAlignment = alignment;
        });
        using (scene)
        {
            Assert.Equal(width, a.Transform.Size.X);
            Assert.Equal(left, a.Transform.LocalPosition.X + a.Transform.Rect.X);
        }
    }

    [Fact]
    public void Preferred_height_is_padding_plus_children_plus_spacing_and_a_fitter_applies_it()
    {
        var (scene, group, _, b) = Stack(g => g.ChildForceExpandHeight = false);
        using (scene)
        {
            Assert.Equal(20 + 50 + 5 + 100, group.GetPreferredSize(1));
            // The fitter sets the group's own height, which was fixed at 400 until now. B's new
            // preference is set before the same frame, so one layout has to carry both changes;
            // B's top stays at 10 + 50 + 5 = 65.
            group.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            b.GetComponent<LayoutElement>()!.PreferredHeight = 200;
            scene.Frame();
            Assert.Equal(20 + 50 + 5 + 200, group.Transform.Size.Y);
            Assert.Equal((65f, 200f), Vertical(b));
        }
    }

    [Fact]
    public void Preferred_height_without_control_counts_the_childrens_own_heights()
    {
        var (scene, group, _, _) = Stack(g => g.ChildControlHeight = false);
        using (scene) Assert.Equal(20 + 30 + 5 + 40, group.GetPreferredSize(1));
    }

    [Fact]
    public void A_wrapped_text_child_gets_the_height_of_its_lines_at_the_width_it_is_given()
    {
        using var scene = new UiScene();
        var parent = scene.Box("Stack", null, 0, 0, 300, 1000);
        var group = parent.AddComponent<VerticalLayoutGroup>();
        group.ChildForceExpandHeight = false;
        var label = scene.Box("Label", parent, 0, 0, 10, 10).AddComponent<Text>();
        label.FontSize = 20;
        label.Content = string.Join(' ', Enumerable.Repeat("word", 30));
        // The label starts 10 wide, and its height depends on how its words wrap at the width the
        // group hands it, so frames must run before the lines are read.
        scene.Frames(2);
        var lines = label.GetLines();
        // Without more than one line the height check below would say nothing about wrapping.
        Assert.True(lines.Count > 1);
        Assert.All(lines, l => Assert.True(l.Width <= 300));
        Assert.Equal(lines.Count * label.LineHeight, label.Transform.Size.Y, 3);
        Assert.Equal(new Vector2(300, lines.Count * label.LineHeight), label.Transform.Size);
    }
}
