using System.Text;

namespace Glimpse.Engine.UI;

/// <summary>
/// Puts the glyphs of one line (already shaped and in the order drawn, left to right) where they
/// are drawn. Letters follow each other by their advances. A combining mark takes no room: it is
/// centred on the advance of the letter before it, over that letter's ink (or under it, for
/// marks written below), and a second mark on one letter stacks on the first. The window's
/// renderer draws from these positions, so headless runs see the same placement.
/// </summary>
public static class GlyphLayout
{
    /// <summary>Room left between a letter's ink and a mark raised or lowered to clear it, in ems.</summary>
    public const float MarkGapEm = 0.04f;

    /// <summary>Fills <paramref name="into"/> (cleared first) with the glyphs of <paramref name="line"/>; returns the line's advance.</summary>
    public static float Place(string line, float fontSize, IFontMetrics metrics, List<PlacedGlyph> into)
    {
        into.Clear();
        var gap = MarkGapEm * fontSize;
        var pen = 0f;
        // The letter marks attach to, and how far its marks have stacked above and below it.
        var hasBase = false;
        float baseX = 0f, baseAdvance = 0f, reachAbove = 0f, reachBelow = 0f;
        foreach (var rune in line.EnumerateRunes())
        {
            var cp = rune.Value;
            var box = metrics.Glyph(cp, fontSize);
            if (CombiningMarks.IsMark(cp))
            {
                if (!hasBase)
                {
                    // Nothing to sit on (a line that starts with a mark): drawn where the pen is.
                    into.Add(new PlacedGlyph(cp, pen, 0f, true));
                    continue;
                }
                var x = baseX + baseAdvance / 2f - box.InkCentreX;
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
                into.Add(new PlacedGlyph(cp, x, y, true));
                continue;
            }

            into.Add(new PlacedGlyph(cp, pen, 0f, false));
            hasBase = box.Advance > 0f || box.InkRight > box.InkLeft;
            baseX = pen;
            baseAdvance = box.Advance;
            var inked = box.InkTop > box.InkBottom;
            reachAbove = inked ? box.InkTop : 0f;
            reachBelow = inked ? box.InkBottom : 0f;
            pen += box.Advance;
        }
        return pen;
    }
}
