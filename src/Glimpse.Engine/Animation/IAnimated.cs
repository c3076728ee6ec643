namespace Glimpse.Engine.Animation;

/// <summary>A component the animation phase advances each frame (animators, clip players, particle effects).</summary>
public interface IAnimated
{
    void Advance(float deltaTime, float unscaledDeltaTime);
}
