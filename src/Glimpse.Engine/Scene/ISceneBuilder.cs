using Glimpse.Engine.Runtime;

namespace Glimpse.Engine.Scene;

/// <summary>Makes the objects of one scene; the scene manager calls it after clearing the previous scene.</summary>
public interface ISceneBuilder
{
    void Build(GameRuntime runtime);
}
