using System.Numerics;

namespace Glimpse.Engine.Rendering;

/// <summary>
/// One line of a <see cref="TextCommand"/>. <see cref="TopLeft"/> is the upper-left corner of the
/// line's box in the command's local space (y up): the line occupies x from TopLeft.X to
/// TopLeft.X + <see cref="Width"/> and y from TopLeft.Y − line height to TopLeft.Y.
/// </summary>
public readonly record struct TextLine(string Text, Vector2 TopLeft, float Width);
