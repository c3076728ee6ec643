using System.Text;

namespace Glimpse.Engine.UI;

/// <summary>
/// Puts the glyphs of one line (already shaped and in the order drawn, left to right) where they
/// are drawn. Letters follow each other by their advances. A combining mark takes no room: it is
/// centred on the advance of the letter before it, over that letter's ink (or under it, for
/// marks written below), and a second mark on one letter stacks on the first, a shadda always
/// next to the letter with its vowel on top. The window's renderer draws from these positions,
/// so headless runs see the same placement.
/// </summary>
public static class GlyphLayout
{
    /// <summary>Room left between a letter's ink and a mark raised or lowered to clear it, in ems.</summary>
    public const float MarkGapEm = 0.04f;

    private const int Shadda = 0x0651;

    /// <summary>Fills <paramref name="into"/> (cleared first) with the glyphs of <paramref name="line"/>; returns the line's advance.</summary>
    public static float Place(string line, float fontSize, IFontMetrics metrics, List<PlacedGlyph> into)
    {
        into.Clear();
        var pen = 0f;
        var letter = -1;
        float letterAdvance = 0f;
        GlyphBox letterBox = default;
        foreach (var rune in line.EnumerateRunes())
        {
            var cp = rune.Value;
            var box = metrics.Glyph(cp, fontSize);
            if (CombiningMarks.IsMark(cp))
            {
                // With nothing to sit on (a line that starts with a mark), a mark is drawn where the pen is.
                into.Add(new PlacedGlyph(cp, letter < 0 ? pen : into[letter].X + letterAdvance / 2f - box.InkCentreX, 0f, true));
                continue;
            }
            if (letter >= 0) StackMarks(into, letter, letterBox, fontSize, metrics);
            letter = into.Count;
            letterBox = box;
            letterAdvance = box.Advance;
            into.Add(new PlacedGlyph(cp, pen, 0f, false));
            pen += box.Advance;
        }
        if (letter >= 0) StackMarks(into, letter, letterBox, fontSize, metrics);
        return pen;
    }

    // Raises the marks after the letter at index `letter` clear of its ink (or lowers those written
    // below), each on top of the one before it. A shadda goes first, so its vowel sits on it.
    private static void StackMarks(List<PlacedGlyph> glyphs, int letter, GlyphBox letterBox, float fontSize, IFontMetrics metrics)
    {
        var end = letter + 1;
        while (end < glyphs.Count && glyphs[end].IsMark) end++;
        if (end == letter + 1) return;

        var gap = MarkGapEm * fontSize;
        var inked = letterBox.InkTop > letterBox.InkBottom;
        var reachAbove = inked ? letterBox.InkTop : 0f;
        var reachBelow = inked ? letterBox.InkBottom : 0f;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = letter + 1; i < end; i++)
            {
                var mark = glyphs[i];
                if ((mark.Codepoint == Shadda) != (pass == 0)) continue;
                var box = metrics.Glyph(mark.Codepoint, fontSize);
                float y;
                if (box.SitsBelowBaseline)
                {
                    y = Math.Min(0f, reachBelow - gap - box.InkTop);
                    reachBelow = Math.Min(reachBelow, box.InkBottom + y);
                }
                else
                {
                    y = Math.Max(0f, reachAbove + gap - box.InkBottom);
                    reachAbove = Math.Max(reachAbove, box.InkTop + y);
                }
                glyphs[i] = mark with { Y = y };
            }
        }
    }
}
