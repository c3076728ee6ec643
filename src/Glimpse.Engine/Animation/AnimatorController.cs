namespace Glimpse.Engine.Animation;

/// <summary>
/// The definition an <see cref="Animator"/> plays: states (the first added is the entry state
/// unless <see cref="EntryState"/> names another), bool and trigger parameters with their starting
/// values, and transitions, tried in the order they were added. One controller may serve many
/// animators; each keeps its own parameters and progress.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = [];
    private readonly Dictionary<string, (AnimatorParameterType Type, bool Default)> _parameters = [];
    private readonly List<AnimatorTransition> _transitions = [];

    public string? EntryState { get; set; }
    public IReadOnlyDictionary<string, AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;
    public IReadOnlyDictionary<string, (AnimatorParameterType Type, bool Default)> Parameters => _parameters;

    public AnimatorController AddState(AnimatorState state)
    {
        _states[state.Name] = state;
        EntryState ??= state.Name;
        return this;
    }

    public AnimatorController AddState(string name, float duration = 1f, bool loop = false, Action<Scene.SceneObject, float>? effect = null) =>
        AddState(new AnimatorState(name, duration, loop, effect));

    public AnimatorController AddBool(string name, bool defaultValue = false)
    {
        _parameters[name] = (AnimatorParameterType.Bool, defaultValue);
        return this;
    }

    public AnimatorController AddTrigger(string name)
    {
        _parameters[name] = (AnimatorParameterType.Trigger, false);
        return this;
    }

    public AnimatorController AddTransition(AnimatorTransition transition)
    {
        _transitions.Add(transition);
        return this;
    }

    public AnimatorController AddTransition(string? from, string to, float duration = 0f, float? exitTime = null, params AnimatorCondition[] conditions) =>
        AddTransition(new AnimatorTransition(from, to, duration, exitTime, conditions));
}
