using System.Numerics;
using Glimpse.Engine.Input;
using Glimpse.Engine.Rendering;
using Glimpse.Engine.Runtime;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;

namespace Glimpse.Desktop.Automation;

/// <summary>
/// What the player can see, in drawing order (back-most first): active objects whose inherited
/// alpha is above zero and whose centre is not clipped away by a scroll viewport.
/// </summary>
public static class VisibleObjects
{
    public static List<OrderedObject> Collect(GameRuntime runtime)
    {
        var visible = new List<OrderedObject>();
        foreach (var entry in DrawOrder.Collect(runtime))
        {
            if (entry.Alpha <= 0f) continue;
            if (entry.Clip is { } clip && !clip.Contains(CanvasCentre(entry.Object))) continue;
            visible.Add(entry);
        }
        return visible;
    }

    /// <summary>The texts the player can read now, front-most first.</summary>
    public static List<(SceneObject Object, Text Text)> Texts(GameRuntime runtime)
    {
        var texts = new List<(SceneObject, Text)>();
        var entries = Collect(runtime);
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            foreach (var text in entries[i].Object.GetComponents<Text>())
                if (text.IsActiveAndEnabled && text.Content.Length > 0 && text.Color.a > 0f) texts.Add((entries[i].Object, text));
        }
        return texts;
    }

    /// <summary>
    /// The object that takes a click at <paramref name="point"/> although it is drawn in front of
    /// <paramref name="target"/> and is neither the target nor inside it; null when the click reaches the target.
    /// </summary>
    public static SceneObject? CoveringObject(GameRuntime runtime, SceneObject target, Vector2 point)
    {
        var hit = InputRouter.Raycast(runtime, point);
        if (hit == null || IsWithin(hit, target)) return null;
        var order = DrawOrder.Collect(runtime);
        var hitIndex = order.FindIndex(e => ReferenceEquals(e.Object, hit));
        var targetIndex = order.FindIndex(e => ReferenceEquals(e.Object, target));
        // Behind the target: the target itself does not catch clicks and the click falls through, as it would for a mouse.
        return hitIndex > targetIndex ? hit : null;
    }

    private static bool IsWithin(SceneObject obj, SceneObject ancestor)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (ReferenceEquals(o, ancestor)) return true;
        return false;
    }

    public static Vector2 CanvasCentre(SceneObject obj) =>
        Vector2.Transform(obj.Transform.Rect.Center, obj.Transform.LocalToCanvas);

    /// <summary>True when the text shows <paramref name="wanted"/>: as its whole content or as one of its lines, spaces around ignored.</summary>
    public static bool Shows(string content, string wanted)
    {
        wanted = wanted.Trim();
        if (content.Trim() == wanted) return true;
        foreach (var line in content.Split('\n'))
            if (line.Trim() == wanted) return true;
        return false;
    }
}
