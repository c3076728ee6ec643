using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;

namespace Glimpse.Platform;

/// <summary>
/// Shows the shaped, visually ordered form of <see cref="SourceText"/> in the text widget of its
/// object, wrapped at the widget's width so that every line keeps the right-to-left order, and
/// refreshes it when the source, the font size, the width, the enabled state or the screen changes.
/// Left-to-right texts go to the widget unchanged and the widget wraps them itself.
/// </summary>
public sealed class ShapedText : Component
{
    private string _source = "";
    private Text? _text;
    private (string Source, float FontSize, float Width, bool Wrap, float CanvasHeight)? _shownFor;
    private string _shown = "";

    public string SourceText
    {
        get => _source;
        set
        {
            _source = value ?? "";
            Refresh();
        }
    }

    /// <summary>What the widget shows for the current source and size.</summary>
    public string DisplayedText => _shown;

    protected override void OnCreate() => _text = GetComponent<Text>();

    protected override void OnEnable() => Refresh();

    public override void Update() => Refresh();

    private void Refresh()
    {
        _text ??= Owner.GetComponent<Text>();
        if (_text == null) return;
        var width = _text.Transform.Rect.Width;
        var fontSize = _text.FontSize;
        // Compared field by field every frame, so an unchanged label costs no allocation.
        var key = (_source, fontSize, width, _text.Wrap, Runtime.CanvasSize.Y);
        if (_shownFor != key)
        {
            _shownFor = key;
            _shown = Shape(_source, fontSize, width, _text.Wrap);
        }
        if (_text.Content != _shown) _text.Content = _shown;
    }

    private string Shape(string source, float fontSize, float width, bool wrap)
    {
        var rightToLeft = RightToLeftShaper.NeedsShaping(source);
        // The widget breaks its lines itself at the size it draws (a best fit is rarely the set
        // size): given the source, it breaks them in reading order, so a line never splits backwards.
        _text!.LineBreaker = rightToLeft && wrap ? _breaker ??= BreakInReadingOrder : null;
        if (!rightToLeft) return source;
        if (!wrap || width <= 0) return RightToLeftShaper.Shape(source);
        var metrics = Runtime.FontMetrics;
        return string.Join('\n', RightToLeftShaper.ShapeLines(source, width, s => metrics.MeasureWidth(s, fontSize)));
    }

    private Func<string, float, Func<string, float>, IReadOnlyList<string>>? _breaker;

    private IReadOnlyList<string> BreakInReadingOrder(string shown, float width, Func<string, float> measure) =>
        float.IsPositiveInfinity(width) || width <= 0 ? shown.Split('\n') : RightToLeftShaper.ShapeLines(_source, width, measure);
}
