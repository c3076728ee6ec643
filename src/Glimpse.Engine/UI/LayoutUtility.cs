using Glimpse.Engine.Scene;

namespace Glimpse.Engine.UI;

/// <summary>
/// Reads an object's layout sizes. An object whose components state nothing has min and
/// preferred size 0 and no flexibility; a scroll area's viewport reports the size of the content.
/// </summary>
public static class LayoutUtility
{
    private enum Measure { Min, Preferred, Flexible }

    public static float GetMinSize(SceneObject obj, int axis) => Get(obj, axis, Measure.Min, 0f);

    public static float GetPreferredSize(SceneObject obj, int axis) =>
        Math.Max(GetMinSize(obj, axis), Get(obj, axis, Measure.Preferred, 0f));

    public static float GetFlexibleSize(SceneObject obj, int axis) => Get(obj, axis, Measure.Flexible, 0f);

    internal static bool IgnoresLayout(SceneObject obj) => obj.GetComponent<LayoutElement>() is { Enabled: true, IgnoreLayout: true };

    // Asked many times per object in every layout pass, so no delegates or enumerators here.
    private static float Get(SceneObject obj, int axis, Measure measure, float fallback)
    {
        var element = obj.GetComponent<LayoutElement>();
        if (element is { Enabled: true } && Override(element, axis, measure) is var set && set >= 0) return set;

        var best = -1f;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not ILayoutElement e || !c.Enabled || c.State == ComponentState.Destroyed) continue;
            best = Math.Max(best, Ask(e, axis, measure));
        }
        if (best < 0 && obj.Parent?.GetComponent<ScrollRect>() is { } scroll && scroll.Viewport == obj.Transform && scroll.Content != null)
            best = Get(scroll.Content.Owner, axis, measure, -1f);
        return best >= 0 ? best : fallback;
    }

    private static float Ask(ILayoutElement e, int axis, Measure measure) => measure switch
    {
        Measure.Min => e.GetMinSize(axis),
        Measure.Preferred => e.GetPreferredSize(axis),
        _ => e.GetFlexibleSize(axis),
    };

    private static float Override(LayoutElement le, int axis, Measure measure) => measure switch
    {
        Measure.Min => axis == 0 ? le.MinWidth : le.MinHeight,
        Measure.Preferred => axis == 0 ? le.PreferredWidth : le.PreferredHeight,
        _ => axis == 0 ? le.FlexibleWidth : le.FlexibleHeight,
    };
}
