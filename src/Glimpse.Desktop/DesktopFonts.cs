using Glimpse.Desktop.Rendering;
using Glimpse.Engine.Diagnostics;

namespace Glimpse.Desktop;

/// <summary>The font files the window draws with, in the packaged content's "fonts" folder.</summary>
public static class DesktopFonts
{
    public const string Folder = "fonts";
    public const string LatinRegular = "NotoSans-Regular.ttf";
    public const string LatinBold = "NotoSans-Bold.ttf";
    public const string ArabicRegular = "NotoSansArabic-Regular.ttf";
    public const string ArabicBold = "NotoSansArabic-Bold.ttf";

    /// <summary>Builds the regular-weight atlas; null (with the reason logged) when a font file is missing or broken.</summary>
    public static GlyphAtlas? LoadRegular(string contentRoot) => Load(contentRoot, LatinRegular, ArabicRegular);

    public static GlyphAtlas? LoadBold(string contentRoot) => Load(contentRoot, LatinBold, ArabicBold);

    private static GlyphAtlas? Load(string contentRoot, string latin, string arabic)
    {
        var latinPath = Path.Combine(contentRoot, Folder, latin);
        var arabicPath = Path.Combine(contentRoot, Folder, arabic);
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
