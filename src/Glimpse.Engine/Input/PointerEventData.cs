using System.Numerics;
using Glimpse.Engine.Scene;

namespace Glimpse.Engine.Input;

/// <summary>
/// One pointer event as handlers receive it. Positions are in canvas units (origin at the canvas
/// centre, y up); <see cref="WorldPosition"/> is the same point in world units.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 WorldPosition { get; internal set; }

    /// <summary>Where the pointer went down in this press.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous frame, in canvas units.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Wheel notches this frame, positive away from the player.</summary>
    public float ScrollDelta { get; internal set; }

    public PointerButton Button { get; internal set; } = PointerButton.Primary;

    /// <summary>True once the press has moved past the drag threshold.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>The front-most object under the pointer when the event was sent.</summary>
    public SceneObject? Hit { get; internal set; }

    /// <summary>The object that received the pointer-down of this press.</summary>
    public SceneObject? PressTarget { get; internal set; }
}
