using System.Numerics;
using Glimpse.Engine.Scene;

namespace Glimpse.Engine.Physics;

/// <summary>A 2D shape on a scene object for point queries; it answers on the object's <see cref="SceneObject.Layer"/> while enabled and active.</summary>
public abstract class Collider2D : Component
{
    /// <summary>Centre of the shape relative to the object's pivot, in its local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Whether a world point (world units) lies inside the shape, through the object's full transform.</summary>
    public abstract bool OverlapPoint(Vector2 worldPoint);

    /// <summary>A point of the object's local space in world units.</summary>
    public Vector2 LocalPointToWorld(Vector2 localPoint) =>
        Vector2.Transform(localPoint, Transform.LocalToCanvas) / Runtime.CanvasUnitsPerWorldUnit;

    /// <summary>A world point in the object's local space.</summary>
    public Vector2 WorldPointToLocal(Vector2 worldPoint)
    {
        Matrix3x2.Invert(Transform.LocalToCanvas, out var toLocal);
        return Vector2.Transform(worldPoint * Runtime.CanvasUnitsPerWorldUnit, toLocal);
    }
}
