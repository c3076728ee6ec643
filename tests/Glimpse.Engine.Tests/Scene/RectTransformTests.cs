/*
 * Checks how a child rectangle is placed, sized, turned and hit-tested inside a parent, in canvas
 * units and in world units. xUnit makes a new instance of the class for every test case, so the
 * constructor builds a fresh headless host and panel, and Dispose closes the host. The tests hang
 * a child under that panel, set its transform, and compare what is read back with figures worked
 * out from the panel's edges. No frame is run, so the values must be right as soon as they are
 * set.
 */
using System.Numerics;
using Glimpse.Engine.Hosting;
using Glimpse.Engine.Scene;

namespace Glimpse.Engine.Tests.Scene;

public sealed class RectTransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _parent;

    public RectTransformTests()
    {
        // A 400 × 200 panel whose centre sits at (100, 50) on the canvas.
        _parent = _host.Runtime.CreateObject("panel");
        // The panel spans x from -100 to 300 and y from -50 to 150, and the expected corners below
        // are worked out from these edges.
        _parent.Transform.SizeDelta = new Vector2(400, 200);
        _parent.Transform.AnchoredPosition = new Vector2(100, 50);
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    // anchor min, anchor max, pivot, anchored position, size delta → canvas lower-left and upper-right corners
    [InlineData("centred", 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 50f, 25f, 150f, 75f)]
    [InlineData("lower-left corner", 0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 50f, 50f, -90f, -30f, -40f, 20f)]
    [InlineData("stretched with margins", 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, -90f, -40f, 290f, 140f)]
    [InlineData("upper-right corner", 1f, 1f, 1f, 1f, 1f, 1f, -5f, -5f, 30f, 30f, 265f, 115f, 295f, 145f)]
    [InlineData("a band across, hanging from its top", 0f, 0.5f, 1f, 0.5f, 0.5f, 1f, 0f, 0f, 0f, 40f, -100f, 10f, 300f, 50f)]
    public void Anchors_pivot_position_and_size_place_the_rectangle_inside_its_parent(
        string layout, float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float x, float y, float width, float height, float left, float bottom, float right, float top)
    {
        var child = _host.Runtime.CreateObject(layout, _parent);
        child.Transform.AnchorMin = new Vector2(minX, minY);
        child.Transform.AnchorMax = new Vector2(maxX, maxY);
        child.Transform.Pivot = new Vector2(pivotX, pivotY);
        child.Transform.AnchoredPosition = new Vector2(x, y);
        child.Transform.SizeDelta = new Vector2(width, height);

        // Anchors pick points of the panel, the anchored position moves the pivot from there, and
        // the size delta adds to the distance between the anchors. In the stretched row the size
        // is 400 - 20 = 380 by 200 - 20 = 180 about (100, 50), which gives (-90, -40) to (290,
        // 140).
        var corners = child.Transform.GetCanvasCorners();

        AssertClose(new Vector2(left, bottom), corners[0]);
        AssertClose(new Vector2(right, top), corners[2]);
        AssertClose(new Vector2(right - left, top - bottom), child.Transform.Size);
    }

    [Fact]
    public void Scale_and_rotation_turn_the_rectangle_about_its_pivot_and_the_hit_test_follows()
    {
        var child = _host.Runtime.CreateObject("turned", _parent);
        child.Transform.SizeDelta = new Vector2(100, 50);
        child.Transform.LocalScale = new Vector2(2, 1);
        child.Transform.LocalRotation = 90; // counter-clockwise: the 200-wide bar now stands upright

        // Seen from the pivot, the scaled lower-left corner is at (-100, -25). The quarter turn
        // makes that (25, -100), and adding the pivot at (100, 50) gives (125, -50).
        AssertClose(new Vector2(125, -50), child.Transform.GetCanvasCorners()[0]);
        // The turned bar covers x 75 to 125 and y -50 to 150. Unturned it would cover x 0 to 200
        // and y 25 to 75, and both answers would be reversed.
        Assert.True(child.Transform.ContainsCanvasPoint(new Vector2(100, 140)));
        Assert.False(child.Transform.ContainsCanvasPoint(new Vector2(160, 50)));
    }

    [Fact]
    public void Canvas_and_world_positions_can_be_set_under_a_turned_and_scaled_parent_and_read_back()
    {
        _parent.Transform.LocalRotation = 30;
        _parent.Transform.LocalScale = new Vector2(1.5f, 0.5f);
        var child = _host.Runtime.CreateObject("moved", _parent);

        child.Transform.CanvasPosition = new Vector2(300, -200);
        AssertClose(new Vector2(300, -200), child.Transform.CanvasPosition);
        // One world unit is 192 canvas units, so (-1, 2) in the world is (-192, 384) on the
        // canvas.
        AssertClose(new Vector2(300, -200) / 192f, child.Transform.WorldPosition);

        child.Transform.WorldPosition = new Vector2(-1, 2);
        AssertClose(new Vector2(-192, 384), child.Transform.CanvasPosition);

        child.Transform.LocalPosition = new Vector2(7, 8);
        AssertClose(new Vector2(7, 8), child.Transform.LocalPosition);
    }

    [Fact]
    public void SetSize_keeps_stretched_anchors_and_gives_the_size_asked_for()
    {
        var child = _host.Runtime.CreateObject("band", _parent);
        child.Transform.AnchorMin = new Vector2(0, 0.5f);
        child.Transform.AnchorMax = new Vector2(1, 0.5f);

        child.Transform.SetSize(new Vector2(300, 60));

        AssertClose(new Vector2(300, 60), child.Transform.Size);
        // Across, the anchors already span the panel's 400, so a width of 300 needs a delta of
        // -100. Upwards they coincide, so the delta is the height itself.
        AssertClose(new Vector2(-100, 60), child.Transform.SizeDelta);
        AssertClose(new Vector2(1, 0.5f), child.Transform.AnchorMax);
    }

    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
