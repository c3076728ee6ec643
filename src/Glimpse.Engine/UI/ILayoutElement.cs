namespace Glimpse.Engine.UI;

/// <summary>
/// Sizes a component asks of a layout group, per axis (0 horizontal, 1 vertical), in canvas
/// units. A negative value means "no opinion"; the largest opinion on an object wins, and a
/// <see cref="LayoutElement"/> overrides them all.
/// </summary>
public interface ILayoutElement
{
    float GetMinSize(int axis);
    float GetPreferredSize(int axis);
    float GetFlexibleSize(int axis);
}
