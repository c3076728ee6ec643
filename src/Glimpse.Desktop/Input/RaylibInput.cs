using System.Text;
using Glimpse.Desktop.Windowing;
using Glimpse.Engine.Input;
using Raylib_cs;

namespace Glimpse.Desktop.Input;

/// <summary>
/// Reads the window's mouse, wheel, keys and typed characters once per frame into the runtime's
/// <see cref="InputState"/>. Pointer positions go through the letterbox into canvas units; a
/// pointer over the bars still reports its canvas position (it just hits nothing), so a drag that
/// leaves the canvas keeps following.
/// </summary>
public sealed class RaylibInput
{
    private static readonly (KeyboardKey Raylib, Key Game)[] KeyMap =
    [
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.F12, Key.F12),
    ];

    // Keys that repeat while held, like in a text field.
    private static readonly KeyboardKey[] Repeating = [KeyboardKey.Backspace, KeyboardKey.Delete, KeyboardKey.Left, KeyboardKey.Right];

    private readonly StringBuilder _typed = new();
    private readonly HashSet<KeyboardKey> _pressedKeys = [];

    /// <summary>True for the frame in which F11 or Alt+Enter asked for fullscreen to toggle.</summary>
    public bool FullscreenToggleRequested { get; private set; }

    /// <summary>True for the frame in which F12 asked for a picture of the window.</summary>
    public bool ScreenshotRequested { get; private set; }

    public void Poll(InputState input, Letterbox letterbox)
    {
        var mouse = Raylib.GetMousePosition();
        input.PointerPosition = Raylib.IsCursorOnScreen() || input.PointerDown
            ? letterbox.WindowToCanvas(mouse)
            : null;
        // The window reports button state once a frame, so a press and release that both fall
        // between two frames (a synthetic click) is not seen; real clicks last longer than a frame.
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.PressPointer();
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.ReleasePointer();

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.ScrollWheel(wheel);

        // Keys come from the window's queue of presses: a key tapped quicker than a frame is
        // pressed and released again before the frame looks, and its state alone would miss it.
        _pressedKeys.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) _pressedKeys.Add((KeyboardKey)key);

        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var altEnter = alt && _pressedKeys.Contains(KeyboardKey.Enter);
        FullscreenToggleRequested = altEnter || _pressedKeys.Contains(KeyboardKey.F11);
        ScreenshotRequested = _pressedKeys.Contains(KeyboardKey.F12);

        foreach (var (raylibKey, key) in KeyMap)
        {
            // Alt+Enter belongs to the window, not to the game.
            if (altEnter && key == Key.Enter) continue;
            var keyPressed = _pressedKeys.Contains(raylibKey) || (Array.IndexOf(Repeating, raylibKey) >= 0 && Raylib.IsKeyPressedRepeat(raylibKey));
            if (keyPressed) input.PressKey(key);
            if (Raylib.IsKeyReleased(raylibKey) || (keyPressed && !Raylib.IsKeyDown(raylibKey))) input.ReleaseKey(key);
        }

        _typed.Clear();
        for (var codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            if (IsTypedCharacter(codepoint)) _typed.Append(char.ConvertFromUtf32(codepoint));
        }
        if (_typed.Length > 0) input.TypeText(_typed.ToString());
    }

    /// <summary>
    /// A character the player typed as text: not a control character (Backspace, Enter and Tab
    /// arrive as keys) and a real Unicode scalar, so a broken one cannot reach the game.
    /// </summary>
    public static bool IsTypedCharacter(int codepoint) =>
        codepoint >= 0x20 && !(codepoint >= 0x7F && codepoint < 0xA0) && Rune.IsValid(codepoint);
}
