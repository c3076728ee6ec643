/*
 * Reads font files with FontCharacterMap and compares its answers, codepoint by codepoint, with
 * those of SkiaSharp. Damaged byte arrays are fed in as well, to check that each is refused with a
 * message naming the cause.
 */
using Glimpse.Engine.Content;
using Glimpse.Loading.Validation;
using SkiaSharp;

namespace Glimpse.Tests.Loading;

/// <summary>The font character map the pack check reads, against a font library's answer on the shipped fonts.</summary>
public sealed class FontCharacterMapTests
{
    public static TheoryData<string> Fonts => new() { "NotoSans-Regular.ttf", "NotoSans-Bold.ttf", "NotoSansArabic-Regular.ttf" };

    // Latin, accents, Cyrillic, Arabic, presentation forms, a CJK ideograph, an emoji, a private-use point.
    private static readonly int[] Probes =
    [
        'a', 'Z', '0', ' ', 'é', 'ß', 'Ł', 'ж', 'Я', 'ё', 'ب', 'ي', 0xFEF3, 0xFB50, '中', 0x1F600, 0xE000, 0x2116, 0x0378,
    ];

    /// <summary>
    /// Both readers get the same file: the map from its bytes, the library from its path.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fonts))]
    public void It_finds_the_same_glyphs_as_a_font_library(string file)
    {
        var path = Path.Combine(ResourceStore.DefaultRoot, "fonts", file);
        var map = FontCharacterMap.Read(File.ReadAllBytes(path));
        using var typeface = SKTypeface.FromFile(path);
        using var font = new SKFont(typeface);

        // The range takes 0x2000 values from U+0020, so it ends at U+201F. The probes add points
        // beyond that, including one above U+FFFF that a 16-bit table could not hold.
        foreach (var codepoint in Probes.Concat(Enumerable.Range(0x20, 0x2000)))
            Assert.True(font.ContainsGlyph(codepoint) == map.Contains(codepoint), $"U+{codepoint:X4} in {file}: the library says {font.ContainsGlyph(codepoint)}");
    }

    /// <summary>
    /// Three stages of failure: fewer bytes than a header, a full header announcing zero tables,
    /// and a header announcing five tables whose directory stops after two bytes.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 }, "Too short")]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, "no 'cmap' table")]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 5, 0, 0, 0, 0, 0, 0, (byte)'c', (byte)'m' }, "cut short")]
    public void A_file_that_is_no_font_is_refused_with_a_reason(byte[] bytes, string reason)
    {
        var error = Assert.Throws<InvalidDataException>(() => FontCharacterMap.Read(bytes));
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }
}
