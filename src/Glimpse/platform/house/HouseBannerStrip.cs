using System.Numerics;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Runtime;
using Glimpse.Engine.UI;
using static Glimpse.UI.Widgets;

namespace Glimpse.Platform;

/// <summary>The house banner on screen: a full-width strip with the banner card's picture and a small "Ad" mark; a click opens its page.</summary>
public sealed class HouseBannerStrip : Engine.Scene.Component
{
    /// <summary>Above the level screen, below popups' full-screen ads.</summary>
    public const int SortingOrder = 900;

    public const string ObjectName = "HouseBanner";

    private Image _picture = null!;
    private Text _badge = null!;
    private Text _title = null!;
    private Text _body = null!;
    private Text _action = null!;

    public HouseAdCreative? Showing { get; private set; }

    internal static HouseBannerStrip Create(GameRuntime runtime, AdSize size, AdPosition position, Action clicked)
    {
        var root = runtime.CreateObject(ObjectName);
        var top = position == AdPosition.Top;
        root.Transform.AnchorMin = new Vector2(0, top ? 1 : 0);
        root.Transform.AnchorMax = new Vector2(1, top ? 1 : 0);
        root.Transform.Pivot = new Vector2(0.5f, top ? 1 : 0);
        root.Transform.AnchoredPosition = Vector2.Zero;
        root.Transform.SizeDelta = new Vector2(0, size.Height);
        root.AddComponent(new Canvas { SortingOrder = SortingOrder, OverrideSorting = true });
        var back = AddImage(root, new Color(0.09f, 0.1f, 0.14f));
        var button = root.AddComponent<Button>();
        button.TargetGraphic = back;
        button.OnClick.AddListener(clicked);

        var strip = root.AddComponent(new HouseBannerStrip());
        var picture = Filling(root, "Picture");
        strip._picture = AddImage(picture, Color.White);
        strip._picture.PreserveAspect = true;
        strip._picture.RaycastTarget = false;

        var badge = Child(root, "Badge", Vector2.Zero, new Vector2(BadgeWidth, 34));
        badge.Transform.AnchorMin = badge.Transform.AnchorMax = new Vector2(0, 1);
        badge.Transform.Pivot = new Vector2(0, 1);
        badge.Transform.AnchoredPosition = new Vector2(8, -8);
        AddTile(badge, new Color(0f, 0f, 0f, 0.55f));
        strip._badge = AddText(Filling(badge, "Text"), "Ad", 22, Color.White);

        // The words sit after the card's pictures at the left end, the action at the right end.
        var words = new Engine.Scene.SceneObject("Words", root);
        words.Transform.AnchorMin = new Vector2(0, 0);
        words.Transform.AnchorMax = new Vector2(1, 1);
        words.Transform.SizeDelta = new Vector2(-(WordsLeft + ActionWidth + 3 * Glimpse.UI.Spacing.M), -Glimpse.UI.Spacing.S);
        words.Transform.AnchoredPosition = new Vector2((WordsLeft - ActionWidth - Glimpse.UI.Spacing.M) / 2f, 0);
        strip._title = AddText(Band(words, "Title", 0.55f, top: true), "", 38, Color.White, Engine.UI.TextAnchor.MiddleLeft);
        strip._body = AddText(Band(words, "Body", 0.45f, top: false), "", 28, new Color(1f, 1f, 1f, 0.78f), Engine.UI.TextAnchor.MiddleLeft);
        strip._title.BestFit = strip._body.BestFit = true;
        strip._title.MaxFontSize = 38;
        strip._body.MaxFontSize = 28;

        var action = Child(root, "Action", Vector2.Zero, new Vector2(ActionWidth, Math.Min(76f, size.Height - 2 * Glimpse.UI.Spacing.S)));
        action.Transform.AnchorMin = action.Transform.AnchorMax = new Vector2(1, 0.5f);
        action.Transform.Pivot = new Vector2(1, 0.5f);
        action.Transform.AnchoredPosition = new Vector2(-Glimpse.UI.Spacing.M, 0);
        var pill = Glimpse.UI.Look.Slice(AddImage(action, Accent, Core.ThemeColorEnum.Positive), Glimpse.UI.Look.Pill);
        pill.RaycastTarget = false;
        strip._action = AddText(Filling(action, "Text"), "", 32, Color.White);
        return strip;
    }

    internal void Show(HouseAdCreative creative)
    {
        Showing = creative;
        _picture.Sprite = creative.Picture;
        Glimpse.Utils.SetArabic(_badge, creative.Labels.sponsored ?? "Ad");
        // The mark grows with its word ("Реклама" is three times "Ad"), never below the size it has for "Ad".
        if (_badge.Owner.Parent is { } badge)
        {
            var word = ((ILayoutElement)_badge).GetPreferredSize(0);
            badge.Transform.SizeDelta = new Vector2(MathF.Max(BadgeWidth, MathF.Ceiling(word) + 2 * BadgePadding), badge.Transform.SizeDelta.Y);
        }
        Glimpse.Utils.SetArabic(_title, creative.Title);
        Glimpse.Utils.SetArabic(_body, creative.Body);
        Glimpse.Utils.SetArabic(_action, creative.Action);
        _action.Owner.Parent?.SetActive(creative.Action.Length > 0);
    }

    // The ad mark's least width, and the room beside its word.
    private const float BadgeWidth = 64f;
    private const float BadgePadding = 10f;

    // Where the banner card's pictures end, and how wide the action is.
    private const float WordsLeft = 250f;
    private const float ActionWidth = 200f;

    /// <summary>A band across the words area: the upper or lower share of its height.</summary>
    private static Engine.Scene.SceneObject Band(Engine.Scene.SceneObject parent, string name, float share, bool top)
    {
        var band = new Engine.Scene.SceneObject(name, parent);
        band.Transform.AnchorMin = new Vector2(0, top ? 1 - share : 0);
        band.Transform.AnchorMax = new Vector2(1, top ? 1 : share);
        band.Transform.SizeDelta = Vector2.Zero;
        return band;
    }
}
