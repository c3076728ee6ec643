using System.Numerics;
using Glimpse.Core;
using Glimpse.Engine.Scene;
using Glimpse.Texts;

namespace Glimpse.UI;

/// <summary>
/// Keeps a menu button's picture at the edge where its caption is read from: the left in English,
/// the right in Arabic. The start menu is built before a first start knows its language, so the
/// side is settled once the texts are in, and again whenever a start-up brings another language.
/// </summary>
public sealed class LeadingIcon : Component
{
    /// <summary>How far the picture's centre sits in from the leading edge.</summary>
    public float inset;

    private Localization? _placedFor;

    /// <summary>Whether the picture now sits at the right edge.</summary>
    public bool AtRight { get; private set; }

    protected override void OnStart()
    {
        Place(false);
        Update();
    }

    public override void Update()
    {
        if (GameController.Instance is not { IsDataReady: true } controller) return;
        if (ReferenceEquals(controller.CurrentLocalization, _placedFor)) return;
        _placedFor = controller.CurrentLocalization;
        Place(Widgets.IsRightToLeftLanguage());
    }

    private void Place(bool rightToLeft)
    {
        AtRight = rightToLeft;
        var t = Owner.Transform;
        var edge = rightToLeft ? 1f : 0f;
        t.AnchorMin = t.AnchorMax = new Vector2(edge, 0.5f);
        t.AnchoredPosition = t.AnchoredPosition with { X = rightToLeft ? -inset : inset };
    }
}
