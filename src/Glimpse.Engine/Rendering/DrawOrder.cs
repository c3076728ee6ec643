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
    internal sealed class Group
    {
        public int SortingOrder;
        public int Sequence;
        public readonly List<OrderedObject> Objects = [];
    }

    /// <summary>
    /// Lists and groups kept from one collection to the next, so that a frame's walk allocates
    /// nothing once the tree has stopped growing. One buffer serves one collection at a time.
    /// </summary>
    internal sealed class Buffer
    {
        private readonly List<Group> _pool = [];
        public readonly List<Group> Groups = [];
        public readonly List<OrderedObject> Result = [];

        public Group OpenGroup(int sortingOrder)
        {
            var index = Groups.Count;
            if (index == _pool.Count) _pool.Add(new Group());
            var group = _pool[index];
            group.SortingOrder = sortingOrder;
            group.Sequence = index;
            group.Objects.Clear();
            Groups.Add(group);
            return group;
        }

        /// <summary>Drops what the last collection held, so no destroyed object stays reachable from here.</summary>
        public void Clear()
        {
            foreach (var g in Groups) g.Objects.Clear();
            Groups.Clear();
            Result.Clear();
        }
    }

    private static readonly Comparison<Group> ByOrderThenSequence =
        (a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Sequence.CompareTo(b.Sequence);

    [ThreadStatic] private static Buffer? _spare;

    /// <summary>Every active object of the runtime, back-most first.</summary>
    public static List<OrderedObject> Collect(GameRuntime runtime)
    {
        var buffer = new Buffer();
        Collect(runtime, buffer);
        return buffer.Result;
    }

    /// <summary>Fills <paramref name="buffer"/>'s result with every active object, back-most first.</summary>
    internal static void Collect(GameRuntime runtime, Buffer buffer)
    {
        buffer.Clear();
        // The walk runs no component code, so the tree cannot change under it and needs no copies.
        var roots = runtime.Roots;
        for (var i = 0; i < roots.Count; i++)
            Visit(roots[i], null, buffer, 1f, true, null, insideCanvas: false);

        buffer.Groups.Sort(ByOrderThenSequence);
        foreach (var g in buffer.Groups) buffer.Result.AddRange(g.Objects);
    }

    /// <summary>A buffer for a collection that is read at once and given back; a nested caller gets a fresh one.</summary>
    internal static Buffer Rent()
    {
        var buffer = _spare ?? new Buffer();
        _spare = null;
        return buffer;
    }

    internal static void Return(Buffer buffer)
    {
        buffer.Clear();
        _spare = buffer;
    }

    private static void Visit(SceneObject obj, Group? group, Buffer buffer, float alpha, bool blocks, Rect? clip, bool insideCanvas)
    {
        if (!obj.ActiveInHierarchy) return;

        Canvas? canvas = null;
        RectMask2D? mask = null;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.State == ComponentState.Destroyed) continue;
            switch (c)
            {
                case Canvas found:
                    canvas ??= found;
                    break;
                case RectMask2D found:
                    mask ??= found;
                    break;
                case CanvasGroup cg when cg.Enabled:
                    alpha *= cg.Alpha;
                    blocks &= cg.BlocksRaycasts;
                    break;
            }
        }

        if (canvas is { Enabled: true } && (!insideCanvas || canvas.OverrideSorting))
            group = buffer.OpenGroup(canvas.SortingOrder);
        else if (group == null)
            // A root outside any canvas: its own group of order 0, in tree order with the canvases.
            group = buffer.OpenGroup(0);
        if (canvas is { Enabled: true }) insideCanvas = true;

        // The object itself is drawn inside the viewports above it; its own mask clips its children.
        group.Objects.Add(new OrderedObject(obj, alpha, blocks, clip, group.SortingOrder));

        if (mask is { Enabled: true })
        {
            var bounds = CanvasBounds(obj.Transform);
            clip = clip is { } outer ? outer.Intersect(bounds) : bounds;
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
            Visit(children[i], group, buffer, alpha, blocks, clip, insideCanvas);
    }

    /// <summary>The axis-aligned bounds of a rectangle transform in canvas units.</summary>
    public static Rect CanvasBounds(RectTransform transform)
    {
        var r = transform.Rect;
        var m = transform.LocalToCanvas;
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
