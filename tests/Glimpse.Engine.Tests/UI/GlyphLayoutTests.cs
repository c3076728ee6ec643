using Glimpse.Engine.UI;

namespace Glimpse.Engine.Tests.UI;

/// <summary>Where the glyphs of a drawn line go: letters by their advances, combining marks over or under the letter before them.</summary>
public class GlyphLayoutTests
{
    private const float Size = 40f;
    private static readonly ApproximateFontMetrics Metrics = new();

    private static List<PlacedGlyph> Place(string line)
    {
        var placed = new List<PlacedGlyph>();
        GlyphLayout.Place(line, Size, Metrics, placed);
        return placed;
    }

    private static string WithoutMarks(string line) =>
        string.Concat(line.EnumerateRunes().Where(r => !CombiningMarks.IsMark(r.Value)).Select(r => r.ToString()));

    // Lines as the shaper hands them over: visual order, every mark right after its letter.
    public static TheoryData<string> MarkedLines => new()
    {
        "\uFEE2\uFEE8\uFEE4\uFEF3\u064F",        // a damma on the word's last-drawn (first-read) letter
        "\uFE90\uFE91\u064E",                    // fatha on a letter inside a word
        "\uFE90\u0650\uFE91\u0651\u064E",        // kasra under one letter, shadda and fatha over the next
        "\uFEFC\u064B \u0627\u0670",             // tanwin on the lam-alef ligature, superscript alef after a space
        "cafe\u0301 nai\u0308ve",                // Latin accents typed apart from their letter
    };

    [Theory]
    [MemberData(nameof(MarkedLines))]
    public void A_mark_is_centred_on_the_advance_of_the_letter_before_it_and_the_line_keeps_its_width(string line)
    {
        var placed = Place(line);
        var width = GlyphLayout.Place(line, Size, Metrics, []);

        Assert.Equal(Metrics.MeasureWidth(WithoutMarks(line), Size), width, 3);
        Assert.Equal(width, Metrics.MeasureWidth(line, Size), 3);
        for (var i = 0; i < placed.Count; i++)
        {
            if (!placed[i].IsMark) continue;
            var b = i - 1;
            while (placed[b].IsMark) b--;
            var letter = placed[b];
            var advance = Metrics.Glyph(letter.Codepoint, Size).Advance;
            var ink = Metrics.Glyph(placed[i].Codepoint, Size);
            var centre = placed[i].X + ink.InkCentreX;
            Assert.Equal(letter.X + advance / 2f, centre, 3);
            Assert.InRange(centre, letter.X, letter.X + advance);
        }
    }

    [Fact]
    public void Marks_go_over_their_letter_or_under_it_and_a_second_mark_stacks_on_the_first()
    {
        // beh with kasra, then beh with shadda and fatha.
        var placed = Place("\uFE90\u0650\uFE91\u0651\u064E");
        var letter = Metrics.Glyph(0xFE90, Size);
        float Top(int i) => Metrics.Glyph(placed[i].Codepoint, Size).InkTop + placed[i].Y;
        float Bottom(int i) => Metrics.Glyph(placed[i].Codepoint, Size).InkBottom + placed[i].Y;

        Assert.True(Top(1) < letter.InkBottom, $"the kasra (top {Top(1)}) is not under its letter (bottom {letter.InkBottom})");
        Assert.True(Bottom(3) > letter.InkTop, $"the shadda (bottom {Bottom(3)}) is not over its letter (top {letter.InkTop})");
        Assert.True(Bottom(4) > Top(3), $"the fatha (bottom {Bottom(4)}) is not over the shadda (top {Top(3)})");
        Assert.Equal(placed[3].X, placed[4].X, 3);
    }

    [Fact]
    public void A_line_that_starts_with_a_mark_draws_it_at_the_pen_and_loses_nothing()
    {
        var placed = Place("\u064Fab");

        Assert.Equal([0x064F, 'a', 'b'], placed.Select(p => p.Codepoint));
        Assert.Equal(0f, placed[0].X);
        Assert.Equal(0f, placed[1].X);
    }
}
