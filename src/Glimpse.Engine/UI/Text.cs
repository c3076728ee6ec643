using System.Numerics;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Rendering;

namespace Glimpse.Engine.UI;

/// <summary>
/// A text label: <see cref="Content"/> at <see cref="FontSize"/> (canvas units), placed in the
/// rectangle by <see cref="Alignment"/>, wrapped at the rectangle's width when <see cref="Wrap"/>
/// is on. Right-to-left strings arrive already shaped and in display order. Text that does not
/// fit vertically overflows the rectangle rather than disappearing.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    public Text() => Color = new Color(0.196f, 0.196f, 0.196f);

    public string Content { get; set; } = "";
    public float FontSize { get; set; } = 40f;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool Wrap { get; set; } = true;

    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    private IFontMetrics Metrics => Runtime.FontMetrics;

    /// <summary>Height of one line as drawn.</summary>
    public float LineHeight => Metrics.LineHeight(FontSize) * LineSpacing;

    /// <summary>The lines as drawn now, wrapped at the current width.</summary>
    public IReadOnlyList<TextLine> GetLines() => PlaceLines(Transform.Rect);

    protected override void Draw(DrawContext context)
    {
        if (Content.Length == 0) return;
        var rect = Transform.Rect;
        context.AddText(rect, PlaceLines(rect), FontSize, LineHeight, DrawColor, Alignment);
    }

    private List<TextLine> PlaceLines(Rect rect)
    {
        var metrics = Metrics;
        var lineHeight = LineHeight;
        var strings = TextLayout.BreakLines(Content, rect.Width, FontSize, metrics, Wrap);
        var blockHeight = strings.Count * lineHeight;
        var top = rect.YMax - (rect.Height - blockHeight) * Alignment.FromTop();
        var placed = new List<TextLine>(strings.Count);
        for (var i = 0; i < strings.Count; i++)
        {
            var width = metrics.MeasureWidth(strings[i], FontSize);
            var x = rect.X + (rect.Width - width) * Alignment.Horizontal();
            placed.Add(new TextLine(strings[i], new Vector2(x, top - i * lineHeight), width));
        }
        return placed;
    }

    float ILayoutElement.GetMinSize(int axis) => -1;

    float ILayoutElement.GetPreferredSize(int axis)
    {
        if (Content.Length == 0) return 0;
        if (axis == 0)
            return TextLayout.BreakLines(Content, 0, FontSize, Metrics, wrap: false).Max(l => Metrics.MeasureWidth(l, FontSize));
        return TextLayout.BreakLines(Content, Transform.Rect.Width, FontSize, Metrics, Wrap).Count * LineHeight;
    }

    float ILayoutElement.GetFlexibleSize(int axis) => -1;
}
