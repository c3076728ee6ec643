using Glimpse.Engine.Scene;

namespace Glimpse.Play.Tutorial;

/// <summary>
/// Marks a label the player reads while a tutorial hint may be up (the win popup's answer and
/// coins): a hint's text box that would lie over it is moved on past it, away from the control
/// the hint points at.
/// </summary>
public sealed class StaysUncovered : Component
{
}
