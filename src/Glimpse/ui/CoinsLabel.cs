using System.Globalization;
using Glimpse.Core;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;

namespace Glimpse.UI;

/// <summary>Shows the coin purse in its text and follows every change of it.</summary>
public sealed class CoinsLabel : Component
{
    private Text? _text;

    /// <summary>The game screen's counter holds still while a level completes; the win popup then counts it up.</summary>
    public bool holdWhileLevelCompletes;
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
        if (holdWhileLevelCompletes && Play.LevelFrontendController.levelCompleted) return;
        // Through the shaper like every label, so that a label that has one is not overwritten by it.
        Utils.SetArabic(_text, coins.ToString(CultureInfo.InvariantCulture));
    }
}
