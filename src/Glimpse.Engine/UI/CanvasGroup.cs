using Glimpse.Engine.Scene;

namespace Glimpse.Engine.UI;

/// <summary>
/// Group settings for a subtree: <see cref="Alpha"/> multiplies down the tree (a subtree at alpha
/// 0 is not drawn); <see cref="Interactable"/> false makes the buttons below inert;
/// <see cref="BlocksRaycasts"/> false lets the pointer pass through the whole subtree.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>False when an enabled canvas group on the object or above it is not interactable.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        // Every button asks this every frame, so the components are read in place.
        for (var o = obj; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup { Enabled: true, Interactable: false } g && g.State != ComponentState.Destroyed) return false;
        }
        return true;
    }
}
