using Glimpse.Engine.Mathematics;

namespace Glimpse.Engine.Rendering;

/// <summary>
/// Starts clipping to <see cref="CanvasRect"/> (canvas units, axis-aligned, y up). The rectangle is
/// the whole effective clip, already intersected with every enclosing viewport, so a renderer
/// sets its scissor to it as it is. Pushes never nest: each push is closed by a
/// <see cref="PopClipCommand"/> before the next push.
/// </summary>
public sealed record PushClipCommand(Rect CanvasRect) : DrawCommand;
