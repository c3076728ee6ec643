using System.Numerics;
using Glimpse.Engine.Animation;
using Glimpse.Engine.Audio;
using Glimpse.Engine.Content;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Input;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Storage;
using Glimpse.Engine.Tasks;
using Glimpse.Engine.Templates;
using Glimpse.Engine.Time;
using Glimpse.Engine.UI;
using Glimpse.Engine.Web;

namespace Glimpse.Engine.Runtime;

/// <summary>
/// The engine's heart: the scene tree, the clock and the frame loop. The window backend and
/// the headless host both drive it through <see cref="RunFrame"/>. This is the one place the
/// order of a frame is written down, and <see cref="RunFrame"/> follows it step by step:
/// <list type="number">
/// <item>time: the frame's delta is taken from the clock (clamped, then scaled; real-time waits see the unclamped clock);</item>
/// <item>pending asynchronous operations are polled; those that finished complete here
///   (an asynchronous scene load builds its scene now);</item>
/// <item><see cref="FramePhase.Input"/> systems: pointer, wheel, keys and text are routed;</item>
/// <item>first-frame moments of components enabled since the last frame (and of those they enable);</item>
/// <item>component updates, in tree order;</item>
/// <item>frame tasks that are not waiting for the end of the frame;</item>
/// <item>deferred destruction is settled;</item>
/// <item><see cref="FramePhase.Animation"/> systems: animators, clip players, particles;</item>
/// <item><see cref="FramePhase.Layout"/> systems: layout groups, fitters, scroll clamping;</item>
/// <item>the backend's drawing;</item>
/// <item>frame tasks waiting for the end of the frame;</item>
/// <item>deferred destruction is settled again;</item>
/// <item>changed preferences are written (a failed write is retried some frames later), and the frame's one-shot input is cleared.</item>
/// </list>
/// Destruction asked for during a frame takes effect at the next settling point; until then the
/// object's started components still update, but a component whose destruction was asked for
/// before its first frame never starts (and so never updates).
/// </summary>
public sealed class GameRuntime
{
    // Per flow of execution, so that games running side by side (tests in parallel) each see their own.
    private static readonly AsyncLocal<GameRuntime?> _current = new();

    private readonly List<SceneObject> _roots = [];
    private readonly List<Component> _pendingStarts = [];
    private readonly List<SceneObject> _pendingObjectDestroys = [];
    private readonly List<Component> _pendingComponentDestroys = [];
    private readonly List<IFrameSystem> _systems = [];

    // What a phase runs, copied only when a system is added, so a system added mid-frame waits for the next phase.
    private IFrameSystem[] _systemOrder = [];
    private readonly List<AsyncOperation> _pendingOperations = [];
    private List<Component>? _spareLive = [];
    private double _lastClockSeconds;
    private IDataFiles _data = new MemoryDataFiles();
    private Preferences? _preferences;

    /// <summary>
    /// A runtime with in-memory data files and preferences, silent audio, no web and no browser:
    /// enough for small tests. The host or the window backend replaces the services it provides.
    /// </summary>
    public GameRuntime(IClock clock)
    {
        Clock = clock;
        Time = new FrameTime();
        Tasks = new FrameTaskScheduler(Time);
        _lastClockSeconds = clock.Seconds;
        InputRouter = new InputRouter();
        AddSystem(InputRouter);
        AddSystem(new AnimationSystem());
        AddSystem(new LayoutSystem());
        Scenes = new SceneManager(this);
        Audio = new SilentAudioBackend(clock);
    }

    /// <summary>The runtime objects are made in when no parent says otherwise.</summary>
    public static GameRuntime Current => _current.Value ?? throw new InvalidOperationException("No game runtime is running.");

    public static bool HasCurrent => _current.Value != null;

    /// <summary>The current runtime or null, read once: safe from other threads (log lines), where a check then a read could race.</summary>
    public static GameRuntime? CurrentOrNull => _current.Value;

    public IClock Clock { get; }
    public FrameTime Time { get; }
    public FrameTaskScheduler Tasks { get; }

    /// <summary>This frame's input; the backend writes it before <see cref="RunFrame"/> and the runtime clears it after.</summary>
    public InputState Input { get; } = new();

    /// <summary>Routes pointer events to widgets; also where components read the pointer, the back key and typed text.</summary>
    public InputRouter InputRouter { get; }

    /// <summary>Text measurement: the window backend puts the real font's here; headless runs keep the approximation.</summary>
    public IFontMetrics FontMetrics { get; set; } = new ApproximateFontMetrics();

    /// <summary>The canvas every screen is laid out on, before any screen changes it: portrait 1080 × 1920.</summary>
    public static readonly Vector2 ReferenceCanvasSize = new(1080f, 1920f);

    /// <summary>The reference canvas, in canvas units (<see cref="ReferenceCanvasSize"/> unless a screen changes it).</summary>
    public Vector2 CanvasSize { get; set; } = ReferenceCanvasSize;

    /// <summary>The orthographic camera shows ten world units across the canvas height.</summary>
    public float CanvasUnitsPerWorldUnit => CanvasSize.Y / 10f;

    /// <summary>Frames per second the backend aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>
    /// False while the game wants frames back to back, without the wait for <see cref="TargetFrameRate"/>:
    /// the start-up loading, where every frame moves the loading on and none is worth looking at
    /// for long. The backend paces frames again once it is true.
    /// </summary>
    public bool PaceFrames { get; set; } = true;

    /// <summary>Index of the scene whose objects are being made (new root objects belong to it).</summary>
    public int ActiveSceneIndex { get; set; } = -1;

    public bool QuitRequested { get; private set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    // ---- services (set up by the host or the window backend) ----

    public SceneManager Scenes { get; }
    public TemplateRegistry Templates { get; } = new();

    /// <summary>
    /// The player's data folder. Replacing it first writes what changed in the preferences of the old
    /// folder, then lets the preferences be read afresh from the new one.
    /// </summary>
    public IDataFiles Data
    {
        get => _data;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == _data) return;
            _preferences?.SaveIfChanged();
            _data = value;
            _preferences = null;
        }
    }

    /// <summary>Whether the data folder still takes writes; the preferences and the save report to it.</summary>
    public DataWriteMonitor DataWrites { get; } = new();

    /// <summary>Stored preferences, read from <see cref="Data"/> on first use.</summary>
    public Preferences Preferences
    {
        get => _preferences ??= new Preferences(_data, DataWrites);
        set => _preferences = value ?? throw new ArgumentNullException(nameof(value));
    }

    public ResourceStore Resources { get; set; } = new(ResourceStore.DefaultRoot);
    public IAudioBackend Audio { get; set; }
    public IWebClient Web { get; set; } = new OfflineWebClient();
    public IBrowser Browser { get; set; } = new RecordingBrowser();

    /// <summary>Chance for the game (shuffles, drawn letters, colours); tests give it a fixed seed.</summary>
    public GameRandom Random { get; set; } = new(GameRandom.FreshSeed());

    /// <summary>Moments of the start, written when the host turns tracing on (see <see cref="StartupTrace"/>).</summary>
    public StartupTrace Trace { get; set; } = StartupTrace.Off;

    public void MakeCurrent() => _current.Value = this;

    /// <summary>Forgets the current runtime (tests end with it, so no test sees another's objects).</summary>
    public static void ClearCurrent(GameRuntime runtime)
    {
        if (_current.Value == runtime) _current.Value = null;
    }

    public SceneObject CreateObject(string name, SceneObject? parent = null) => new(this, name, parent);

    public void AddSystem(IFrameSystem system)
    {
        if (_systems.Contains(system)) return;
        _systems.Add(system);
        _systemOrder = [.. _systems];
    }

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var s in _systems)
            if (s is T match) return match;
        return null;
    }

    public IEnumerable<SceneObject> AllObjects()
    {
        // The roots are copied when the walk starts, as the children are when it reaches them.
        foreach (var obj in SceneObject.Walk(_roots.ToArray()))
            yield return obj;
    }

    /// <summary>
    /// Adds every live component of the active objects, in tree order, to <paramref name="live"/>.
    /// The walk runs no component code, so it reads the children in place instead of copying them.
    /// </summary>
    private void CollectLiveComponents(List<Component> live)
    {
        for (var i = 0; i < _roots.Count; i++) CollectLiveComponents(_roots[i], live);
    }

    private static void CollectLiveComponents(SceneObject obj, List<Component> live)
    {
        if (obj.ActiveInHierarchy)
        {
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i].IsLive) live.Add(components[i]);
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) CollectLiveComponents(children[i], live);
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var obj in AllObjects())
            if (obj.Tag == tag && obj.ActiveInHierarchy) return obj;
        return null;
    }

    public IEnumerable<SceneObject> FindAllWithTag(string tag) =>
        AllObjects().Where(o => o.Tag == tag && o.ActiveInHierarchy);

    /// <summary>Finds an object by its path from a root ("Canvas/Panel/Title").</summary>
    public SceneObject? FindByPath(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in _roots)
        {
            if (root.Name != rootName || root.IsDestroyed) continue;
            if (slash < 0) return root;
            var found = root.Find(path[(slash + 1)..]);
            if (found != null) return found;
        }
        return null;
    }

    public T? FindComponent<T>() where T : class
    {
        foreach (var obj in AllObjects())
        {
            if (!obj.ActiveInHierarchy) continue;
            var c = obj.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Runs one frame with the time the clock moved since the last one. <paramref name="draw"/>
    /// is the backend's drawing, called after layout and before end-of-frame tasks.
    /// </summary>
    public void RunFrame(Action? draw = null)
    {
        var previous = _current.Value;
        _current.Value = this;
        try
        {
            // The steps are those of the list at the top of this class, in its order.
            var now = Clock.Seconds;
            Time.Step(now - _lastClockSeconds);
            _lastClockSeconds = now;

            PollOperations();
            RunSystems(FramePhase.Input);
            RunStarts();
            RunUpdates();
            Tasks.ResumeAll();
            FlushDestroys();
            RunSystems(FramePhase.Animation);
            RunSystems(FramePhase.Layout);
            draw?.Invoke();
            Tasks.ResumeEndOfFrame();
            FlushDestroys();
            _preferences?.SaveAtEndOfFrame();
            Input.EndFrame();
        }
        finally
        {
            _current.Value = previous ?? this;
        }
    }

    /// <summary>Tells every live component that the application lost or regained focus.</summary>
    public void Pause(bool paused)
    {
        foreach (var c in LiveComponents()) Guard(c, () => c.OnApplicationPause(paused));
    }

    /// <summary>Runs the quit moment once and asks the backend to close.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        foreach (var c in LiveComponents()) Guard(c, c.OnApplicationQuit);
        // The backend closes without another frame, so what the quit moment stored is written now.
        _preferences?.SaveIfChanged();
    }

    /// <summary>Destroys every object that is not kept across scene loads, at once.</summary>
    public void DestroySceneObjects()
    {
        foreach (var root in _roots.ToArray())
            if (!root.KeepAcrossLoads) root.DestroyNow();
    }

    // ---- bookkeeping used by scene objects and components ----

    internal void AddRoot(SceneObject obj)
    {
        _roots.Add(obj);
        if (!obj.KeepAcrossLoads) obj.SceneIndex = ActiveSceneIndex;
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);
    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void SetRootIndex(SceneObject obj, int index)
    {
        _roots.Remove(obj);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    /// <summary>Follows <paramref name="operation"/> until it is done, completing it at the start of a later frame.</summary>
    public void Track(AsyncOperation operation)
    {
        if (!operation.IsDone && !_pendingOperations.Contains(operation)) _pendingOperations.Add(operation);
    }

    /// <summary>Off-thread work of the operations still pending.</summary>
    internal Task[] PendingBackgroundWork() =>
        _pendingOperations.Select(o => o.BackgroundWork).OfType<Task>().Where(t => !t.IsCompleted).ToArray();

    internal void ScheduleStart(Component component) => _pendingStarts.Add(component);

    internal void ScheduleDestroy(SceneObject obj)
    {
        if (!_pendingObjectDestroys.Contains(obj)) _pendingObjectDestroys.Add(obj);
    }

    internal void ScheduleDestroy(Component component)
    {
        if (!_pendingComponentDestroys.Contains(component)) _pendingComponentDestroys.Add(component);
    }

    private void RunSystems(FramePhase phase)
    {
        foreach (var system in _systemOrder)
        {
            if (system.Phase != phase) continue;
            try
            {
                system.Run(this);
            }
            catch (Exception ex)
            {
                Log.Error($"{system.GetType().Name} failed: {ex}");
            }
        }
    }

    private void PollOperations()
    {
        foreach (var operation in _pendingOperations.ToArray())
        {
            if (operation.IsDone)
            {
                _pendingOperations.Remove(operation);
                continue;
            }
            bool finished;
            try
            {
                finished = operation.Poll();
            }
            catch (Exception ex)
            {
                Log.Error($"{operation.GetType().Name} failed: {ex}");
                finished = true;
            }
            if (!finished) continue;
            _pendingOperations.Remove(operation);
            try
            {
                operation.Finish();
            }
            catch (Exception ex)
            {
                Log.Error($"A completion handler of {operation.GetType().Name} failed: {ex}");
            }
        }
    }

    private void RunStarts()
    {
        // Starts scheduled while starting (a component adding another) run in the same pass.
        for (var i = 0; i < _pendingStarts.Count; i++)
        {
            var c = _pendingStarts[i];
            if (!c.IsGoingAway) Guard(c, c.RunStart);
        }
        _pendingStarts.Clear();
    }

    private void RunUpdates()
    {
        // Who updates is settled before the first update runs; the list is kept for the next frame.
        var live = _spareLive ?? [];
        _spareLive = null;
        try
        {
            CollectLiveComponents(live);
            foreach (var c in live)
            {
                if (c.State != ComponentState.Started || !c.IsLive) continue;
                // Guarded in place: a delegate per component per frame is what this loop avoids.
                try
                {
                    c.Update();
                }
                catch (Exception ex)
                {
                    Log.Error($"{c.GetType().Name} on '{c.Owner.Path}' failed: {ex}");
                }
            }
        }
        finally
        {
            live.Clear();
            _spareLive = live;
        }
    }

    private List<Component> LiveComponents()
    {
        var live = new List<Component>();
        CollectLiveComponents(live);
        return live;
    }

    private void FlushDestroys()
    {
        while (_pendingObjectDestroys.Count > 0 || _pendingComponentDestroys.Count > 0)
        {
            var components = _pendingComponentDestroys.ToArray();
            _pendingComponentDestroys.Clear();
            foreach (var c in components)
                if (c.State != ComponentState.Destroyed) c.Owner.DestroyComponentNow(c);

            var objects = _pendingObjectDestroys.ToArray();
            _pendingObjectDestroys.Clear();
            foreach (var obj in objects) obj.DestroyNow();
        }
    }

    private static void Guard(Component c, Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Log.Error($"{c.GetType().Name} on '{c.Owner.Path}' failed: {ex}");
        }
    }
}
