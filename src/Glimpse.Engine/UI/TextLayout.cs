using System.Text;

namespace Glimpse.Engine.UI;

/// <summary>Line breaking: explicit newlines always break; with wrapping, words move to the next line when they pass the width, and a word longer than a line is cut between characters.</summary>
public static class TextLayout
{
    public static List<string> BreakLines(string text, float maxWidth, float fontSize, IFontMetrics metrics, bool wrap)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap || maxWidth <= 0)
            {
                lines.Add(paragraph);
                continue;
            }
            WrapParagraph(paragraph, maxWidth, fontSize, metrics, lines);
        }
        return lines;
    }

    private static void WrapParagraph(string paragraph, float maxWidth, float fontSize, IFontMetrics metrics, List<string> lines)
    {
        var line = new StringBuilder();
        foreach (var word in paragraph.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (metrics.MeasureWidth(candidate, fontSize) <= maxWidth)
            {
                line.Clear().Append(candidate);
                continue;
            }
            if (line.Length > 0)
            {
                lines.Add(line.ToString());
                line.Clear();
            }
            // The word alone may still be too long: cut it where it stops fitting.
            var rest = word;
            while (rest.Length > 1 && metrics.MeasureWidth(rest, fontSize) > maxWidth)
            {
                var take = 1;
                while (take < rest.Length && metrics.MeasureWidth(rest[..(take + 1)], fontSize) <= maxWidth) take++;
                lines.Add(rest[..take]);
                rest = rest[take..];
            }
            line.Append(rest);
        }
        lines.Add(line.ToString());
    }
}
