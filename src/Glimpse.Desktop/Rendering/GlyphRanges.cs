namespace Glimpse.Desktop.Rendering;

/// <summary>
/// The codepoints the atlas holds. Latin and Cyrillic come from the Latin font, Arabic (with its
/// presentation forms, which the right-to-left shaper produces) from the Arabic font; codepoints a
/// font lacks are dropped when the atlas is built.
/// </summary>
public static class GlyphRanges
{
    public static readonly (int First, int Last)[] Latin =
    [
        (0x0020, 0x007E), // basic Latin: letters, digits, punctuation
        (0x00A0, 0x00FF), // Latin-1 supplement
        (0x0100, 0x017F), // Latin Extended-A
        (0x0400, 0x04FF), // Cyrillic
        (0x2010, 0x2027), // dashes, quotes, bullets, ellipsis
        (0x2030, 0x203A), // per mille, primes, angle quotes
        (0x20A0, 0x20BF), // currency signs
        (0x2116, 0x2116), // numero sign
        (0x2122, 0x2122), // trade mark
        (0x2190, 0x2195), // arrows
        (0x2212, 0x2212), // minus
        (0x2600, 0x2606), // sun, cloud, stars
        (0x2713, 0x2717), // check and cross marks
        (0x25A0, 0x25CF), // squares, triangles, circles
    ];

    public static readonly (int First, int Last)[] Arabic =
    [
        (0x0600, 0x06FF), // Arabic
        (0xFB50, 0xFDFF), // Arabic Presentation Forms-A
        (0xFE70, 0xFEFF), // Arabic Presentation Forms-B
    ];

    public static int[] Expand(IEnumerable<(int First, int Last)> ranges)
    {
        var codepoints = new List<int>();
        foreach (var (first, last) in ranges)
            for (var c = first; c <= last; c++) codepoints.Add(c);
        return [.. codepoints];
    }
}
