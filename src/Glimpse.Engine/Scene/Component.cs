using System.Collections;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Runtime;
using Glimpse.Engine.Tasks;

namespace Glimpse.Engine.Scene;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The runtime calls the moments below;
/// override the ones the component needs.
/// <list type="bullet">
/// <item><see cref="OnCreate"/> once, when the object is first active (build children, take references);</item>
/// <item><see cref="OnEnable"/>/<see cref="OnDisable"/> whenever it becomes active and enabled or stops being so;</item>
/// <item><see cref="OnStart"/> once, before its first <see cref="Update"/> (start animations, subscriptions, frame tasks);</item>
/// <item><see cref="Update"/> every frame while active and enabled;</item>
/// <item><see cref="OnDestroy"/> once, last (undo every subscription);</item>
/// <item><see cref="OnApplicationPause"/> and <see cref="OnApplicationQuit"/> for the whole application.</item>
/// </list>
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private SceneObject? _owner;

    public SceneObject Owner => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public RectTransform Transform => Owner.Transform;
    public ComponentState State { get; private set; } = ComponentState.Constructed;

    /// <summary>True between the enable and the disable moments.</summary>
    public bool IsLive { get; private set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // A component not yet attached only remembers the flag for when it is.
            _owner?.RefreshComponentLiveness(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && _owner is { ActiveInHierarchy: true } && State != ComponentState.Destroyed;

    /// <summary>The runtime this component's object belongs to.</summary>
    protected GameRuntime Runtime => Owner.Runtime;

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnStart() { }
    public virtual void Update() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    public virtual void OnApplicationPause(bool paused) { }
    public virtual void OnApplicationQuit() { }

    /// <summary>
    /// Runs <paramref name="routine"/> as a frame task owned by this component. An inactive or
    /// destroyed object runs no tasks (they would never be stopped): the request is logged as an
    /// error and the task comes back already stopped.
    /// </summary>
    public FrameTask StartTask(IEnumerator routine)
    {
        if (Owner.ActiveInHierarchy && State != ComponentState.Destroyed) return Runtime.Tasks.Start(this, routine);
        Log.Error($"{GetType().Name} on '{Owner.Path}' cannot start a frame task: the object is {(Owner.IsDestroyed || State == ComponentState.Destroyed ? "destroyed" : "inactive")}.");
        var refused = new FrameTask(this, routine);
        refused.Finish(stopped: true);
        return refused;
    }

    public void StopTask(FrameTask? task)
    {
        if (task != null) Runtime.Tasks.Stop(task);
    }

    public void StopAllTasks() => Runtime.Tasks.StopAll(this);

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => Owner.AddComponent<T>();

    // ---- driven by SceneObject and GameRuntime ----

    /// <summary>Set when the component was asked to be destroyed: if it has not started, it never will.</summary>
    internal bool DestroyRequested { get; set; }

    internal bool IsGoingAway => DestroyRequested || State == ComponentState.Destroyed || (_owner?.IsDestroyPending ?? false);

    internal void Attach(SceneObject owner)
    {
        if (_owner != null) throw new InvalidOperationException("A component belongs to one scene object.");
        _owner = owner;
    }

    internal void RunCreate()
    {
        if (State != ComponentState.Constructed) return;
        State = ComponentState.Created;
        OnCreate();
    }

    internal void RunEnable()
    {
        if (IsLive || State is ComponentState.Constructed or ComponentState.Destroyed) return;
        IsLive = true;
        OnEnable();
        if (State == ComponentState.Created) Runtime.ScheduleStart(this);
    }

    internal void RunDisable()
    {
        if (!IsLive) return;
        IsLive = false;
        OnDisable();
    }

    internal void RunStart()
    {
        if (State != ComponentState.Created || !IsLive) return;
        State = ComponentState.Started;
        OnStart();
    }

    internal void RunDestroy()
    {
        if (State == ComponentState.Destroyed) return;
        RunDisable();
        var wasCreated = State != ComponentState.Constructed;
        State = ComponentState.Destroyed;
        if (wasCreated) OnDestroy();
    }
}
