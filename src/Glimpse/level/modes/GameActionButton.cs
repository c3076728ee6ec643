using System.Globalization;
using Glimpse.Core;
using Glimpse.Engine.Graphics;
using Glimpse.Engine.UI;

namespace Glimpse.Play.Modes;

/// <summary>The level screen's game-action button, taken over by a picture mode (pixelate, aim).</summary>
public static class GameActionButton
{
    /// <summary>
    /// Gives the button <paramref name="onClick"/> as its only action, the icon <paramref name="icon"/>
    /// when the screen brought none, and the price of <paramref name="hint"/> on its label.
    /// </summary>
    public static (Button? Action, Image? Icon) Claim(LevelFrontendController? screen, Action onClick, Sprite icon, Hint hint)
    {
        var action = screen?.gameAction;
        var actionIcon = screen?.gameActionIcon;
        if (action != null)
        {
            action.OnClick.RemoveAllListeners();
            action.OnClick.AddListener(onClick);
        }
        if (actionIcon is { Sprite: null }) actionIcon.Sprite = icon;
        if (screen?.actionPrice is { } price)
            Utils.SetArabic(price, LevelStateController.GetHintPrice(hint).ToString(CultureInfo.InvariantCulture));
        return (action, actionIcon);
    }
}
