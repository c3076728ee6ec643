namespace Glimpse.Engine.Runtime;

/// <summary>A runtime-wide system stepped once per frame in its <see cref="FramePhase"/>.</summary>
public interface IFrameSystem
{
    FramePhase Phase { get; }
    void Run(GameRuntime runtime);
}
