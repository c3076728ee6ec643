namespace Glimpse.Engine.Animation;

/// <summary>
/// A way from one state (<see cref="From"/>; null: from any state other than the target) to
/// <see cref="To"/> once every condition holds and, with an <see cref="ExitTime"/>, the source
/// state's normalized time has reached it. A transition without conditions always has an exit
/// time (1 unless given). For <see cref="Duration"/> seconds the animator is "in transition":
/// the target state already plays while the source is still reported as current.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string? from, string to, float duration = 0f, float? exitTime = null, params AnimatorCondition[] conditions)
    {
        From = from;
        To = to;
        Duration = Math.Max(0f, duration);
        Conditions = conditions;
        ExitTime = exitTime ?? (conditions.Length == 0 ? 1f : null);
    }

    public string? From { get; }
    public string To { get; }
    public float Duration { get; }
    public float? ExitTime { get; }
    public IReadOnlyList<AnimatorCondition> Conditions { get; }
}
