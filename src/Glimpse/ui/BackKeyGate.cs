using Glimpse.Engine.Input;
using Glimpse.Engine.Runtime;

namespace Glimpse.UI;

/// <summary>
/// Lets a screen take the back key only when nothing in front of it (a popup, the gallery) had it
/// in this frame or the last one, so one Escape closes one thing whichever component runs first.
/// </summary>
public struct BackKeyGate
{
    private bool _blockedLastFrame;

    /// <summary>True when Escape (or <paramref name="key"/>) went down this frame and nothing in front of the screen is, or just was, open.</summary>
    public bool Pressed(GameRuntime runtime, bool blockedNow, Key key = Key.Escape)
    {
        var pressed = !blockedNow && !_blockedLastFrame && runtime.Input.IsKeyPressed(key) && !Platform.HouseAdScreen.IsShowing(runtime);
        _blockedLastFrame = blockedNow;
        return pressed;
    }
}
