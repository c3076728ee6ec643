namespace Glimpse.Engine.Rendering;

/// <summary>A component that puts something into the draw list (widgets, particle effects).</summary>
public interface IDrawSource
{
    void AppendDrawCommands(DrawContext context);
}
