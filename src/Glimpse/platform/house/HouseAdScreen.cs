using System.Globalization;
using System.Numerics;
using Glimpse.Core;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Runtime;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.Texts;
using Glimpse.UI;
using static Glimpse.UI.Widgets;

namespace Glimpse.Platform;

/// <summary>
/// A house ad on screen: a card with the picture, the words and a button to the ad's page over a
/// dark shade that takes every click, above everything else. An interstitial shows "Close in 3"
/// until its close button appears; a rewarded card counts down with a bar and pays when it runs
/// out, and its close button leaves without the reward until then.
/// </summary>
public sealed class HouseAdScreen : Component
{
    public enum Mode
    {
        Interstitial,
        Rewarded,
    }

    /// <summary>Above popups and the banner.</summary>
    public const int SortingOrder = 1000;

    public const string ObjectName = "HouseAd";

    private HouseAdCreative _creative = null!;
    private Mode _mode;
    private float _seconds;
    private Action? _countdownEnded;
    private Action? _closed;
    private double _elapsed;
    private bool _ended;
    private bool _reported;
    private (int SecondsLeft, bool Ended)? _shown;

    private Text _status = null!;
    private SceneObject _statusPill = null!;
    private Button _close = null!;
    private Text _closeText = null!;
    private SceneObject? _barFill;

    public HouseAdCreative Creative => _creative;
    public Mode Kind => _mode;

    /// <summary>True once the card can be closed (an interstitial's wait is over; a rewarded card always).</summary>
    public bool CanClose => _close.Owner.ActiveSelf;

    /// <summary>True once a rewarded card's countdown ran out.</summary>
    public bool CountdownEnded => _ended;

    /// <summary>The seconds a rewarded card still counts, or an interstitial still waits, rounded up.</summary>
    public int SecondsLeft => (int)Math.Ceiling(Math.Max(0, _seconds - _elapsed));

    public SceneObject CloseButton => _close.Owner;
    public SceneObject ActionButton { get; private set; } = null!;

    /// <summary>True while a card covers the screen: the back key is its, not the screens' beneath.</summary>
    public static bool IsShowing(GameRuntime runtime) => runtime.FindComponent<HouseAdScreen>() != null;

    internal static HouseAdScreen Open(GameRuntime runtime, HouseAdCreative creative, Mode mode, float seconds, Action? countdownEnded, Action closed)
    {
        var root = runtime.CreateObject(ObjectName);
        root.Transform.Stretch();
        root.AddComponent(new Canvas { SortingOrder = SortingOrder, OverrideSorting = true });
        var screen = root.AddComponent(new HouseAdScreen());
        screen.Build(creative, mode, seconds, countdownEnded, closed);
        return screen;
    }

    private void Build(HouseAdCreative creative, Mode mode, float seconds, Action? countdownEnded, Action closed)
    {
        _creative = creative;
        _mode = mode;
        _seconds = seconds;
        _countdownEnded = countdownEnded;
        _closed = closed;

        var shade = Filling(Owner, "Shade");
        AddImage(shade, new Color(0.04f, 0.05f, 0.08f, 0.94f));

        var card = Child(Owner, "Card", new Vector2(0, 10), new Vector2(920, 1400));
        AddPanel(card, Paper, ThemeColorEnum.Light, shadow: true);

        var picture = Child(card, "Picture", new Vector2(0, 230), new Vector2(840, 840));
        var image = AddImage(picture, Color.White);
        image.Sprite = creative.Picture;
        image.PreserveAspect = true;
        image.RaycastTarget = false;

        var badge = Child(card, "Badge", new Vector2(-370, 640), new Vector2(120, 56));
        AddTile(badge, new Color(0.1f, 0.12f, 0.16f, 0.75f));
        AddText(Filling(badge, "Text"), creative.Labels.sponsored ?? "Ad", 30, Color.White);

        var title = Child(card, "Title", new Vector2(0, -270), new Vector2(840, 100));
        AddText(title, creative.Title, 60, Ink);
        var body = Child(card, "Body", new Vector2(0, -400), new Vector2(820, 150));
        AddText(body, creative.Body, 36, new Color(0.35f, 0.38f, 0.45f));

        ActionButton = Child(card, "Action", new Vector2(0, -575), new Vector2(620, 130));
        var action = AddButton(ActionButton, Accent, ThemeColorEnum.Positive, creative.Action.Length > 0 ? creative.Action : "Learn more", 46, Color.White);
        action.OnClick.AddListener(OpenLink);
        ActionButton.SetActive(creative.Link.Length > 0);

        _statusPill = Child(Owner, "Status", new Vector2(-180, 800), new Vector2(560, 92));
        AddTile(_statusPill, new Color(1f, 1f, 1f, 0.14f));
        _status = AddText(Filling(_statusPill, "Text"), "", 38, Color.White);

        var closeObj = Child(Owner, "Close", new Vector2(420, 800), new Vector2(116, 116));
        AddTile(closeObj, new Color(1f, 1f, 1f, 0.18f));
        _close = closeObj.AddComponent<Button>();
        _close.TargetGraphic = closeObj.GetComponent<Image>();
        _closeText = AddText(Filling(closeObj, "Text"), "×", 72, Color.White);
        _close.OnClick.AddListener(CloseByPlayer);

        if (mode == Mode.Rewarded)
        {
            var bar = Child(Owner, "Bar", new Vector2(0, -740), new Vector2(920, 18));
            AddTile(bar, new Color(1f, 1f, 1f, 0.16f));
            _barFill = new SceneObject("Fill", bar);
            _barFill.Transform.AnchorMin = new Vector2(0, 0);
            _barFill.Transform.AnchorMax = new Vector2(0, 1);
            _barFill.Transform.Pivot = new Vector2(0, 0.5f);
            _barFill.Transform.SizeDelta = new Vector2(0, 0);
            AddTile(_barFill, Accent, ThemeColorEnum.Positive);
        }
        Refresh();
    }

    public override void Update()
    {
        // The back key closes the card as its close button would (a rewarded one then pays nothing).
        if (Runtime.Input.IsKeyPressed(Engine.Input.Key.Escape) && CanClose)
        {
            CloseByPlayer();
            return;
        }
        _elapsed += Runtime.Time.UnscaledDeltaTime;
        if (_mode == Mode.Rewarded && !_ended && _elapsed >= _seconds)
        {
            _ended = true;
            _countdownEnded?.Invoke();
        }
        Refresh();
    }

    private void Refresh()
    {
        // The words change once a second at most; the bar moves every frame.
        var shown = (SecondsLeft, _ended);
        if (shown != _shown)
        {
            _shown = shown;
            RefreshWords();
        }
        if (_barFill != null)
        {
            var progress = _seconds <= 0 ? 1f : (float)Math.Clamp(_elapsed / _seconds, 0, 1);
            _barFill.Transform.SizeDelta = new Vector2(920 * progress, 0);
        }
    }

    private void RefreshWords()
    {
        var labels = _creative.Labels;
        var left = SecondsLeft.ToString(CultureInfo.InvariantCulture);
        if (_mode == Mode.Interstitial)
        {
            var waiting = _elapsed < _seconds;
            _statusPill.SetActive(waiting);
            if (waiting) Utils.SetArabic(_status, TextTemplate.Fill(labels.closeIn ?? "Close in {0}", left));
            _close.Owner.SetActive(!waiting);
            return;
        }

        Utils.SetArabic(_status, _ended ? labels.rewardEarned ?? "Reward earned!" : TextTemplate.Fill(labels.rewardIn ?? "Reward in {0}", left));
        _close.Owner.SetActive(true);
        if (_ended)
        {
            // Done: the close button becomes the way out, named so.
            _close.Owner.Transform.SizeDelta = new Vector2(260, 116);
            _close.Owner.Transform.AnchoredPosition = new Vector2(350, 800);
            Utils.SetArabic(_closeText, labels.close ?? "Close");
            _closeText.FontSize = 44;
        }
    }

    private void OpenLink()
    {
        if (_creative.Link.Length > 0) Runtime.Browser.Open(_creative.Link);
    }

    private void CloseByPlayer()
    {
        if (!CanClose) return;
        Dismiss(report: true);
    }

    /// <summary>Takes the card off the screen; reported as closed unless the ad was destroyed by the game.</summary>
    internal void Dismiss(bool report)
    {
        if (!report) _reported = true;
        if (!Owner.IsDestroyed) Owner.Destroy();
        Report();
    }

    protected override void OnDestroy() => Report();

    private void Report()
    {
        if (_reported) return;
        _reported = true;
        _closed?.Invoke();
    }
}
