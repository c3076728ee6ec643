using Glimpse.Engine.Runtime;

namespace Glimpse.Engine.Scene;

/// <summary>
/// Scenes by index, each made by a registered <see cref="ISceneBuilder"/>. Loading a scene
/// destroys every object not kept across loads, makes the scene active and builds it.
/// <para>
/// Only one load is pending at a time: a second request (synchronous or not) made before a
/// pending asynchronous load ran replaces it, so the last request wins. The replaced operation
/// is marked <see cref="SceneLoadOperation.Superseded"/> and completes when the winner does.
/// </para>
/// </summary>
public sealed class SceneManager
{
    private readonly GameRuntime _runtime;
    private readonly Dictionary<int, ISceneBuilder> _builders = [];
    private SceneLoadOperation? _pending;

    internal SceneManager(GameRuntime runtime) => _runtime = runtime;

    /// <summary>The scene loaded last, or -1 before the first load.</summary>
    public int ActiveSceneIndex => _runtime.ActiveSceneIndex;

    public bool IsLoading => _pending != null;

    /// <summary>Raised after a scene was built, with its index.</summary>
    public event Action<int>? SceneLoaded;

    public void Register(int index, ISceneBuilder builder)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentNullException.ThrowIfNull(builder);
        _builders[index] = builder;
    }

    public void Register(int index, Action<GameRuntime> build) => Register(index, new SceneBuilder(build));

    public bool IsRegistered(int index) => _builders.ContainsKey(index);

    /// <summary>Loads the scene now: the old scene's objects are destroyed before this returns.</summary>
    public void LoadScene(int index)
    {
        var builder = BuilderFor(index);
        if (_pending != null)
        {
            // The synchronous load wins; the pending one completes without building anything.
            _pending.Superseded = true;
            _pending = null;
        }
        Load(index, builder);
    }

    /// <summary>Loads the scene at the start of the next frame and completes then.</summary>
    public SceneLoadOperation LoadSceneAsync(int index)
    {
        BuilderFor(index);
        var operation = new SceneLoadOperation(this, index);
        if (_pending is { } replaced)
        {
            replaced.Superseded = true;
            replaced.ReplacedBy = operation;
            operation.Completed += _ => replaced.Finish();
        }
        _pending = operation;
        _runtime.Track(operation);
        return operation;
    }

    internal void RunPendingLoad(SceneLoadOperation operation)
    {
        if (operation.Superseded) return;
        _pending = null;
        Load(operation.SceneIndex, BuilderFor(operation.SceneIndex));
    }

    private void Load(int index, ISceneBuilder builder)
    {
        _runtime.DestroySceneObjects();
        _runtime.ActiveSceneIndex = index;
        try
        {
            builder.Build(_runtime);
        }
        catch (Exception ex)
        {
            throw new InvalidOperationException($"Building scene {index} failed: {ex.Message}", ex);
        }
        SceneLoaded?.Invoke(index);
    }

    private ISceneBuilder BuilderFor(int index) =>
        _builders.TryGetValue(index, out var builder)
            ? builder
            : throw new ArgumentOutOfRangeException(nameof(index), $"No scene is registered under index {index}.");
}
