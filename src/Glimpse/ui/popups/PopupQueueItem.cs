using Glimpse.Core;
using Glimpse.Engine.Templates;

namespace Glimpse.UI;

/// <summary>
/// A popup waiting its turn: the content page's template, the frame colour it opens with, how it
/// opens and the data its page is given before it opens.
/// </summary>
public struct PopupQueueItem
{
    public ObjectTemplate? popupTemplate;
    public ThemeColorEnum color;
    public PopupSettings settings;

    /// <summary>Hands the new page its data, before its <c>OnOpen</c>; none for a page that needs nothing.</summary>
    public Action<IGenericPopup>? configure;

    public PopupQueueItem(ObjectTemplate? popupTemplate, ThemeColorEnum color)
        : this(popupTemplate, new PopupSettings(color), null)
    {
    }

    public PopupQueueItem(ObjectTemplate? popupTemplate, PopupSettings settings, Action<IGenericPopup>? configure)
    {
        this.popupTemplate = popupTemplate;
        color = settings.color ?? default;
        this.settings = settings;
        this.configure = configure;
    }
}
