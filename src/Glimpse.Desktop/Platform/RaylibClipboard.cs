using Raylib_cs;

namespace Glimpse.Desktop.Platform;

/// <summary>The system clipboard through the window; only usable while the window is open.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public unsafe string GetText()
    {
        var text = Raylib.GetClipboardText();
        return text == null ? "" : new string(text);
    }

    public void SetText(string text) => Raylib.SetClipboardText(text ?? "");
}
