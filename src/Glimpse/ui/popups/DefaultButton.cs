using Glimpse.Engine.Input;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;

namespace Glimpse.UI;

/// <summary>
/// Marks the button Enter presses: on a popup page the confirming choice, so the keyboard can
/// answer what the mouse can. Only a button that can be seen and pressed reacts.
/// </summary>
public sealed class DefaultButton : Component
{
    public override void Update()
    {
        if (!Runtime.Input.IsKeyPressed(Key.Enter)) return;
        if (GetComponent<Button>() is { } button && button.Owner.ActiveInHierarchy && button.IsInteractable()) button.OnClick.Invoke();
    }
}
