namespace Glimpse.Desktop.Platform;

/// <summary>The system clipboard, behind an interface so headless runs and tests use a plain one.</summary>
public interface IClipboard
{
    string GetText();
    void SetText(string text);
}
