using Glimpse.Core;
using Glimpse.Engine.Templates;

namespace Glimpse.UI;

/// <summary>A popup waiting its turn: the content page's template and the frame colour it opens with.</summary>
public struct PopupQueueItem
{
    public ObjectTemplate? popupTemplate;
    public ThemeColorEnum color;

    public PopupQueueItem(ObjectTemplate? popupTemplate, ThemeColorEnum color)
    {
        this.popupTemplate = popupTemplate;
        this.color = color;
    }
}
