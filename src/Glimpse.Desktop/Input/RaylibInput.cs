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

    /// <summary>True for the frame in which F11 or Alt+Enter asked for fullscreen to toggle.</summary>
    public bool FullscreenToggleRequested { get; private set; }

    public void Poll(InputState input, Letterbox letterbox)
    {
        var mouse = Raylib.GetMousePosition();
        input.PointerPosition = Raylib.IsCursorOnScreen() || input.PointerDown
            ? letterbox.WindowToCanvas(mouse)
            : null;
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.PressPointer();
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.ReleasePointer();

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.ScrollWheel(wheel);

        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var altEnter = alt && Raylib.IsKeyPressed(KeyboardKey.Enter);
        FullscreenToggleRequested = altEnter || Raylib.IsKeyPressed(KeyboardKey.F11);

        foreach (var (raylibKey, key) in KeyMap)
        {
            // Alt+Enter belongs to the window, not to the game.
            if (altEnter && key == Key.Enter) continue;
            if (Raylib.IsKeyPressed(raylibKey) || (Array.IndexOf(Repeating, raylibKey) >= 0 && Raylib.IsKeyPressedRepeat(raylibKey)))
                input.PressKey(key);
            else if (Raylib.IsKeyReleased(raylibKey)) input.ReleaseKey(key);
        }

        _typed.Clear();
        for (var codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            if (codepoint < 0x20 || (codepoint >= 0x7F && codepoint < 0xA0) || (codepoint >= 0xD800 && codepoint <= 0xDFFF) || codepoint > 0x10FFFF) continue;
            _typed.Append(char.ConvertFromUtf32(codepoint));
        }
        if (_typed.Length > 0) input.TypeText(_typed.ToString());
    }
}
