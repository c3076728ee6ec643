using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Runtime;
using Glimpse.Engine.Scene;

namespace Glimpse.Engine.UI;

/// <summary>
/// The layout pass, once per frame after updates and animations and before drawing: walks the
/// tree from the roots; on each active object a content size fitter first sizes the object,
/// then its layout group places the children, then the children are laid out in turn. Scroll
/// areas re-clamp their content last, so positions are final when the frame is drawn.
/// </summary>
public sealed class LayoutSystem : IFrameSystem
{
    private readonly List<ScrollRect> _scrollRects = [];
    private readonly List<SceneObject> _roots = [];

    public FramePhase Phase => FramePhase.Layout;

    public void Run(GameRuntime runtime)
    {
        _scrollRects.Clear();
        _roots.Clear();
        _roots.AddRange(runtime.Roots);
        foreach (var root in _roots) LayOut(root);
        _roots.Clear();
        foreach (var scroll in _scrollRects) scroll.ClampContent();
        _scrollRects.Clear();
    }

    /// <summary>Lays out one subtree at once (for code that needs final sizes before the frame's pass).</summary>
    public static void LayOutNow(SceneObject obj)
    {
        var system = new LayoutSystem();
        system.LayOut(obj);
        foreach (var scroll in system._scrollRects) scroll.ClampContent();
    }

    private void LayOut(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        try
        {
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.IsActiveAndEnabled) continue;
                switch (c)
                {
                    case ContentSizeFitter fitter:
                        fitter.Fit();
                        break;
                    case ScrollRect scroll:
                        _scrollRects.Add(scroll);
                        break;
                }
            }
            for (var i = 0; i < components.Count; i++)
                if (components[i] is LayoutGroup { IsActiveAndEnabled: true } group) group.ArrangeChildren();
        }
        catch (Exception ex)
        {
            // One broken object must not leave the rest of the screen unplaced.
            Log.Error($"Layout of '{obj.Path}' failed: {ex}");
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) LayOut(children[i]);
    }
}
