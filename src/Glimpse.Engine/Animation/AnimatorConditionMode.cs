namespace Glimpse.Engine.Animation;

public enum AnimatorConditionMode
{
    /// <summary>The bool is true, or the trigger is set (and is consumed by the transition).</summary>
    If,

    /// <summary>The bool is false.</summary>
    IfNot,
}
