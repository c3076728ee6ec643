namespace Glimpse.Loading.Validation;

/// <summary>
/// The fonts a pack ships in its fonts folder, asked whether they can draw a letter. A pack
/// without fonts leaves the question open (the game then draws with its own).
/// </summary>
internal sealed class PackFonts
{
    private readonly List<FontCharacterMap> _fonts = [];

    public PackFonts(string pack)
    {
        var folder = Path.Combine(pack, "fonts");
        if (!Directory.Exists(folder)) return;
        foreach (var file in Directory.GetFiles(folder, "*.*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            if (!file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && !file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) continue;
            try
            {
                _fonts.Add(FontCharacterMap.Read(File.ReadAllBytes(file)));
            }
            catch (Exception error) when (error is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                Unreadable.Add((Path.GetRelativePath(pack, file).Replace('\\', '/'), error.Message));
            }
        }
    }

    /// <summary>Font files that could not be read, with the reason.</summary>
    public List<(string File, string Reason)> Unreadable { get; } = [];

    public bool Any => _fonts.Count > 0;

    /// <summary>Whether some font has a glyph for the letter (and for its upper case, which the tiles show).</summary>
    public bool CanDraw(char letter)
    {
        if (!Any) return true;
        var upper = char.ToUpperInvariant(letter);
        return Has(letter) && Has(upper);
    }

    private bool Has(char letter) => _fonts.Any(font => font.Contains(letter));
}
