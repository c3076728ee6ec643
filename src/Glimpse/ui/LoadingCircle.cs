using Glimpse.Engine.Scene;

namespace Glimpse.UI;

/// <summary>A spinner: every fifth frame the circle turns 36 degrees, a full turn in 50 frames.</summary>
public sealed class LoadingCircle : Component
{
    public SceneObject? circle;
    public int counter;

    public override void Update()
    {
        counter++;
        if (counter % 5 == 0 && circle != null) circle.Transform.LocalRotation -= 36f;
    }
}
