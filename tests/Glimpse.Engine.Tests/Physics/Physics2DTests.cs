/*
 * Checks point queries against box colliders, both through the static query over the scene and
 * through one collider's own test. Each test builds a small UI scene in canvas units, then asks in
 * world units, where 192 canvas units make one world unit. When colliders overlap, the expected
 * winner is the one drawn in front, so tree order and canvas sorting matter as much as geometry.
 */
using System.Numerics;
using Glimpse.Engine.Physics;
using Glimpse.Engine.Tests.UI;
using Glimpse.Engine.UI;

namespace Glimpse.Engine.Tests.Physics;

public class Physics2DTests
{
    [Fact]
    public void The_point_query_finds_the_last_drawn_collider_on_a_layer_in_the_mask()
    {
        using var scene = new UiScene();
        var picture = scene.Box("Picture", null, 0, 0, 960, 960).AddComponent<BoxCollider2D>();
        var plank = scene.Box("Plank", picture.Owner, 0, 0, 192, 192).AddComponent<BoxCollider2D>();
        var aim = scene.Box("Aim", null, 0, 0, 50, 50);
        aim.Layer = 5;
        var aimCollider = aim.AddComponent<BoxCollider2D>();

        Assert.Same(aimCollider, Physics2D.OverlapPoint(Vector2.Zero));
        // Mask 1 has only bit 0 set, so the object on layer 5 drops out and the plank, drawn after
        // its parent picture, wins.
        Assert.Same(plank, Physics2D.OverlapPoint(Vector2.Zero, 1));
        Assert.Same(picture, Physics2D.OverlapPoint(new Vector2(2, 2), 1));
        // The picture reaches 480 canvas units from the centre, which is 2.5 world units: (2, 2)
        // is inside it and (3, 0) is not.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3, 0), 1));
        Assert.Equal([aimCollider, plank, picture], Physics2D.OverlapPointAll(Vector2.Zero));

        plank.Enabled = false;
        aim.SetActive(false);
        Assert.Same(picture, Physics2D.OverlapPoint(Vector2.Zero));
    }

    [Theory]
    // Box 100 × 50 offset (20, 0) on an object at canvas (192, 0), scaled 2 and turned a quarter.
    [InlineData(192, 140, true)]
    [InlineData(192, 180, true)]
    [InlineData(192, 65, true)]
    [InlineData(192, 55, false)]
    [InlineData(250, 140, false)]
    [InlineData(235, 140, true)]
    public void The_query_goes_through_offset_scale_and_rotation(float canvasX, float canvasY, bool inside)
    {
        using var scene = new UiScene();
        var obj = scene.Box("Box", null, 192, 0, 10, 10);
        obj.Transform.LocalScale = new Vector2(2, 2);
        obj.Transform.LocalRotation = 90;
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(100, 50);
        box.Offset = new Vector2(80, 0);
        // The box centre: offset (80, 0) turned up to (0, 80), doubled: 160 above the object; the box stands 100 wide and 200 tall.
        var world = new Vector2(canvasX, canvasY) / scene.Runtime.CanvasUnitsPerWorldUnit;
        // The turned box covers x 142 to 242 and y 60 to 260 on the canvas, so each outside case
        // misses by 5 or 8 units.
        Assert.Equal(inside, box.OverlapPoint(world));
        Assert.Equal(inside ? box : null, Physics2D.OverlapPoint(world));
    }

    [Fact]
    public void A_box_without_a_size_takes_its_rectangle_and_gives_its_corners_in_world_units()
    {
        using var scene = new UiScene();
        var box = scene.Box("Picture", null, 96, 0, 384, 192).AddComponent<BoxCollider2D>();
        Assert.Equal(new Vector2(384, 192), box.Size);
        Assert.Equal(new Vector2(-0.5f, -0.5f), box.LocalPointToWorld(-box.Size / 2));
    }

    [Fact]
    public void A_collider_under_a_higher_sorting_canvas_is_in_front()
    {
        using var scene = new UiScene();
        var top = scene.Box("Top", null, 0, 0, 100, 100);
        var canvas = top.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 2;
        var front = top.AddComponent<BoxCollider2D>();
        // Later in tree order and equally large, this one would win if the canvas sorting order
        // were ignored.
        scene.Box("Later", null, 0, 0, 100, 100).AddComponent<BoxCollider2D>();
        Assert.Same(front, Physics2D.OverlapPoint(Vector2.Zero));
    }
}
