using System.Collections;
using System.Numerics;
using Glimpse.Core;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Tasks;
using Glimpse.Engine.Templates;
using Glimpse.Engine.UI;

namespace Glimpse.UI;

/// <summary>
/// The shared popup frame: title bar, coloured border, close and back buttons and a content area
/// that grows with its page up to a viewport of 820 units and scrolls beyond. The frame is
/// invisible in the frame it is built in, pops in on its first frame, and fades between pages
/// ("hide" and "anotherPage").
/// </summary>
public sealed class GenericPopupContainer : Component
{
    public const float MaxViewportHeight = 820f;
    public const float PageOpenViewportHeight = 699f;
    private const float FadeSeconds = 0.12f;
    private const float EntrySeconds = 0.18f;

    public SceneObject? wrapper;
    public SceneObject? content;
    public SceneObject? scrollView;
    public Image? border;
    public Text? title;
    public Text? contentText;
    public Button? closeButton;
    public Button? backButton;
    public bool isActivated;

    private CanvasGroup? _group;
    private ScrollRect? _scroll;
    private VerticalLayoutGroup? _layout;

    // The frame's little animator: the entry pop, then fades out on "hide" and in on "anotherPage".
    private string _state = "entry";
    private float _stateTime;

    /// <summary>The animator state now playing: "entry", "hide", "anotherPage" or "idle".</summary>
    public string AnimationState => _state;

    protected override void OnCreate()
    {
        _group = wrapper?.GetComponent<CanvasGroup>();
        _scroll = scrollView?.GetComponent<ScrollRect>();
        _layout = scrollView?.GetComponent<VerticalLayoutGroup>();
        if (_group != null) _group.Alpha = 0f;
    }

    public override void Update()
    {
        if (_scroll != null && _layout != null)
        {
            var viewport = _scroll.Viewport;
            var height = viewport.Size.Y;
            if (height >= MaxViewportHeight)
            {
                _layout.ChildControlHeight = false;
                viewport.SetSize(new Vector2(viewport.Size.X, MaxViewportHeight));
            }
            else if (!_layout.ChildControlHeight)
            {
                _layout.ChildControlHeight = true;
            }
        }

        if (!isActivated)
        {
            if (_group != null) _group.Alpha = 1f;
            isActivated = true;
        }
        Animate(Runtime.Time.UnscaledDeltaTime);
    }

    public void SetTitle(string? text)
    {
        if (title == null) return;
        var shown = !string.IsNullOrEmpty(text);
        title.Enabled = shown;
        Utils.SetArabic(title, text ?? "");
    }

    /// <summary>Places a new instance of <paramref name="template"/> under the content area.</summary>
    public SceneObject SetContent(ObjectTemplate template) => template.Instantiate(content ?? Owner);

    public void SetColor(ThemeColorEnum color)
    {
        // Until the settings arrive (or when they never do) the frame still shows its role.
        var fallback = GameController.Instance is { IsSettingsReady: true } ? (Engine.Mathematics.Color?)null : ThemeFallbackColors.For(color);
        foreach (var graphic in new Graphic?[] { border, closeButton?.GetComponent<Image>(), backButton?.GetComponent<Image>() })
        {
            if (graphic == null) continue;
            if (fallback is { } c) graphic.Color = c;
            graphic.GetComponent<BaseThemeColor>()?.ChangeColor(color);
        }
    }

    public void Hide() => SetTrigger("hide");

    public void Show() => StartTask(AnimateOpen());

    private IEnumerator AnimateOpen()
    {
        if (_scroll != null)
        {
            var viewport = _scroll.Viewport;
            viewport.SetSize(new Vector2(viewport.Size.X, PageOpenViewportHeight));
        }
        if (_layout != null) _layout.ChildControlHeight = true;
        yield return WaitForEndOfFrame.Instance;
        yield return WaitForEndOfFrame.Instance;
        SetTrigger("anotherPage");
    }

    private void SetTrigger(string trigger)
    {
        _state = trigger;
        _stateTime = 0f;
    }

    private void Animate(float delta)
    {
        if (wrapper == null || _state == "idle") return;
        _stateTime += delta;
        var group = _group;
        switch (_state)
        {
            case "entry":
                var t = Math.Clamp(_stateTime / EntrySeconds, 0f, 1f);
                var scale = 0.9f + 0.1f * EaseOut(t);
                wrapper.Transform.LocalScale = new Vector2(scale, scale);
                if (t >= 1f) _state = "idle";
                break;
            case "hide":
                if (group != null) group.Alpha = 1f - Math.Clamp(_stateTime / FadeSeconds, 0f, 1f) * 0.6f;
                break;
            case "anotherPage":
                var f = Math.Clamp(_stateTime / FadeSeconds, 0f, 1f);
                if (group != null) group.Alpha = 0.4f + 0.6f * f;
                if (f >= 1f) _state = "idle";
                break;
        }
    }

    private static float EaseOut(float t) => 1f - (1f - t) * (1f - t);
}
