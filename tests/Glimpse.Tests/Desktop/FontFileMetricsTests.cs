/*
 * Checks FontFileMetrics against the shipped fonts, taking SkiaSharp's units per em as the
 * reference, and checks that a font lacking a required table is rejected by name.
 */
using Glimpse.Desktop.Rendering;
using Glimpse.Engine.Content;
using SkiaSharp;

namespace Glimpse.Tests.Desktop;

/// <summary>The line metrics the glyph atlas reads from the shipped fonts, against a font library's answer.</summary>
public sealed class FontFileMetricsTests
{
    [Theory]
    [InlineData("NotoSans-Regular.ttf")]
    [InlineData("NotoSans-Bold.ttf")]
    [InlineData("NotoSansArabic-Regular.ttf")]
    public void The_units_per_em_and_line_height_are_those_of_the_font(string file)
    {
        var path = Path.Combine(ResourceStore.DefaultRoot, "fonts", file);
        var metrics = FontFileMetrics.Read(File.ReadAllBytes(path));
        using var typeface = SKTypeface.FromFile(path);

        Assert.Equal(typeface.UnitsPerEm, metrics.UnitsPerEm);
        // Heights are measured upward from the baseline, so the descender must be negative.
        Assert.True(metrics.Ascender > 0 && metrics.Descender < 0, $"ascender {metrics.Ascender}, descender {metrics.Descender}");
        Assert.InRange(metrics.LineHeightEm, 1f, 3f);
    }

    [Fact]
    public void A_font_without_its_line_metrics_is_refused()
    {
        var font = File.ReadAllBytes(Path.Combine(ResourceStore.DefaultRoot, "fonts", "NotoSans-Regular.ttf"));
        // The table count is a big-endian 16-bit number at byte 4. Table records follow from byte
        // 12, 16 bytes each, starting with a four-letter tag; renaming one tag hides that table
        // and leaves the rest intact.
        var tables = (font[4] << 8) | font[5];
        for (var i = 0; i < tables; i++)
            if (font.AsSpan(12 + i * 16, 4).SequenceEqual("hhea"u8)) "hheX"u8.CopyTo(font.AsSpan(12 + i * 16));

        var error = Assert.Throws<InvalidDataException>(() => FontFileMetrics.Read(font));

        Assert.Contains("'hhea'", error.Message, StringComparison.Ordinal);
    }
}
