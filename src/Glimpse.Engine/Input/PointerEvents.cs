using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Scene;

namespace Glimpse.Engine.Input;

/// <summary>Finding and calling pointer handlers on scene objects.</summary>
public static class PointerEvents
{
    /// <summary>The nearest object, from <paramref name="start"/> up to the root, with a live component implementing <typeparamref name="THandler"/>.</summary>
    public static SceneObject? FindHandler<THandler>(SceneObject? start) where THandler : class
    {
        for (var obj = start; obj != null; obj = obj.Parent)
            if (HasHandler<THandler>(obj)) return obj;
        return null;
    }

    public static bool HasHandler<THandler>(SceneObject obj) where THandler : class
    {
        if (!obj.ActiveInHierarchy) return false;
        foreach (var c in obj.Components)
            if (c is THandler && c.IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Calls every live <typeparamref name="THandler"/> of <paramref name="target"/>; false when it has none.</summary>
    public static bool Execute<THandler>(SceneObject? target, PointerEventData eventData, Action<THandler, PointerEventData> call) where THandler : class
    {
        if (target == null || !target.ActiveInHierarchy) return false;
        var any = false;
        foreach (var c in target.Components.ToArray())
        {
            if (c is not THandler handler || !c.IsActiveAndEnabled) continue;
            any = true;
            try
            {
                call(handler, eventData);
            }
            catch (Exception ex)
            {
                Log.Error($"{c.GetType().Name} on '{target.Path}' failed to handle a pointer event: {ex}");
            }
        }
        return any;
    }
}
