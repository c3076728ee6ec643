using Glimpse.Core;

namespace Glimpse.UI;

/// <summary>
/// How a popup opens: a frame colour (absent keeps the frame's), a fixed title, whether the player
/// may close it, and what happens when another popup is already open.
/// </summary>
public struct PopupSettings
{
    public ThemeColorEnum? color;
    public string? title;
    public bool unableToClose;

    /// <summary>
    /// False (the usual case): a popup opened while another is up waits in the queue until that one
    /// closes. True: the open popup is closed (its pages hear <c>OnClose</c>) and this one takes its frame
    /// at once, ahead of the queue; for news that cannot wait, such as a loading error.
    /// </summary>
    public bool replaceOpen;

    public PopupSettings(ThemeColorEnum color) => this.color = color;
}
