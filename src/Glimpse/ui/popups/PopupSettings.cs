using Glimpse.Core;

namespace Glimpse.UI;

/// <summary>How a popup opens: a frame colour (absent keeps the template's), a fixed title, and whether the player may close it.</summary>
public struct PopupSettings
{
    public ThemeColorEnum? color;
    public string? title;
    public bool unableToClose;
}
