namespace Glimpse.Engine.Animation;

/// <summary>One condition of a transition on a bool or trigger parameter.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode = AnimatorConditionMode.If)
{
    public static AnimatorCondition If(string parameter) => new(parameter, AnimatorConditionMode.If);
    public static AnimatorCondition IfNot(string parameter) => new(parameter, AnimatorConditionMode.IfNot);
}
