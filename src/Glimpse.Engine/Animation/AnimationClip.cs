using System.Numerics;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Scene;

namespace Glimpse.Engine.Animation;

/// <summary>
/// A named clip for a <see cref="ClipPlayer"/>: <see cref="Effect"/> receives the clip's progress
/// from 0 to 1 over <see cref="Duration"/> seconds. The factories build the clips the widgets use.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float duration, Action<SceneObject, float> effect, bool loop = false)
    {
        if (duration <= 0) throw new ArgumentOutOfRangeException(nameof(duration), $"Clip '{name}' needs a positive duration.");
        Name = name;
        Duration = duration;
        Effect = effect;
        Loop = loop;
    }

    public string Name { get; }
    public float Duration { get; }
    public Action<SceneObject, float> Effect { get; }
    public bool Loop { get; }

    /// <summary>Moves the alpha of the object's canvas group (added when missing) from one value to another.</summary>
    public static AnimationClip FadeCanvasGroup(string name, float from, float to, float duration) =>
        new(name, duration, AnimationEffects.CanvasGroupAlpha(from, to));

    /// <summary>Moves the colour of the object's own graphic (image or text) between two colours.</summary>
    public static AnimationClip FadeColor(string name, Color from, Color to, float duration) =>
        new(name, duration, AnimationEffects.GraphicColor(from, to));

    /// <summary>Scales the object between two scales.</summary>
    public static AnimationClip Scale(string name, Vector2 from, Vector2 to, float duration) =>
        new(name, duration, AnimationEffects.Scale(from, to));
}
