using SkiaSharp;

namespace Glimpse.ContentBuilder.Validation;

/// <summary>
/// The fonts a pack ships in its fonts folder, asked whether they can draw a letter. A pack
/// without fonts leaves the question open (the game then draws with its own).
/// </summary>
internal sealed class PackFonts : IDisposable
{
    private readonly List<SKTypeface> _typefaces = [];
    private readonly List<SKFont> _fonts = [];

    public PackFonts(string pack)
    {
        var folder = Path.Combine(pack, "fonts");
        if (!Directory.Exists(folder)) return;
        foreach (var file in Directory.GetFiles(folder, "*.*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            if (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                if (SKTypeface.FromFile(file) is { } typeface)
                {
                    _typefaces.Add(typeface);
                    _fonts.Add(new SKFont(typeface));
                }
    }

    public bool Any => _typefaces.Count > 0;

    /// <summary>Whether some font has a glyph for the letter (and for its upper case, which the tiles show).</summary>
    public bool CanDraw(char letter)
    {
        if (!Any) return true;
        var upper = char.ToUpperInvariant(letter);
        return Has(letter) && Has(upper);
    }

    private bool Has(char letter) => _fonts.Any(font => font.ContainsGlyph(letter));

    public void Dispose()
    {
        foreach (var font in _fonts) font.Dispose();
        foreach (var typeface in _typefaces) typeface.Dispose();
    }
}
