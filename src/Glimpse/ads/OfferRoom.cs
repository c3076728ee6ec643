using System.Numerics;
using Glimpse.Engine.Scene;
using Glimpse.UI;

namespace Glimpse.Ads;

/// <summary>
/// Lays out the rewarded button's offer between the play sign at the left and, while a cool-down
/// runs, the countdown at the right; without a countdown the offer takes that room back.
/// </summary>
public sealed class OfferRoom : Component
{
    public RectTransform? caption;
    public SceneObject? timer;
    public float left;
    public float right;

    private bool? _counting;

    public override void Update()
    {
        var counting = timer is { ActiveSelf: true };
        if (caption == null || counting == _counting) return;
        _counting = counting;
        var end = counting ? right : Spacing.M;
        caption.SizeDelta = new Vector2(-(left + end), -2 * Spacing.S);
        caption.AnchoredPosition = new Vector2((left - end) / 2f, Spacing.ButtonLip / 2f);
    }
}
