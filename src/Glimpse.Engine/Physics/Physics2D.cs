using System.Numerics;
using Glimpse.Engine.Rendering;
using Glimpse.Engine.Runtime;

namespace Glimpse.Engine.Physics;

/// <summary>Point queries against the 2D colliders of the current runtime.</summary>
public static class Physics2D
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>
    /// The front-most enabled collider of an active object on a layer in <paramref name="layerMask"/>
    /// (bit n for layer n) that contains <paramref name="worldPoint"/>; front-most is drawn last, as
    /// for the pointer. Null when there is none.
    /// </summary>
    public static Collider2D? OverlapPoint(Vector2 worldPoint, int layerMask = AllLayers) =>
        OverlapPoint(GameRuntime.Current, worldPoint, layerMask);

    public static Collider2D? OverlapPoint(GameRuntime runtime, Vector2 worldPoint, int layerMask = AllLayers) =>
        Hits(runtime, worldPoint, layerMask).FirstOrDefault();

    /// <summary>Every collider at the point, front-most first.</summary>
    public static List<Collider2D> OverlapPointAll(Vector2 worldPoint, int layerMask = AllLayers) =>
        [.. Hits(GameRuntime.Current, worldPoint, layerMask)];

    private static IEnumerable<Collider2D> Hits(GameRuntime runtime, Vector2 worldPoint, int layerMask)
    {
        var order = DrawOrder.Collect(runtime);
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var obj = order[i].Object;
            if (!InMask(obj.Layer, layerMask)) continue;
            foreach (var c in obj.GetComponents<Collider2D>())
                if (c.IsActiveAndEnabled && c.OverlapPoint(worldPoint)) yield return c;
        }
    }

    private static bool InMask(int layer, int mask) => layer is >= 0 and < 32 && (mask & (1 << layer)) != 0;
}
