/*
 * Checks the glyph atlas made from the shipped fonts, from character coverage and packing to
 * measured widths and the placing of Arabic marks. Most tests read one shared atlas, either
 * directly or through AtlasFontMetrics, which scales it to a font size. Text goes through
 * RightToLeftShaper before its glyphs are looked up or laid out. The loading tests build atlases
 * of their own from temporary folders or in the background, and compare the result or the log.
 */
using Glimpse.Desktop;
using Glimpse.Desktop.Rendering;
using Glimpse.Engine.Content;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.UI;
using Glimpse.Platform;
using Glimpse.UI.Placeholder;

namespace Glimpse.Tests.Desktop;

/// <summary>The glyph atlas built from the shipped fonts (rasterizing needs no window).</summary>
public class GlyphAtlasTests
{
    /// <summary>
    /// The atlas is built on first use and then shared, so tests must only read it. If loading
    /// fails, Lazy keeps the exception and each test that uses the atlas reports it.
    /// </summary>
    private static readonly Lazy<GlyphAtlas> SharedAtlas = new(() =>
        DesktopFonts.LoadRegular(ResourceStore.DefaultRoot) ?? throw new InvalidOperationException("The shipped fonts did not load."));

    private static GlyphAtlas Atlas => SharedAtlas.Value;

    [Theory]
    [InlineData("Glimpse · widget gallery")]
    [InlineData("Ñandú, façade, Œuvre, Łódź, Ğ, Ž")]   // Latin-1 and Latin Extended-A
    [InlineData("Кириллица ЁЖЩ ёжщ")]
    [InlineData("0123456789 !?.,:;-–—\"'«»…€%+×")]
    [InlineData(WidgetGallery.ArabicLine)]              // isolated letters
    [InlineData("لا إله إلا الله ١٢٣")]                 // lam-alef, hamza forms, Arabic-Indic digits
    public void Every_character_of_the_scripts_the_game_shows_has_a_glyph(string text)
    {
        // Shaping comes first because the letters drawn are the shaped forms, not the characters
        // typed. A character without a glyph passes only if it is meant to be invisible.
        foreach (var rune in RightToLeftShaper.Shape(text).EnumerateRunes())
            Assert.True(Atlas.Has(rune.Value) || GlyphAtlas.IsInvisible(rune.Value), $"No glyph for U+{rune.Value:X4} in \"{text}\".");
    }

    [Fact]
    public void Latin_and_Arabic_glyphs_are_drawn_at_the_same_em_size_on_one_baseline()
    {
        // Capital H and Arabic alef both stand on the baseline and reach roughly cap height.
        var h = Atlas.Glyph('H');
        var alef = Atlas.Glyph(0x0627);

        // OffsetY runs downward from the baseline to the picture's top, so it is negative for a
        // tall letter. A letter with offset -30 and height 30 ends at 0, on the baseline; two
        // pixels either way are allowed.
        Assert.InRange(h.OffsetY + h.Height, -2, 2);
        Assert.InRange(alef.OffsetY + alef.Height, -2, 2);
        // This compares the heights above the baseline. Fonts scaled to different em sizes would
        // push the ratio out of range.
        Assert.InRange(-alef.OffsetY / -h.OffsetY, 0.8f, 1.3f);
    }

    [Fact]
    public void Measured_width_adds_up_over_characters_and_scales_with_the_font_size()
    {
        var metrics = new AtlasFontMetrics(Atlas);

        var ab = metrics.MeasureWidth("ab", 40f);

        // The sum holds only while no kerning is applied between letters.
        Assert.Equal(metrics.MeasureWidth("a", 40f) + metrics.MeasureWidth("b", 40f), ab, 3);
        Assert.Equal(ab * 2f, metrics.MeasureWidth("ab", 80f), 3);
        Assert.True(metrics.MeasureWidth("W", 40f) > metrics.MeasureWidth("i", 40f));
        Assert.Equal(metrics.LineHeight(40f) * 2f, metrics.LineHeight(80f), 3);
        Assert.InRange(metrics.LineHeight(40f), 40f, 60f);
    }

    [Fact]
    public void Direction_marks_and_joiners_take_no_room_and_unknown_characters_show_as_a_question_mark()
    {
        var metrics = new AtlasFontMetrics(Atlas);

        // The second text adds a right-to-left mark, a joiner and a byte order mark, each of which
        // must add no width.
        Assert.Equal(metrics.MeasureWidth("ab", 40f), metrics.MeasureWidth("a\u200F\u200Db\uFEFF", 40f), 3);
        Assert.Equal(Atlas.Glyph('?'), Atlas.Glyph(0x4E2D)); // a CJK ideograph the fonts lack
    }

    [Fact]
    public void Glyph_pictures_lie_inside_the_atlas_without_overlapping()
    {
        // Glyphs without a picture are left out because they occupy no pixels. The white block is
        // added because it takes space in the same atlas.
        var boxes = Atlas.Glyphs.Values.Where(g => g.Width > 0).Append(Atlas.WhiteBlock).ToList();
        foreach (var g in boxes) Assert.True(g.X >= 0 && g.Y >= 0 && g.X + g.Width <= Atlas.Width && g.Y + g.Height <= Atlas.Height);

        // Shelf packing: glyphs on one shelf share their top row, so overlaps can only happen along a row.
        foreach (var shelf in boxes.GroupBy(g => g.Y))
        {
            var ordered = shelf.OrderBy(g => g.X).ToList();
            // In order of X, checking neighbours is enough: a box at 10 that is 5 wide lets the
            // next start at 15 at the earliest.
            for (var i = 1; i < ordered.Count; i++) Assert.True(ordered[i - 1].X + ordered[i - 1].Width <= ordered[i].X);
        }
        var white = Atlas.WhiteBlock;
        // Coverage holds one value per pixel, row by row, so the index is row times atlas width
        // plus column. The block's centre must be fully covered.
        Assert.Equal(255, Atlas.Coverage[(white.Y + white.Height / 2) * Atlas.Width + white.X + white.Width / 2]);
    }

    [Fact]
    public void A_broken_font_file_is_reported_instead_of_thrown()
    {
        var folder = Path.Combine(Path.GetTempPath(), "glimpse-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, DesktopFonts.Folder));
        File.WriteAllBytes(Path.Combine(folder, DesktopFonts.Folder, DesktopFonts.LatinRegular), [1, 2, 3]);
        File.WriteAllBytes(Path.Combine(folder, DesktopFonts.Folder, DesktopFonts.ArabicRegular), [1, 2, 3]);
        using var log = new RecordingLogSink();
        try
        {
            Assert.Null(DesktopFonts.LoadRegular(folder));
            Assert.Contains(log.Entries, l => l.Message.Contains(DesktopFonts.LatinRegular));
            // The first load has already logged this file name, so only entries added after this
            // count can prove that the background path reports it too.
            var before = log.Entries.Count;
            Assert.Null(DesktopFonts.StartRegular(folder)());
            Assert.Contains(log.Entries.Skip(before), l => l.Level == LogLevel.Error && l.Message.Contains(DesktopFonts.LatinRegular));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_pack_without_fonts_is_drawn_with_the_programs_own_and_a_pack_with_broken_ones_is_not()
    {
        var folder = Path.Combine(Path.GetTempPath(), "glimpse-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The folder has no fonts subfolder yet, so the second root supplies the fonts. This
            // must run before the subfolder is created below.
            Assert.NotNull(DesktopFonts.LoadRegular(folder, ResourceStore.DefaultRoot));

            Directory.CreateDirectory(Path.Combine(folder, DesktopFonts.Folder));
            File.WriteAllBytes(Path.Combine(folder, DesktopFonts.Folder, DesktopFonts.LatinRegular), [1, 2, 3]);
            using var log = new RecordingLogSink();
            // Once the pack brings a font of its own, a broken one gives null even though the
            // second root has good ones.
            Assert.Null(DesktopFonts.LoadRegular(folder, ResourceStore.DefaultRoot));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_atlas_built_while_the_window_opens_is_the_one_built_in_place_and_no_taller_than_its_glyphs_need()
    {
        // StartRegular returns a function, and calling it hands over the finished atlas.
        var background = DesktopFonts.StartRegular(ResourceStore.DefaultRoot)();

        Assert.NotNull(background);
        Assert.Equal((Atlas.Width, Atlas.Height), (background.Width, background.Height));
        Assert.Equal(Atlas.Coverage, background.Coverage);
        var lowest = Atlas.Glyphs.Values.Max(g => g.Y + g.Height);
        // At most 8 spare rows may lie under the lowest glyph.
        Assert.InRange(Atlas.Height, lowest, lowest + 8);
    }

    [Theory]
    [InlineData("يُحفظ", '\uFEF3', '\u064F')]   // damma on initial yeh, the word's rightmost letter
    [InlineData("مِن", '\uFEE3', '\u0650')]     // kasra under initial meem, whose tail already dips below
    [InlineData("لَا", '\uFEFB', '\u064E')]     // fatha between lam and alef: over the ligature
    [InlineData("أَ", '\uFE83', '\u064E')]      // fatha over hamza on a tall alef
    public void With_the_shipped_font_a_mark_is_drawn_over_or_under_its_letter_and_clear_of_its_ink(string source, char letter, char mark)
    {
        var metrics = new AtlasFontMetrics(Atlas);
        var placed = new List<PlacedGlyph>();
        var shaped = RightToLeftShaper.Shape(source);
        var width = GlyphLayout.Place(shaped, 40f, metrics, placed);

        var b = placed.FindIndex(p => p.Codepoint == letter);
        Assert.True(b >= 0, $"\"{source}\" does not shape to U+{(int)letter:X4}");
        // The search starts at the letter, so a mark placed before it is not found, and the
        // resulting -1 fails the next assertion.
        var m = placed.FindIndex(b, p => p.Codepoint == mark);
        Assert.True(m > b, "the mark is not drawn after its letter");
        var letterBox = metrics.Glyph(letter, 40f);
        var markBox = metrics.Glyph(mark, 40f);
        var centre = placed[m].X + markBox.InkCentreX;
        // The mark's ink is centred on half the letter's advance: a letter at 10 with advance 20
        // puts the centre at 20.
        Assert.Equal(placed[b].X + letterBox.Advance / 2f, centre, 2);
        // Heights here grow upward, unlike OffsetY in the atlas. A mark below therefore needs its
        // top under the letter's bottom, and a mark above needs its bottom over the letter's top.
        if (CombiningMarks.IsBelowMark(mark))
            Assert.True(placed[m].Y + markBox.InkTop < letterBox.InkBottom, "the mark touches its letter from below");
        else
            Assert.True(placed[m].Y + markBox.InkBottom > letterBox.InkTop, "the mark touches its letter from above");
        // The mark is removed before shaping, and the width must stay the same, so marks take no
        // room in the line.
        Assert.Equal(metrics.MeasureWidth(RightToLeftShaper.Shape(source.Replace(mark.ToString(), "")), 40f), width, 3);
    }
}
