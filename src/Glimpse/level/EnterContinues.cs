using Glimpse.Core;
using Glimpse.Engine.Input;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.Play.Modes;
using Glimpse.UI;

namespace Glimpse.Play;

/// <summary>
/// On a win popup's Continue button: Enter presses it, as Enter confirms a popup, unless something
/// lies over the win popup now or did in the last frame (a popup, the zoomed picture, an ad), so
/// the Enter that closes that one does not also leave the level.
/// </summary>
public sealed class EnterContinues : Component
{
    private BackKeyGate _gate;

    public override void Update()
    {
        var covered = GameController.Instance?.popup?.IsShowing == true || ZoomImage.IsOpenOrJustClosed(Runtime);
        if (!_gate.Pressed(Runtime, covered, Key.Enter)) return;
        if (GetComponent<Button>() is { } button && button.Owner.ActiveInHierarchy && button.IsInteractable()) button.OnClick.Invoke();
    }
}
