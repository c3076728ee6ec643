using BenchmarkDotNet.Attributes;
using Glimpse.Engine.UI;
using Glimpse.Platform;

namespace Glimpse.Bench;

/// <summary>
/// Placing the glyphs of a shaped Arabic line with vowel marks, as the renderer does for every
/// line every frame, against walking the pen over the same line by advances alone.
/// </summary>
[MemoryDiagnoser]
public class GlyphLayoutBench
{
    private static readonly string Line = RightToLeftShaper.Shape("يُحفَظُ تقدُّمُكَ تلقائيًّا فِي هذا المجلّد، ولا يضيعُ شيءٌ منه");
    private readonly IFontMetrics _metrics = new ApproximateFontMetrics();
    private readonly List<PlacedGlyph> _placed = [];

    [Benchmark(Baseline = true)]
    public float PenWalk()
    {
        var pen = 0f;
        foreach (var rune in Line.EnumerateRunes()) pen += _metrics.Glyph(rune.Value, 40f).Advance;
        return pen;
    }

    [Benchmark]
    public float Place() => GlyphLayout.Place(Line, 40f, _metrics, _placed);
}
