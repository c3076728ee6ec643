using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Scene;

namespace Glimpse.Engine.Rendering;

/// <summary>
/// An active object in drawing order with what it inherits from its ancestors: the product of
/// the canvas-group alphas, whether every canvas group above lets the pointer through, and the
/// clip of the enclosing viewports in canvas units (null: unclipped).
/// </summary>
public readonly record struct OrderedObject(SceneObject Object, float Alpha, bool BlocksRaycasts, Rect? Clip, int SortingOrder);
