using System.Numerics;
using Glimpse.Engine.Mathematics;

namespace Glimpse.Engine.Effects;

/// <summary>One live particle, in the emitter's local space (canvas units, y up).</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;
    public float Rotation;
    public float AngularVelocity;

    public readonly float Progress => Lifetime <= 0 ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
}
