using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.Platform;

namespace Glimpse.UI;

/// <summary>The soft copy behind a heading: it takes the heading's words, size and fitting each frame.</summary>
public sealed class TextShade : Component
{
    public Text? source;
    public Text? shade;

    public override void Update()
    {
        if (source == null || shade == null) return;
        // Both texts go through the shaper, so the shade takes the heading's source words.
        var words = source.GetComponent<ShapedText>()?.SourceText ?? source.Content;
        if (shade.GetComponent<ShapedText>()?.SourceText != words) Utils.SetArabic(shade, words);
        shade.FontSize = source.FontSize;
        shade.BestFit = source.BestFit;
        shade.MaxFontSize = source.MaxFontSize;
        shade.MinFontSize = source.MinFontSize;
        shade.Wrap = source.Wrap;
        shade.Alignment = source.Alignment;
    }
}
