using System.Globalization;
using System.Numerics;
using Glimpse.Core;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;

namespace Glimpse.Play;

/// <summary>
/// Says what a purchase cost next to the coin counter: "-130" on a small dark tag drops out from
/// under the counter and fades while the counter swells, so a hint, a bet or a shot is seen being paid for (and a reward
/// being received) rather than the number just changing. The win popup counts its own coins up,
/// so nothing shows once the level is completing.
/// </summary>
public sealed class CoinsChangeFloat : Component
{
    public const float Seconds = 1.1f;
    private const float Drop = 40f;

    /// <summary>The tag that floats (inactive between changes) and its text.</summary>
    public SceneObject? badge;
    public Text? label;

    /// <summary>The counter that swells while the label floats.</summary>
    public SceneObject? counter;

    public Engine.Mathematics.Color spentColor = new(1f, 0.5f, 0.47f);
    public Engine.Mathematics.Color earnedColor = new(0.45f, 0.9f, 0.5f);

    private GameController? _controller;
    private CanvasGroup? _fade;
    private int _shown;
    private float _age = -1f;
    private Vector2 _start;
    private string _text = "";

    /// <summary>The text floating now ("-130", "+100"), or empty.</summary>
    public string Showing => _age >= 0f ? _text : "";

    protected override void OnStart()
    {
        _controller = GameController.Instance;
        if (badge != null)
        {
            _start = badge.Transform.AnchoredPosition;
            _fade = badge.GetComponent<CanvasGroup>() ?? badge.AddComponent<CanvasGroup>();
            badge.SetActive(false);
        }
        if (_controller == null) return;
        _shown = _controller.Coins;
        _controller.CoinsChanged += OnCoinsChanged;
    }

    protected override void OnDestroy()
    {
        if (_controller != null) _controller.CoinsChanged -= OnCoinsChanged;
        _controller = null;
    }

    private void OnCoinsChanged(int coins)
    {
        var change = coins - _shown;
        _shown = coins;
        if (change == 0 || badge == null || label == null || LevelFrontendController.levelCompleted || !Owner.ActiveInHierarchy) return;
        var text = change > 0 ? "+" + change.ToString(CultureInfo.InvariantCulture) : "-" + (-change).ToString(CultureInfo.InvariantCulture);
        _text = text;
        Utils.SetArabic(label, text);
        label.Color = change > 0 ? earnedColor : spentColor;
        badge.Transform.AnchoredPosition = _start;
        badge.SetActive(true);
        _age = 0f;
    }

    public override void Update()
    {
        if (_age < 0f || badge == null) return;
        _age += Runtime.Time.UnscaledDeltaTime;
        var t = MathF.Min(1f, _age / Seconds);
        badge.Transform.AnchoredPosition = _start - new Vector2(0, Drop * t);
        // Fully there for the first half, then fading out.
        if (_fade != null) _fade.Alpha = t < 0.5f ? 1f : 1f - (t - 0.5f) * 2f;
        if (counter != null) counter.Transform.LocalScale = Vector2.One * (1f + 0.12f * MathF.Sin(MathF.PI * MathF.Min(1f, _age / 0.35f)));
        if (t < 1f) return;
        _age = -1f;
        badge.SetActive(false);
        if (counter != null) counter.Transform.LocalScale = Vector2.One;
    }
}
