using System.Collections;
using System.Numerics;
using Glimpse.Core;
using Glimpse.Engine.Animation;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Tasks;
using Glimpse.Engine.Templates;
using Glimpse.Engine.UI;
using Glimpse.Engine.Mathematics;
using static Glimpse.UI.Widgets;

namespace Glimpse.UI;

/// <summary>
/// The shared popup frame: title bar, coloured border, close and back buttons and a content area
/// that grows with its page up to a viewport of 820 units and scrolls beyond. The frame is
/// invisible in the frame it is built in and shows from its first frame; its animator pops it in
/// and fades between pages on the triggers "hide" and "anotherPage".
/// </summary>
public sealed class GenericPopupContainer : Component
{
    public const float MaxViewportHeight = 820f;
    public const float PageOpenViewportHeight = 699f;

    public SceneObject? wrapper;
    public SceneObject? content;
    public SceneObject? scrollView;
    public Image? border;
    public Text? title;
    public Text? contentText;
    public Button? closeButton;
    public Button? backButton;
    public bool isActivated;

    private Animator? _animator;
    private CanvasGroup? _group;
    private ScrollRect? _scroll;
    private VerticalLayoutGroup? _layout;

    /// <summary>The frame's states: the entry pop, a resting state, and the fade out and in around a page change.</summary>
    public static readonly AnimatorController Animations = new AnimatorController()
        .AddState("Open", 0.18f, effect: AnimationEffects.Scale(new Vector2(0.9f, 0.9f), Vector2.One))
        .AddState("Idle", 1f, loop: true)
        .AddState("Hide", 0.12f, effect: AnimationEffects.CanvasGroupAlpha(1f, 0.4f))
        .AddState("AnotherPage", 0.12f, effect: AnimationEffects.CanvasGroupAlpha(0.4f, 1f))
        .AddTrigger("hide")
        .AddTrigger("anotherPage")
        .AddTransition(null, "Hide", conditions: AnimatorCondition.If("hide"))
        .AddTransition(null, "AnotherPage", conditions: AnimatorCondition.If("anotherPage"))
        .AddTransition("Open", "Idle")
        .AddTransition("AnotherPage", "Idle");

    protected override void OnCreate()
    {
        _animator = wrapper?.GetComponent<Animator>();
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
            var capped = !_layout.ChildControlHeight;
            // A page that was tall for a moment (before its text knew its width, or before it was
            // shortened) lets the frame shrink back once its content fits under the cap.
            var fits = content != null && content.Transform.Size.Y < MaxViewportHeight;
            if (capped && fits)
            {
                _layout.ChildControlHeight = true;
            }
            else if (viewport.Size.Y >= MaxViewportHeight)
            {
                _layout.ChildControlHeight = false;
                viewport.SetSize(new Vector2(viewport.Size.X, MaxViewportHeight));
            }
            else if (capped)
            {
                _layout.ChildControlHeight = true;
            }
        }

        if (!isActivated)
        {
            if (_group != null) _group.Alpha = 1f;
            isActivated = true;
        }
    }

    public void SetTitle(string? text)
    {
        if (title == null) return;
        title.Enabled = !string.IsNullOrEmpty(text);
        Utils.SetArabic(title, text ?? "");
    }

    /// <summary>Places a new instance of <paramref name="template"/> under the content area.</summary>
    public SceneObject SetContent(ObjectTemplate template) => template.Instantiate(content ?? Owner);

    public void SetColor(ThemeColorEnum color)
    {
        // Until the settings arrive (or when they never do) the frame still shows its role.
        var fallback = GameController.Instance is { IsSettingsReady: true } ? (Engine.Mathematics.Color?)null : ThemeFallbackColors.For(color);
        // The border takes the colour; the close and back buttons keep their light face, on which
        // their red cross and blue arrow read whatever the frame's colour (a red cross on a red frame did not).
        foreach (var (graphic, role) in new (Graphic?, ThemeColorEnum)[] { (border, color), (closeButton?.GetComponent<Image>(), ThemeColorEnum.Light), (backButton?.GetComponent<Image>(), ThemeColorEnum.Light) })
        {
            if (graphic == null) continue;
            if (fallback != null) graphic.Color = ThemeFallbackColors.For(role);
            graphic.GetComponent<BaseThemeColor>()?.ChangeColor(role);
        }
    }

    public void Hide() => _animator?.SetTrigger("hide");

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
        _animator?.SetTrigger("anotherPage");
    }

    /// <summary>
    /// The popup frame: a dimmed backdrop that takes every click, the wrapper with the coloured
    /// border, the title bar with the close and back buttons, and the scrolling content area.
    /// </summary>
    public static SceneObject BuildTemplate(SceneObject? parent)
    {
        var root = new SceneObject("GenericPopupContainer", parent);
        root.Transform.Stretch();
        AddImage(root, new Color(0, 0, 0, 0.6f));

        var wrapper = Child(root, "Wrapper", Vector2.Zero, new Vector2(940, 400));
        wrapper.AddComponent<CanvasGroup>();
        wrapper.AddComponent(new Animator { Controller = GenericPopupContainer.Animations, UseUnscaledTime = true });
        var column = wrapper.AddComponent<VerticalLayoutGroup>();
        column.ChildControlHeight = true;
        column.ChildForceExpandHeight = false;
        column.Padding = new Padding(24, 24, 24, 40);
        column.Spacing = 12;
        wrapper.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });

        var borderObject = Filling(wrapper, "Border");
        borderObject.AddComponent(new LayoutElement { IgnoreLayout = true });
        var border = AddPanel(borderObject, ThemeColorEnum.Primary, shadow: true);
        // The paper card below the coloured header band that holds the title and the buttons.
        var panel = Filling(borderObject, "Panel");
        const float header = 24 + 130 + Spacing.XS;
        panel.Transform.SizeDelta = new Vector2(-2 * Spacing.S, -Spacing.S - header);
        panel.Transform.AnchoredPosition = new Vector2(0, (Spacing.S - header) / 2f);
        AddPanel(panel, Paper);

        var titleBar = new SceneObject("TitleBar", wrapper);
        titleBar.AddComponent(new LayoutElement { PreferredHeight = 130 });
        var title = AddText(Filling(titleBar, "Title"), "", 64f, Ink);
        title.Owner.Transform.SizeDelta = new Vector2(-280, 0);
        title.Owner.AddComponent(new ContrastInk { face = border });

        var close = Child(titleBar, "CloseButton", new Vector2(390, 0), new Vector2(104, 104));
        var closeButton = AddRoundButton(close, MenuIcons.Close, "×");
        var back = Child(titleBar, "BackButton", new Vector2(-390, 0), new Vector2(104, 104));
        var backButton = AddRoundButton(back, MenuIcons.Back, "‹");

        // The viewport follows its page's height through the scroll view's column, up to the cap in Update.
        var scrollView = new SceneObject("ScrollView", wrapper);
        var scrollColumn = scrollView.AddComponent<VerticalLayoutGroup>();
        scrollColumn.ChildControlHeight = true;
        scrollColumn.ChildForceExpandHeight = false;
        var (_, content) = AddScrollView(scrollView, new Padding(20, 20, 0, 0), viewportFills: false);

        var contentText = AddText(Child(root, "ContentText", Vector2.Zero, Vector2.Zero), "", 40f, Ink);
        contentText.Owner.SetActive(false);

        root.AddComponent(new GenericPopupContainer
        {
            wrapper = wrapper,
            content = content,
            scrollView = scrollView,
            border = border,
            title = title,
            contentText = contentText,
            closeButton = closeButton,
            backButton = backButton,
        });
        return root;
    }

    // The frame's own small buttons: a light face with a light ring, so their pictures read on any header.
    private static Button AddRoundButton(SceneObject obj, string icon, string fallback)
    {
        var picture = MenuIcons.Get(icon);
        var button = AddRoleButton(obj, ThemeColorEnum.Light, picture == null ? fallback : "", 64f);
        var ring = Filling(obj, "Ring");
        var outline = Look.Slice(AddImage(ring, Paper.WithAlpha(0.85f)), Look.Outline);
        outline.RaycastTarget = false;
        if (picture != null) AddPicture(Child(obj, "Icon", new Vector2(0, Spacing.ButtonLip / 2f), new Vector2(60, 60)), picture);
        return button;
    }
}
