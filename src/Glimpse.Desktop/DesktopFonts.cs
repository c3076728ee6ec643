using Glimpse.Desktop.Rendering;
using Glimpse.Engine.Diagnostics;

namespace Glimpse.Desktop;

/// <summary>
/// The font files the window draws with, in the content's "fonts" folder. A game maker's pack
/// that brings no fonts is drawn with the ones that came with the program.
/// </summary>
public static class DesktopFonts
{
    public const string Folder = "fonts";
    public const string LatinRegular = "NotoSans-Regular.ttf";
    public const string LatinBold = "NotoSans-Bold.ttf";
    public const string ArabicRegular = "NotoSansArabic-Regular.ttf";
    public const string ArabicBold = "NotoSansArabic-Bold.ttf";

    /// <summary>Builds the regular-weight atlas; null (with the reason logged) when a font file is missing or broken.</summary>
    public static GlyphAtlas? LoadRegular(string contentRoot, string? fallbackRoot = null) => Load(contentRoot, fallbackRoot, LatinRegular, ArabicRegular);

    public static GlyphAtlas? LoadBold(string contentRoot, string? fallbackRoot = null) => Load(contentRoot, fallbackRoot, LatinBold, ArabicBold);

    private static GlyphAtlas? Load(string contentRoot, string? fallbackRoot, string latin, string arabic)
    {
        var root = fallbackRoot != null && !File.Exists(Path.Combine(contentRoot, Folder, latin)) ? fallbackRoot : contentRoot;
        var latinPath = Path.Combine(root, Folder, latin);
        var arabicPath = Path.Combine(root, Folder, arabic);
        try
        {
            return GlyphAtlasBuilder.Build(File.ReadAllBytes(latinPath), File.ReadAllBytes(arabicPath));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"The fonts '{latinPath}' and '{arabicPath}' cannot be read: {ex.Message}");
            return null;
        }
    }
}
