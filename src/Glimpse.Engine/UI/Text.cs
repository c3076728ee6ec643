using System.Numerics;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Rendering;

namespace Glimpse.Engine.UI;

/// <summary>
/// A text label: <see cref="Content"/> at <see cref="FontSize"/> (canvas units), placed in the
/// rectangle by <see cref="Alignment"/>, wrapped at the rectangle's width when <see cref="Wrap"/>
/// is on. With <see cref="BestFit"/> the size is the largest between <see cref="MinFontSize"/> and
/// <see cref="MaxFontSize"/> at which the text fits the rectangle. Right-to-left strings arrive
/// already shaped and in display order. Text that does not fit vertically overflows the
/// rectangle rather than disappearing.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    // Breaking and placing lines measures every word, so both are kept until what they depend on changes.
    private BrokenLines _broken;
    private BrokenLines _unbounded;
    private BrokenLines _atSetSize;
    private PlacedLines _placed;
    private FitKey _fitKey;
    private float _fitSize;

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

    public bool BestFit { get; set; }
    public float MinFontSize { get; set; } = 10f;
    public float MaxFontSize { get; set; } = 40f;

    private IFontMetrics Metrics => Runtime.FontMetrics;

    /// <summary>The size the text is drawn at: <see cref="FontSize"/>, or the best fit for the rectangle.</summary>
    public float DrawnFontSize => BestFit ? FitSize(Transform.Rect) : FontSize;

    /// <summary>Height of one line as drawn.</summary>
    public float LineHeight => LineHeightAt(DrawnFontSize);

    /// <summary>The lines as drawn now, wrapped at the current width.</summary>
    public IReadOnlyList<TextLine> GetLines()
    {
        var rect = Transform.Rect;
        return PlaceLines(rect, BestFit ? FitSize(rect) : FontSize);
    }

    protected override void Draw(DrawContext context)
    {
        if (Content.Length == 0) return;
        var rect = Transform.Rect;
        var size = BestFit ? FitSize(rect) : FontSize;
        context.AddText(rect, PlaceLines(rect, size), size, LineHeightAt(size), DrawColor, Alignment);
    }

    private float LineHeightAt(float size) => Metrics.LineHeight(size) * LineSpacing;

    private TextLine[] PlaceLines(Rect rect, float size)
    {
        var metrics = Metrics;
        var lineHeight = LineHeightAt(size);
        var strings = Lines(ref _broken, rect.Width, size);
        var key = new PlacedLines(strings, Content, metrics, rect, size, lineHeight, Alignment, null);
        if (_placed.Lines is { } kept && _placed.SameInputs(key)) return kept;

        var blockHeight = strings.Count * lineHeight;
        var top = rect.YMax - (rect.Height - blockHeight) * Alignment.FromTop();
        var placed = new TextLine[strings.Count];
        for (var i = 0; i < strings.Count; i++)
        {
            var width = metrics.MeasureWidth(strings[i], size);
            var x = rect.X + (rect.Width - width) * Alignment.Horizontal();
            placed[i] = new TextLine(strings[i], new Vector2(x, top - i * lineHeight), width);
        }
        _placed = key with { Lines = placed };
        return placed;
    }

    /// <summary>The content broken into lines at <paramref name="width"/>; kept until anything it depends on changes.</summary>
    private IReadOnlyList<string> Lines(ref BrokenLines cache, float width, float size)
    {
        var key = new BrokenLines(Content, Wrap ? width : float.PositiveInfinity, size, Metrics, LineBreaker, null);
        if (cache.Lines is { } kept && cache.SameInputs(key)) return kept;
        var lines = BreakLines(key.Width, size);
        cache = key with { Lines = lines };
        return lines;
    }

    private IReadOnlyList<string> BreakLines(float width, float size)
    {
        if (LineBreaker is { } breaker)
        {
            var metrics = Metrics;
            return breaker(Content, width, line => metrics.MeasureWidth(line, size));
        }
        return TextLayout.BreakLines(Content, width, size, Metrics, !float.IsPositiveInfinity(width));
    }

    /// <summary>The largest whole size in the best-fit range at which every line fits the width and all of them the height.</summary>
    private float FitSize(Rect rect)
    {
        var key = new FitKey(Content, rect.Width, rect.Height, MinFontSize, MaxFontSize, LineSpacing, Wrap, Metrics, LineBreaker);
        if (_fitKey.Content != null && _fitKey.Equals(key)) return _fitSize;

        var low = (int)MathF.Ceiling(Math.Max(1f, Math.Min(MinFontSize, MaxFontSize)));
        var high = (int)MathF.Floor(Math.Max(MinFontSize, MaxFontSize));
        var best = low;
        while (low <= high)
        {
            var mid = (low + high) / 2;
            if (Fits(rect, mid))
            {
                best = mid;
                low = mid + 1;
            }
            else
            {
                high = mid - 1;
            }
        }
        _fitKey = key;
        _fitSize = best;
        return best;
    }

    private bool Fits(Rect rect, float size)
    {
        var lines = BreakLines(Wrap ? rect.Width : float.PositiveInfinity, size);
        if (lines.Count * LineHeightAt(size) > rect.Height + 0.001f) return false;
        foreach (var line in lines)
            if (Metrics.MeasureWidth(line, size) > rect.Width + 0.001f) return false;
        return true;
    }

    private readonly record struct BrokenLines(string Content, float Width, float FontSize, IFontMetrics Metrics, object? Breaker, IReadOnlyList<string>? Lines)
    {
        public bool SameInputs(BrokenLines other) =>
            Content == other.Content && Width.Equals(other.Width) && FontSize.Equals(other.FontSize) &&
            ReferenceEquals(Metrics, other.Metrics) && Equals(Breaker, other.Breaker);
    }

    // The content and metrics are part of the key as well as the broken lines: a line breaker may hand back the same list for new input.
    private readonly record struct PlacedLines(IReadOnlyList<string> Strings, string Content, IFontMetrics Metrics, Rect Rect, float FontSize, float LineHeight, TextAnchor Alignment, TextLine[]? Lines)
    {
        public bool SameInputs(PlacedLines other) =>
            ReferenceEquals(Strings, other.Strings) && Content == other.Content && ReferenceEquals(Metrics, other.Metrics) &&
            Rect.Equals(other.Rect) && FontSize.Equals(other.FontSize) && LineHeight.Equals(other.LineHeight) && Alignment == other.Alignment;
    }

    private readonly record struct FitKey(string Content, float Width, float Height, float Min, float Max, float Spacing, bool Wrap, IFontMetrics Metrics, object? Breaker);

    float ILayoutElement.GetMinSize(int axis) => -1;

    // Layout asks at the set size; best fit then shrinks the text into whatever rectangle it got.
    float ILayoutElement.GetPreferredSize(int axis)
    {
        if (Content.Length == 0) return 0;
        if (axis == 0)
        {
            // Unwrapped lines have a cache of their own, so asking this does not undo the wrapped one.
            var lines = Lines(ref _unbounded, float.PositiveInfinity, FontSize);
            var widest = 0f;
            for (var i = 0; i < lines.Count; i++) widest = Math.Max(widest, Metrics.MeasureWidth(lines[i], FontSize));
            return widest;
        }
        // With best fit the layout asks at the set size and the text draws at another: a cache each, or they undo one another every frame.
        return Lines(ref BestFit ? ref _atSetSize : ref _broken, Transform.Rect.Width, FontSize).Count * LineHeightAt(FontSize);
    }

    float ILayoutElement.GetFlexibleSize(int axis) => -1;
}
