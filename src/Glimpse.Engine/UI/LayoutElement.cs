using Glimpse.Engine.Scene;

namespace Glimpse.Engine.UI;

/// <summary>Explicit sizes for a layout group's child; negative values leave that size to the other components. <see cref="IgnoreLayout"/> takes the child out of its parent's layout.</summary>
public sealed class LayoutElement : Component
{
    public bool IgnoreLayout { get; set; }
    public float MinWidth { get; set; } = -1;
    public float MinHeight { get; set; } = -1;
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
    public float FlexibleWidth { get; set; } = -1;
    public float FlexibleHeight { get; set; } = -1;
}
