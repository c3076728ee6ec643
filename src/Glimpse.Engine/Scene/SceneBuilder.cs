using Glimpse.Engine.Runtime;

namespace Glimpse.Engine.Scene;

/// <summary>A scene builder made from a delegate, for small scenes and tests.</summary>
public sealed class SceneBuilder(Action<GameRuntime> build) : ISceneBuilder
{
    public void Build(GameRuntime runtime) => build(runtime);
}
