using System.Numerics;

namespace Glimpse.Play.Modes;

/// <summary>
/// Where the planks' crosshair runs: counter-clockwise around the picture along its edges
/// (1 bottom, 2 right, 3 top, 4 left), each target a random point on the next edge within two
/// thirds of the edge from the corner it comes from, so corners are cut at random depths.
/// Positions are world units; <paramref name="range"/> draws a value between two bounds.
/// </summary>
public sealed class AimPath(Vector2 leftBounds, Vector2 rightBounds, float speed, Func<float, float, float> range)
{
    private const float ArrivedSquared = 1e-10f;

    public Vector2 LeftBounds { get; } = leftBounds;
    public Vector2 RightBounds { get; } = rightBounds;
    public float Speed { get; } = speed;
    public float SideHalfSizeX { get; } = MathF.Abs(rightBounds.X - leftBounds.X) / 1.5f;
    public float SideHalfSizeY { get; } = MathF.Abs(rightBounds.Y - leftBounds.Y) / 1.5f;

    public Vector2 Position { get; private set; }
    public Vector2 MoveToPoint { get; private set; }
    public int CurrentSide { get; private set; }

    /// <summary>Starts on the bottom edge at a random x and heads for the right edge.</summary>
    public void Start()
    {
        Position = new Vector2(range(LeftBounds.X, RightBounds.X), LeftBounds.Y);
        CurrentSide = 2;
        SetMovePoint(2);
    }

    /// <summary>Places the crosshair (a restored or scripted position) without choosing a new target.</summary>
    public void Place(Vector2 position) => Position = position;

    /// <summary>
    /// One frame: on the target, the next edge is chosen and the crosshair waits this frame;
    /// otherwise it moves straight on by speed × time, stopping exactly on the target.
    /// </summary>
    public void Advance(float deltaTime)
    {
        var toTarget = MoveToPoint - Position;
        if (toTarget.LengthSquared() < ArrivedSquared)
        {
            CurrentSide = CurrentSide % 4 + 1;
            SetMovePoint(CurrentSide);
            return;
        }
        var step = Speed * deltaTime;
        var distance = toTarget.Length();
        Position = distance <= step ? MoveToPoint : Position + toTarget / distance * step;
    }

    public void SetMovePoint(int side)
    {
        var p = Position;
        // Strictly nearer: a tie takes the second choice.
        var nearTop = MathF.Abs(RightBounds.Y - p.Y) < MathF.Abs(p.Y - LeftBounds.Y);
        var nearRight = MathF.Abs(RightBounds.X - p.X) < MathF.Abs(p.X - LeftBounds.X);
        float HorizontalX() => nearTop
            ? range(RightBounds.X - SideHalfSizeX, RightBounds.X)
            : range(LeftBounds.X, LeftBounds.X + SideHalfSizeX);
        float VerticalY() => nearRight
            ? range(LeftBounds.Y, LeftBounds.Y + SideHalfSizeY)
            : range(RightBounds.Y - SideHalfSizeY, RightBounds.Y);
        MoveToPoint = side switch
        {
            1 => new Vector2(HorizontalX(), LeftBounds.Y),
            2 => new Vector2(RightBounds.X, VerticalY()),
            3 => new Vector2(HorizontalX(), RightBounds.Y),
            _ => new Vector2(LeftBounds.X, VerticalY()),
        };
    }
}
