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

        var badge = Child(root, "Badge", Vector2.Zero, new Vector2(64, 34));
        badge.Transform.AnchorMin = badge.Transform.AnchorMax = new Vector2(0, 1);
        badge.Transform.Pivot = new Vector2(0, 1);
        badge.Transform.AnchoredPosition = new Vector2(8, -8);
        AddTile(badge, new Color(0f, 0f, 0f, 0.55f));
        strip._badge = AddText(Filling(badge, "Text"), "Ad", 22, Color.White);
        return strip;
    }

    internal void Show(HouseAdCreative creative)
    {
        Showing = creative;
        _picture.Sprite = creative.Picture;
        Glimpse.Utils.SetArabic(_badge, creative.Labels.sponsored ?? "Ad");
    }
}
