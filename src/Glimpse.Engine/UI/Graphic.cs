using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Rendering;
using Glimpse.Engine.Scene;

namespace Glimpse.Engine.UI;

/// <summary>
/// A widget that draws into its rectangle and can be hit by the pointer. <see cref="Color"/> is
/// the widget's own colour; <see cref="Tint"/> is set by a button that uses this graphic as its
/// target and multiplies it when drawn, so theme code and hover feedback never overwrite each other.
/// </summary>
public abstract class Graphic : Component, IDrawSource
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this widget (an invisible graphic can still catch touches).</summary>
    public bool RaycastTarget { get; set; } = true;

    public Color Tint { get; internal set; } = Color.White;

    public Material? Material { get; set; }

    /// <summary>Colour as drawn: own colour times the button tint (the canvas-group alpha comes on top).</summary>
    public Color DrawColor => Color * Tint;

    void IDrawSource.AppendDrawCommands(DrawContext context) => Draw(context);

    protected abstract void Draw(DrawContext context);
}
