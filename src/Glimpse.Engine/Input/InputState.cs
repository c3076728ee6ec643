using System.Numerics;

namespace Glimpse.Engine.Input;

/// <summary>
/// What the player did since the last frame, as the backend (or a test script) reports it.
/// Pointer positions are in canvas units (origin at the canvas centre, y up); the backend
/// converts from window pixels through the letterbox.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _pressed = [];
    private readonly HashSet<Key> _held = [];
    private readonly System.Text.StringBuilder _text = new();

    /// <summary>Where the pointer is, or null when it is outside the window.</summary>
    public Vector2? PointerPosition { get; set; }

    public bool PointerDown { get; private set; }
    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }

    /// <summary>Wheel movement this frame in notches, positive away from the player.</summary>
    public float Wheel { get; private set; }

    public string TypedText => _text.ToString();
    public IReadOnlyCollection<Key> KeysPressedThisFrame => _pressed;

    public bool IsKeyPressed(Key key) => key == Key.Any ? _pressed.Count > 0 || PointerPressedThisFrame : _pressed.Contains(key);
    public bool IsKeyHeld(Key key) => _held.Contains(key);

    // ---- written by the backend or the script, before the frame runs ----

    public void PressPointer()
    {
        if (PointerDown) return;
        PointerDown = true;
        PointerPressedThisFrame = true;
    }

    public void ReleasePointer()
    {
        if (!PointerDown) return;
        PointerDown = false;
        PointerReleasedThisFrame = true;
    }

    public void ScrollWheel(float notches) => Wheel += notches;

    public void PressKey(Key key)
    {
        _pressed.Add(key);
        _held.Add(key);
    }

    public void ReleaseKey(Key key) => _held.Remove(key);

    public void TypeText(string text) => _text.Append(text);

    /// <summary>Clears the one-frame events; called by the runtime after the frame.</summary>
    public void EndFrame()
    {
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        Wheel = 0;
        _pressed.Clear();
        _text.Clear();
    }
}
