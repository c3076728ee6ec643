using Glimpse.Engine.Rendering;

namespace Glimpse.Engine.UI;

/// <summary>A graphic that draws nothing: an invisible touch area.</summary>
public sealed class EmptyGraphic : Graphic
{
    protected override void Draw(DrawContext context)
    {
    }
}
