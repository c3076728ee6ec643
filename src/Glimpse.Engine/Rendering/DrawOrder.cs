using System.Numerics;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Runtime;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;

namespace Glimpse.Engine.Rendering;

/// <summary>
/// The one drawing order, shared by the draw list, the pointer routing and the point queries, so
/// that what is drawn in front is also what the pointer hits first. A root canvas, and a nested
/// canvas that overrides sorting, open a sorting group with their sorting order; objects outside
/// any canvas draw at order 0. Groups are drawn by ascending order (ties keep tree
/// order); inside a group objects come in tree order, parents before children.
/// </summary>
public static class DrawOrder
{
    private sealed class Group(int sortingOrder, int sequence)
    {
        public readonly int SortingOrder = sortingOrder;
        public readonly int Sequence = sequence;
        public readonly List<OrderedObject> Objects = [];
    }

    /// <summary>Every active object of the runtime, back-most first.</summary>
    public static List<OrderedObject> Collect(GameRuntime runtime)
    {
        var groups = new List<Group>();
        foreach (var root in runtime.Roots.ToArray())
            Visit(root, null, groups, 1f, true, null, insideCanvas: false);

        groups.Sort((a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Sequence.CompareTo(b.Sequence));
        var result = new List<OrderedObject>();
        foreach (var g in groups) result.AddRange(g.Objects);
        return result;
    }

    private static void Visit(SceneObject obj, Group? group, List<Group> groups, float alpha, bool blocks, Rect? clip, bool insideCanvas)
    {
        if (!obj.ActiveInHierarchy) return;

        var canvas = obj.GetComponent<Canvas>();
        if (canvas is { Enabled: true } && (!insideCanvas || canvas.OverrideSorting))
        {
            group = new Group(canvas.SortingOrder, groups.Count);
            groups.Add(group);
        }
        else if (group == null)
        {
            // A root outside any canvas: its own group of order 0, in tree order with the canvases.
            group = new Group(0, groups.Count);
            groups.Add(group);
        }
        if (canvas is { Enabled: true }) insideCanvas = true;

        foreach (var cg in obj.GetComponents<CanvasGroup>())
        {
            if (!cg.Enabled) continue;
            alpha *= cg.Alpha;
            blocks &= cg.BlocksRaycasts;
        }

        // The object itself is drawn inside the viewports above it; its own mask clips its children.
        group.Objects.Add(new OrderedObject(obj, alpha, blocks, clip, group.SortingOrder));

        var mask = obj.GetComponent<RectMask2D>();
        if (mask is { Enabled: true })
        {
            var bounds = CanvasBounds(obj.Transform);
            clip = clip is { } outer ? outer.Intersect(bounds) : bounds;
        }

        foreach (var child in obj.Children.ToArray())
            Visit(child, group, groups, alpha, blocks, clip, insideCanvas);
    }

    /// <summary>The axis-aligned bounds of a rectangle transform in canvas units.</summary>
    public static Rect CanvasBounds(RectTransform transform)
    {
        var corners = transform.GetCanvasCorners();
        var min = corners[0];
        var max = corners[0];
        foreach (var c in corners)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }
        return Rect.FromMinMax(min, max);
    }
}
