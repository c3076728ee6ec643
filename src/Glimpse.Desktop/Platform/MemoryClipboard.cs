namespace Glimpse.Desktop.Platform;

/// <summary>A clipboard that lives only in this process: headless runs have no system clipboard.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = "";

    public string GetText() => _text;
    public void SetText(string text) => _text = text ?? "";
}
