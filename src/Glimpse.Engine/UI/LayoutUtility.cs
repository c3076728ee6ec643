using Glimpse.Engine.Scene;

namespace Glimpse.Engine.UI;

/// <summary>
/// Reads an object's layout sizes. An object whose components state nothing has min and
/// preferred size 0 and no flexibility; a scroll area's viewport reports the size of the content.
/// </summary>
public static class LayoutUtility
{
    public static float GetMinSize(SceneObject obj, int axis) =>
        Get(obj, axis, e => e.GetMinSize(axis), le => axis == 0 ? le.MinWidth : le.MinHeight, 0f);

    public static float GetPreferredSize(SceneObject obj, int axis) =>
        Math.Max(GetMinSize(obj, axis), Get(obj, axis, e => e.GetPreferredSize(axis), le => axis == 0 ? le.PreferredWidth : le.PreferredHeight, 0f));

    public static float GetFlexibleSize(SceneObject obj, int axis) =>
        Get(obj, axis, e => e.GetFlexibleSize(axis), le => axis == 0 ? le.FlexibleWidth : le.FlexibleHeight, 0f);

    internal static bool IgnoresLayout(SceneObject obj) => obj.GetComponent<LayoutElement>() is { Enabled: true, IgnoreLayout: true };

    private static float Get(SceneObject obj, int axis, Func<ILayoutElement, float> ask, Func<LayoutElement, float> overrideValue, float fallback)
    {
        var element = obj.GetComponent<LayoutElement>();
        if (element is { Enabled: true } && overrideValue(element) >= 0) return overrideValue(element);

        var best = -1f;
        foreach (var c in obj.Components)
        {
            if (c is not ILayoutElement e || !c.Enabled || c.State == ComponentState.Destroyed) continue;
            best = Math.Max(best, ask(e));
        }
        if (best < 0 && obj.Parent?.GetComponent<ScrollRect>() is { } scroll && scroll.Viewport == obj.Transform && scroll.Content != null)
            best = Get(scroll.Content.Owner, axis, ask, overrideValue, -1f);
        return best >= 0 ? best : fallback;
    }
}
