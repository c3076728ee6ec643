/*
 * Tests the path of the crosshair without a running game, on a square from -2 to 2 at a speed of 6
 * units a second. Start or Place sets the position, SetMovePoint picks a target on an edge, and
 * Advance moves towards it. Sides count 1 bottom, 2 right, 3 top, 4 left.
 */
using System.Numerics;
using Glimpse.Play.Modes;

namespace Glimpse.Tests.Modes;

public class AimPathTests
{
    private static readonly Vector2 Left = new(-2f, -2f);
    private static readonly Vector2 Right = new(2f, 2f);

    /// <summary>
    /// The range function stands in for the random draw. The default is seeded, so runs repeat;
    /// tests that need exact targets pass their own.
    /// </summary>
    private static AimPath Path(Func<float, float, float>? range = null)
    {
        var random = new Random(7);
        return new AimPath(Left, Right, 6f, range ?? ((a, b) => a + (b - a) * random.NextSingle()));
    }

    [Fact]
    public void The_crosshair_starts_on_the_bottom_edge_and_first_heads_for_the_right_edge()
    {
        var path = Path();
        path.Start();

        Assert.Equal(Left.Y, path.Position.Y);
        Assert.InRange(path.Position.X, Left.X, Right.X);
        Assert.Equal(2, path.CurrentSide);
        Assert.Equal(Right.X, path.MoveToPoint.X);
    }

    [Fact]
    public void The_crosshair_runs_counter_clockwise_round_the_edges_and_never_leaves_the_area()
    {
        var path = Path();
        path.Start();
        var sides = new List<int> { path.CurrentSide };
        // Ten seconds in steps of 0.1 units cover up to 60 units. A leg is at most the diagonal,
        // about 5.66, so six sides are easily reached.
        for (var frame = 0; frame < 600; frame++)
        {
            path.Advance(1f / 60f);
            Assert.InRange(path.Position.X, Left.X, Right.X);
            Assert.InRange(path.Position.Y, Left.Y, Right.Y);
            if (path.CurrentSide != sides[^1]) sides.Add(path.CurrentSide);
        }
        Assert.Equal([2, 3, 4, 1, 2, 3], sides.Take(6));
    }

    [Fact]
    public void A_frame_moves_by_speed_times_time_and_stops_exactly_on_the_target()
    {
        // Drawing the lower bound puts the target at (2, -2), 0.05 away. The first step covers
        // 0.006; the second could cover 6 and must stop at the target.
        var path = Path((a, b) => a);
        path.Place(new Vector2(1.95f, -2f));
        path.SetMovePoint(2);
        var target = path.MoveToPoint;

        path.Advance(0.001f);
        Assert.Equal(0.006f, Vector2.Distance(new Vector2(1.95f, -2f), path.Position), 4);
        path.Advance(1f);
        Assert.Equal(target, path.Position);
    }

    [Theory]
    // position, side → the bounds the target's free coordinate is drawn between
    [InlineData(0f, 1.5f, 1, 2f - 4f / 1.5f, 2f)]    // near the top: the bottom run starts at the right
    [InlineData(0f, -1.5f, 1, -2f, -2f + 4f / 1.5f)] // near the bottom
    [InlineData(0f, 0f, 1, -2f, -2f + 4f / 1.5f)]    // a tie takes the second choice
    [InlineData(1.5f, 0f, 2, -2f, -2f + 4f / 1.5f)]  // near the right: the right run starts low
    [InlineData(-1.5f, 0f, 4, 2f - 4f / 1.5f, 2f)]
    public void Each_edge_target_is_drawn_within_two_thirds_of_the_edge_from_the_nearer_corner(float x, float y, int side, float low, float high)
    {
        var drawn = new List<(float, float)>();
        var path = Path((a, b) => { drawn.Add((a, b)); return a; });
        path.Place(new Vector2(x, y));

        // Two thirds of an edge of 4 is 4 / 1.5, about 2.67, so the ranges are -2 to 0.67 or -0.67
        // to 2.
        path.SetMovePoint(side);

        var (a, b) = Assert.Single(drawn);
        Assert.Equal(low, a, 4);
        Assert.Equal(high, b, 4);
    }
}
