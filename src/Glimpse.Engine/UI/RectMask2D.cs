using Glimpse.Engine.Scene;

namespace Glimpse.Engine.UI;

/// <summary>
/// Clips the object's descendants to its rectangle, in drawing and for the pointer: what lies
/// outside is neither drawn nor hit. Rotated masks clip to their axis-aligned bounds.
/// </summary>
public sealed class RectMask2D : Component
{
}
