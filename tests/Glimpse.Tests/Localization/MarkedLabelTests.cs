using System.Numerics;
using Glimpse.Engine.UI;
using Glimpse.Platform;
using Glimpse.Tests.Core;

namespace Glimpse.Tests.Texts;

/// <summary>Arabic labels with harakat: after shaping and reordering, every mark is drawn over the letter it was written on.</summary>
public class MarkedLabelTests
{
    // Each text, with a letter that carries marks and the presentation form that letter takes.
    public static TheoryData<string, char, char> MarkedTexts => new()
    {
        { "يُحفظ", '\u064A', '\uFEF3' },                  // damma on the first letter: drawn at the word's right edge before
        { "تقدُّمك يُحفَظ تلقائيًا", '\u064A', '\uFEF3' },  // shadda + damma, fatha, tanwin in a sentence
        { "مِن", '\u0645', '\uFEE3' },                    // kasra under the first letter
        { "عليكَ", '\u0643', '\uFEDA' },                  // fatha on the last letter, at the word's left edge
    };

    [Theory]
    [MemberData(nameof(MarkedTexts))]
    public void Every_mark_of_a_label_lies_within_the_advance_of_its_letter_and_adds_no_width(string source, char marked, char form)
    {
        using var h = new ControllerHarness();
        var obj = h.Runtime.CreateObject("Label");
        obj.Transform.SizeDelta = new Vector2(900, 100);
        var text = obj.AddComponent<Text>();
        text.FontSize = 40f;
        obj.AddComponent<ShapedText>().SourceText = source;
        h.RunFrame();

        var metrics = h.Runtime.FontMetrics;
        var line = Assert.Single(text.GetLines());
        var placed = new List<PlacedGlyph>();
        var width = GlyphLayout.Place(line.Text, 40f, metrics, placed);
        var bare = RightToLeftShaper.Shape(string.Concat(source.Where(c => !CombiningMarks.IsMark(c))));
        Assert.Equal(metrics.MeasureWidth(bare, 40f), width, 3);
        Assert.Equal(width, line.Width, 3);

        var marksSeen = 0;
        for (var i = 0; i < placed.Count; i++)
        {
            if (!placed[i].IsMark) continue;
            marksSeen++;
            var b = i - 1;
            while (placed[b].IsMark) b--;
            var advance = metrics.Glyph(placed[b].Codepoint, 40f).Advance;
            var centre = placed[i].X + metrics.Glyph(placed[i].Codepoint, 40f).InkCentreX;
            Assert.True(centre > placed[b].X && centre < placed[b].X + advance,
                $"mark U+{placed[i].Codepoint:X4} at {centre} is outside its letter U+{placed[b].Codepoint:X4} ({placed[b].X}..{placed[b].X + advance})");
        }
        Assert.Equal(source.Count(c => CombiningMarks.IsMark(c)), marksSeen);

        // The marks after the given letter in reading order sit on its shaped form.
        var written = source.IndexOf(marked);
        var marksOnIt = source.Skip(written + 1).TakeWhile(c => CombiningMarks.IsMark(c)).ToArray();
        var onForm = placed.SkipWhile(p => p.Codepoint != form).Skip(1).TakeWhile(p => p.IsMark).Select(p => (char)p.Codepoint);
        Assert.Equal(marksOnIt, onForm);
    }
}
