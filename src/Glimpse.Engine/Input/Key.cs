namespace Glimpse.Engine.Input;

/// <summary>The keys the game reacts to; the backend maps its own key codes onto these.</summary>
public enum Key
{
    None,
    Escape,
    Backspace,
    Enter,
    Space,
    Tab,
    Left,
    Right,
    Up,
    Down,
    Delete,
    F11,
    F12,
    Any,
}
