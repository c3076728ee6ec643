using System.Numerics;

namespace Glimpse.Engine.Physics;

/// <summary>
/// A box of <see cref="Size"/> (local units, which are canvas units before scaling) centred on the
/// pivot plus <see cref="Offset"/>. A box added without a size takes the object's rectangle size
/// when it is created.
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; }

    protected override void OnCreate()
    {
        if (Size == Vector2.Zero) Size = Transform.Size;
    }

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var local = WorldPointToLocal(worldPoint) - Offset;
        return MathF.Abs(local.X) <= Size.X / 2f && MathF.Abs(local.Y) <= Size.Y / 2f;
    }
}
