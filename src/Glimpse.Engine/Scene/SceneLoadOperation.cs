using Glimpse.Engine.Tasks;

namespace Glimpse.Engine.Scene;

/// <summary>
/// An asynchronous scene load. It completes at the start of a later frame, after the scene was
/// built. A load that another request replaced before it ran completes at the same moment as the
/// replacing load, with <see cref="Superseded"/> set, so nobody waiting on it hangs.
/// </summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    private readonly SceneManager _manager;

    internal SceneLoadOperation(SceneManager manager, int sceneIndex)
    {
        _manager = manager;
        SceneIndex = sceneIndex;
    }

    public int SceneIndex { get; }

    /// <summary>True when a later load request replaced this one and its scene was never built.</summary>
    public bool Superseded { get; internal set; }

    internal SceneLoadOperation? ReplacedBy { get; set; }

    protected internal override bool Poll()
    {
        if (ReplacedBy != null) return false; // finished by the load that replaced it
        _manager.RunPendingLoad(this);
        return true;
    }
}
