using Glimpse.Engine.Scene;

namespace Glimpse.Engine.UI;

/// <summary>
/// A drawing surface. A root canvas draws in <see cref="SortingOrder"/> (higher on top); a canvas
/// nested inside another draws with its parent unless <see cref="OverrideSorting"/> is on, in
/// which case its subtree is drawn, and hit, by its own sorting order.
/// </summary>
public sealed class Canvas : Component
{
    public int SortingOrder { get; set; }
    public bool OverrideSorting { get; set; }
}
