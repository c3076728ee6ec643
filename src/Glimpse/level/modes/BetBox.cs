using System.Globalization;
using Glimpse.Core;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;

namespace Glimpse.Play.Modes;

/// <summary>The bet panel: four bet buttons showing the settings' bets and the button that places the chosen one.</summary>
public sealed class BetBox : Component
{
    /// <summary>The labels of the four bet buttons (each a child of its button).</summary>
    public Text[] buttons = [];
    public Button? betBut;

    private int _purseShown = int.MinValue;
    private (Engine.Mathematics.Color normal, Engine.Mathematics.Color highlighted)[]? _ownTints;

    protected override void OnCreate()
    {
        var settings = GameController.Instance?.GameSettings ?? new GameSettings();
        int[] bets = [settings.firstBet, settings.secondBet, settings.thirdBet, settings.fourthBet];
        for (var i = 0; i < buttons.Length && i < bets.Length; i++)
            Utils.SetArabic(buttons[i], bets[i].ToString(CultureInfo.InvariantCulture));
    }

    public override void Update()
    {
        var coins = GameController.Instance?.GetCoinsCount() ?? 0;
        if (coins != _purseShown) ShowAffordable(coins);
    }

    /// <summary>
    /// Bets above <paramref name="coins"/> wear the disabled tint, so the player sees it before the
    /// click; they still answer one, and placing such a bet opens the coins offer.
    /// </summary>
    public void ShowAffordable(int coins)
    {
        _purseShown = coins;
        _ownTints ??= [.. Enumerable.Range(0, buttons.Length).Select(i => ButtonOf(i) is { } b ? (b.NormalColor, b.HighlightedColor) : default)];
        for (var i = 0; i < buttons.Length; i++)
        {
            if (ButtonOf(i) is not { } button) continue;
            var over = ValueOf(i) > coins;
            button.NormalColor = over ? button.DisabledColor : _ownTints[i].normal;
            button.HighlightedColor = over ? button.DisabledColor : _ownTints[i].highlighted;
        }
    }

    public Button? ButtonOf(int i) => i >= 0 && i < buttons.Length ? buttons[i].Owner.Parent?.GetComponent<Button>() : null;

    /// <summary>The bet a label shows; 0 when it is not a number.</summary>
    public int ValueOf(int i) =>
        i >= 0 && i < buttons.Length && int.TryParse(buttons[i].GetComponent<Platform.ShapedText>()?.SourceText ?? buttons[i].Content, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
}
