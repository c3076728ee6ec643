using System.Numerics;
using Glimpse.Engine.Scene;

namespace Glimpse.Engine.UI;

/// <summary>Sizes its own object to its layout size (a layout group's content, a text) in the layout pass, before the object's own group places its children.</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    internal void Fit()
    {
        var size = Transform.Size;
        var fitted = new Vector2(FitAxis(0, HorizontalFit, size.X), FitAxis(1, VerticalFit, size.Y));
        if (fitted != size) Transform.SetSize(fitted);
    }

    private float FitAxis(int axis, FitMode mode, float current) => mode switch
    {
        FitMode.MinSize => LayoutUtility.GetMinSize(Owner, axis),
        FitMode.PreferredSize => LayoutUtility.GetPreferredSize(Owner, axis),
        _ => current,
    };
}
