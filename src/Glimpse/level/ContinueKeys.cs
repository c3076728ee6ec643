using Glimpse.Core;
using Glimpse.Engine.Input;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.Play.Modes;
using Glimpse.Play.Tutorial;
using Glimpse.UI;

namespace Glimpse.Play;

/// <summary>
/// On a win popup's Continue button: Enter presses it, as Enter confirms a popup, and so does
/// Escape, the back key, since the level is won and saved and the only way out is on to the next
/// one. Neither counts while something lies over the win popup now or did in the last frame (a
/// popup, the zoomed picture, an ad, a tutorial hint waiting for its dismissal), so the key that
/// closes that one does not also leave the level.
/// </summary>
public sealed class ContinueKeys : Component
{
    private BackKeyGate _enter;
    private BackKeyGate _back;
    private bool _justShown;

    // A key already down as the popup comes up was meant for the level (the last letter typed, an
    // impatient Escape): it must not skip a popup the player has not seen yet.
    protected override void OnEnable() => _justShown = true;

    public override void Update()
    {
        var covered = _justShown || GameController.Instance?.popup?.IsShowing == true || ZoomImage.IsOpenOrJustClosed(Runtime) || TutorialHintTakesKeys();
        _justShown = false;
        var enter = _enter.Pressed(Runtime, covered, Key.Enter);
        var back = _back.Pressed(Runtime, covered);
        if (!enter && !back) return;
        if (GetComponent<Button>() is { } button && button.Owner.ActiveInHierarchy && button.IsInteractable()) button.OnClick.Invoke();
    }

    // A hint past its short lock is dismissed by the next key; that key is the hint's alone.
    private static bool TutorialHintTakesKeys() =>
        LevelStateController.educ is Education { CurrentArrow: { IsDestroyed: false } arrow } &&
        arrow.GetComponent<EducationPopup>() is { timerSet: false };
}
