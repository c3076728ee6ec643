using System.Numerics;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;

namespace Glimpse.Engine.Animation;

/// <summary>Ready-made effects for animator states and clips; each takes the progress 0..1.</summary>
public static class AnimationEffects
{
    public static Action<SceneObject, float> CanvasGroupAlpha(float from, float to) => (obj, t) =>
    {
        var group = obj.GetComponent<CanvasGroup>() ?? obj.AddComponent<CanvasGroup>();
        group.Alpha = from + (to - from) * t;
    };

    public static Action<SceneObject, float> GraphicColor(Color from, Color to) => (obj, t) =>
    {
        if (obj.GetComponent<Graphic>() is { } graphic) graphic.Color = Color.Lerp(from, to, t);
    };

    public static Action<SceneObject, float> Scale(Vector2 from, Vector2 to) => (obj, t) =>
        obj.Transform.LocalScale = Vector2.Lerp(from, to, t);

    /// <summary>A scale that swells to <paramref name="peak"/> halfway and comes back (a press or a pop).</summary>
    public static Action<SceneObject, float> Pulse(float peak) => (obj, t) =>
        obj.Transform.LocalScale = Vector2.One * (1f + (peak - 1f) * MathF.Sin(MathF.PI * t));

    /// <summary>A rotation wobble of <paramref name="degrees"/> that dies away and ends straight (a wrong answer's shake).</summary>
    public static Action<SceneObject, float> Shake(float degrees, int swings = 3) => (obj, t) =>
        obj.Transform.LocalRotation = degrees * (1f - t) * MathF.Sin(2f * MathF.PI * swings * t);

    /// <summary>Several effects applied in order.</summary>
    public static Action<SceneObject, float> All(params Action<SceneObject, float>[] effects) => (obj, t) =>
    {
        foreach (var e in effects) e(obj, t);
    };
}
