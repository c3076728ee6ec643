/*
 * Moves a scene object along an AimPath, which holds the route and its arithmetic. The planks'
 * mode has to call OnStart with the picture's bounds first; until then Path is null and Update
 * does nothing.
 */
using System.Numerics;
using Glimpse.Core;
using Glimpse.Engine.Scene;

namespace Glimpse.Play.Modes;

/// <summary>The planks' crosshair: runs round the picture's edges until the shot.</summary>
public sealed class Aim : Component
{
    public float speed;
    public Vector2 leftBounds;
    public Vector2 rightBounds;

    public AimPath? Path { get; private set; }

    public Vector2 moveToPoint => Path?.MoveToPoint ?? Vector2.Zero;
    public int currentSide => Path?.CurrentSide ?? 0;

    public void OnStart(Vector2 left, Vector2 right)
    {
        leftBounds = left;
        rightBounds = right;
        // Without loaded settings the speed falls back to the default of a fresh GameSettings.
        speed = GameController.Instance?.GameSettings?.aimSpeed ?? new GameSettings().aimSpeed;
        var random = Runtime.Random;
        // The draw interpolates between the bounds: from 2 to 6, a random value of 0.25 gives 3.
        Path = new AimPath(left, right, speed, (a, b) => a + (b - a) * random.Value());
        Path.Start();
        // Placed at once, so the crosshair does not wait for the next Update to reach its start.
        Transform.WorldPosition = Path.Position;
    }

    public void SetMovePoint(int side) => Path?.SetMovePoint(side);

    public override void Update()
    {
        if (Path == null) return;
        Path.Advance(Runtime.Time.DeltaTime);
        Transform.WorldPosition = Path.Position;
    }
}
