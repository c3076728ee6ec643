using Glimpse.Engine.Scene;

namespace Glimpse.Engine.Animation;

/// <summary>
/// A named state: it lasts <see cref="Duration"/> seconds (at <see cref="Speed"/> 1), repeats when
/// <see cref="Loop"/> is set, and while it plays <see cref="Effect"/> is applied to the object with
/// the state's progress: 0 to 1 once for a single run, 0 to 1 again on every lap of a loop.
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, float duration = 1f, bool loop = false, Action<SceneObject, float>? effect = null)
    {
        if (duration <= 0) throw new ArgumentOutOfRangeException(nameof(duration), $"State '{name}' needs a positive duration.");
        Name = name;
        Duration = duration;
        Loop = loop;
        Effect = effect;
    }

    public string Name { get; }
    public float Duration { get; }
    public bool Loop { get; }
    public float Speed { get; init; } = 1f;
    public Action<SceneObject, float>? Effect { get; }

    /// <summary>The effect's progress at a normalized time: clamped to 1 for a single run, the lap's fraction for a loop.</summary>
    public float Progress(float normalizedTime)
    {
        if (!Loop) return Math.Clamp(normalizedTime, 0f, 1f);
        return normalizedTime - MathF.Floor(normalizedTime);
    }
}
