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
    private BrokenLines? _cache;

    public Text() => Color = new Color(0.196f, 0.196f, 0.196f);

    /// <summary>
    /// Breaks <see cref="Content"/> into the lines to draw, in place of the plain word wrap: gets
    /// the content, the width available (infinite when <see cref="Wrap"/> is off) and a measure of
    /// a line as drawn. A right-to-left shaper plugs in here to wrap in logical order and return
    /// each line shaped and in display order.
    /// </summary>
    public Func<string, float, Func<string, float>, IReadOnlyList<string>>? LineBreaker { get; set; }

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
        var strings = Lines(rect.Width);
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

    /// <summary>The content broken into lines at <paramref name="width"/>; kept until anything it depends on changes.</summary>
    private IReadOnlyList<string> Lines(float width)
    {
        var key = new BrokenLines(Content, Wrap ? width : float.PositiveInfinity, FontSize, Metrics, LineBreaker, []);
        if (_cache is { } cached && cached.SameInputs(key)) return cached.Lines;
        var lines = BreakLines(key.Width);
        _cache = key with { Lines = lines };
        return lines;
    }

    private IReadOnlyList<string> BreakLines(float width)
    {
        if (LineBreaker is { } breaker)
        {
            var size = FontSize;
            var metrics = Metrics;
            return breaker(Content, width, line => metrics.MeasureWidth(line, size));
        }
        return TextLayout.BreakLines(Content, width, FontSize, Metrics, !float.IsPositiveInfinity(width));
    }

    private sealed record BrokenLines(string Content, float Width, float FontSize, IFontMetrics Metrics, object? Breaker, IReadOnlyList<string> Lines)
    {
        public bool SameInputs(BrokenLines other) =>
            Content == other.Content && Width.Equals(other.Width) && FontSize.Equals(other.FontSize) &&
            ReferenceEquals(Metrics, other.Metrics) && Equals(Breaker, other.Breaker);
    }

    float ILayoutElement.GetMinSize(int axis) => -1;

    float ILayoutElement.GetPreferredSize(int axis)
    {
        if (Content.Length == 0) return 0;
        if (axis == 0)
            return BreakLines(float.PositiveInfinity).Select(l => Metrics.MeasureWidth(l, FontSize)).DefaultIfEmpty(0).Max();
        return Lines(Transform.Rect.Width).Count * LineHeight;
    }

    float ILayoutElement.GetFlexibleSize(int axis) => -1;
}
