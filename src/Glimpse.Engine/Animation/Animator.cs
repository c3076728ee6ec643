using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Scene;

namespace Glimpse.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: the current state's effect is applied
/// every frame in the animation phase with scaled time (real time with
/// <see cref="UseUnscaledTime"/>), and transitions fire when their conditions and exit times are
/// met. Parameters set before the animator first runs are kept; enabling it again later starts
/// over from the entry state with the parameters' starting values. Unknown states and
/// parameters are logged and otherwise ignored.
/// </summary>
public sealed class Animator : Component, IAnimated
{
    private readonly Dictionary<string, bool> _values = [];
    private AnimatorController? _controller;
    private AnimatorState? _current;
    private float _time;
    private AnimatorTransition? _transition;
    private AnimatorState? _next;
    private float _nextTime;
    private float _transitionElapsed;
    private string? _pendingPlay;
    private bool _ranBefore;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            Restart();
        }
    }

    public bool UseUnscaledTime { get; set; }

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Starts <paramref name="stateName"/> at once (no transition), at <paramref name="normalizedTime"/>.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (_controller == null || !_controller.States.TryGetValue(stateName, out var state))
        {
            Log.Warning($"Animator on '{PathOrName}' has no state '{stateName}'.");
            return;
        }
        if (!IsLive) _pendingPlay = stateName;
        Enter(state, normalizedTime * state.Duration);
        Apply();
    }

    public void SetTrigger(string name) => Set(name, true, AnimatorParameterType.Trigger);
    public void ResetTrigger(string name) => Set(name, false, AnimatorParameterType.Trigger);
    public void SetBool(string name, bool value) => Set(name, value, AnimatorParameterType.Bool);

    public bool GetBool(string name)
    {
        if (!CheckParameter(name, AnimatorParameterType.Bool)) return false;
        return _values.TryGetValue(name, out var v) && v;
    }

    /// <summary>Whether a trigger is set and waiting for a transition to use it.</summary>
    public bool IsTriggerSet(string name) => _values.TryGetValue(name, out var v) && v && _controller?.Parameters.GetValueOrDefault(name).Type == AnimatorParameterType.Trigger;

    /// <summary>The current state; during a transition that is still the source state. Only layer 0 exists.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0) =>
        _current == null ? default : new AnimatorStateInfo(_current.Name, _time / _current.Duration, _current.Duration, _current.Loop);

    /// <summary>The state being moved to during a transition (default when none).</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer = 0) =>
        _next == null ? default : new AnimatorStateInfo(_next.Name, _nextTime / _next.Duration, _next.Duration, _next.Loop);

    public bool IsInTransition(int layer = 0) => _transition != null;

    protected override void OnEnable()
    {
        var pending = _pendingPlay;
        if (_ranBefore) Restart();
        _ranBefore = true;
        Runtime.GetSystem<AnimationSystem>()?.Join(this);
        if (pending != null) Play(pending);
        _pendingPlay = null;
        Apply();
    }

    protected override void OnDisable() => Runtime.GetSystem<AnimationSystem>()?.Leave(this);

    public void Advance(float deltaTime, float unscaledDeltaTime)
    {
        if (_controller == null || _current == null) return;
        var dt = (UseUnscaledTime ? unscaledDeltaTime : deltaTime) * Speed;

        if (_transition != null)
        {
            _time += dt * _current.Speed;
            _nextTime += dt * _next!.Speed;
            _transitionElapsed += dt;
            if (_transitionElapsed >= _transition.Duration) FinishTransition();
        }
        else
        {
            _time += dt * _current.Speed;
        }

        // The state being left gets its last look first, so a finished fade ends where it should.
        Apply();
        if (_transition == null && TryTransitions()) Apply();
    }

    private bool TryTransitions()
    {
        foreach (var t in _controller!.Transitions)
        {
            if (t.From != null ? t.From != _current!.Name : t.To == _current!.Name) continue;
            if (t.ExitTime is { } exit && _time / _current.Duration < exit) continue;
            if (!ConditionsHold(t)) continue;
            if (!_controller.States.TryGetValue(t.To, out var target))
            {
                Log.Warning($"Animator on '{PathOrName}' has a transition to the unknown state '{t.To}'.");
                continue;
            }
            foreach (var c in t.Conditions)
                if (_controller.Parameters.TryGetValue(c.Parameter, out var p) && p.Type == AnimatorParameterType.Trigger) _values[c.Parameter] = false;

            _transition = t;
            _next = target;
            _nextTime = 0;
            _transitionElapsed = 0;
            if (t.Duration <= 0) FinishTransition();
            return true;
        }
        return false;
    }

    private bool ConditionsHold(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
        {
            var value = _values.TryGetValue(c.Parameter, out var v) && v;
            if (value != (c.Mode == AnimatorConditionMode.If)) return false;
        }
        return true;
    }

    private void FinishTransition()
    {
        var next = _next!;
        var time = _nextTime;
        Enter(next, time);
    }

    private void Enter(AnimatorState state, float time)
    {
        _current = state;
        _time = time;
        _transition = null;
        _next = null;
        _nextTime = 0;
        _transitionElapsed = 0;
    }

    private void Restart()
    {
        _values.Clear();
        _current = null;
        _transition = null;
        _next = null;
        if (_controller == null) return;
        foreach (var (name, p) in _controller.Parameters) _values[name] = p.Default;
        if (_controller.EntryState is { } entry && _controller.States.TryGetValue(entry, out var state)) Enter(state, 0);
    }

    private void Apply()
    {
        if (State == ComponentState.Destroyed) return;
        if (_current?.Effect is { } effect) effect(Owner, _current.Progress(_time / _current.Duration));
        if (_next?.Effect is { } nextEffect) nextEffect(Owner, _next.Progress(_nextTime / _next.Duration));
    }

    private void Set(string name, bool value, AnimatorParameterType type)
    {
        if (CheckParameter(name, type)) _values[name] = value;
    }

    private bool CheckParameter(string name, AnimatorParameterType type)
    {
        if (_controller != null && _controller.Parameters.TryGetValue(name, out var p) && p.Type == type) return true;
        Log.Warning($"Animator on '{PathOrName}' has no {type.ToString().ToLowerInvariant()} parameter '{name}'.");
        return false;
    }

    private string PathOrName
    {
        get
        {
            try
            {
                return Owner.Path;
            }
            catch (InvalidOperationException)
            {
                return "(detached)";
            }
        }
    }
}
