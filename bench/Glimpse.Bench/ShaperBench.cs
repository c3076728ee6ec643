using BenchmarkDotNet.Attributes;
using Glimpse.Platform;

namespace Glimpse.Bench;

/// <summary>
/// Shaping and wrapping an Arabic label of the length the about text has, against the least any
/// shaper must do: one pass over the text that writes it reversed.
/// </summary>
[MemoryDiagnoser]
public class ShaperBench
{
    private const string Paragraph =
        "استعد لحل بعض ألغاز الصور! هل علقت؟ استخدم التلميحات! اربح 150 عملة من خلال إكمال المهام أو مشاهدة مقاطع فيديو قصيرة في Google Play! استمتع!";

    [Benchmark(Baseline = true)]
    public string ReverseCopy()
    {
        var chars = Paragraph.ToCharArray();
        Array.Reverse(chars);
        return new string(chars);
    }

    [Benchmark]
    public string Shape() => RightToLeftShaper.Shape(Paragraph);

    /// <summary>Wrapped at a label width, measured as a fixed advance per character.</summary>
    [Benchmark]
    public int ShapeLines() => RightToLeftShaper.ShapeLines(Paragraph, 600f, s => s.Length * 22f).Count;
}
