using System.Globalization;
using Glimpse.Core;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;

namespace Glimpse.UI;

/// <summary>Shows the coin purse in its text and follows every change of it.</summary>
public sealed class CoinsLabel : Component
{
    private Text? _text;
    private GameController? _controller;

    protected override void OnCreate() => _text = GetComponent<Text>();

    protected override void OnStart()
    {
        _controller = GameController.Instance;
        if (_controller == null) return;
        _controller.CoinsChanged += Show;
        Show(_controller.Coins);
    }

    protected override void OnDestroy()
    {
        if (_controller != null) _controller.CoinsChanged -= Show;
        _controller = null;
    }

    private void Show(int coins)
    {
        if (_text != null) _text.Content = coins.ToString(CultureInfo.InvariantCulture);
    }
}
