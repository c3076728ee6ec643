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

    /// <summary>
    /// Starts building the regular-weight atlas on a worker thread (rasterizing needs no window, so
    /// it runs while the window opens); the returned join waits for it and, like
    /// <see cref="LoadRegular"/>, gives null with the reason logged when a font cannot be read.
    /// </summary>
    public static Func<GlyphAtlas?> StartRegular(string contentRoot, string? fallbackRoot = null)
    {
        var (latinPath, arabicPath) = Paths(contentRoot, fallbackRoot, LatinRegular, ArabicRegular);
        var build = Task.Run(() =>
        {
            var atlas = GlyphAtlasBuilder.Build(File.ReadAllBytes(latinPath), File.ReadAllBytes(arabicPath));
            _ = atlas.UploadPixels; // the texture and its mipmaps, made here rather than on the main thread
            return atlas;
        });
        return () => Join(() => build.GetAwaiter().GetResult(), latinPath, arabicPath);
    }

    private static GlyphAtlas? Load(string contentRoot, string? fallbackRoot, string latin, string arabic)
    {
        var (latinPath, arabicPath) = Paths(contentRoot, fallbackRoot, latin, arabic);
        return Join(() => GlyphAtlasBuilder.Build(File.ReadAllBytes(latinPath), File.ReadAllBytes(arabicPath)), latinPath, arabicPath);
    }

    private static (string Latin, string Arabic) Paths(string contentRoot, string? fallbackRoot, string latin, string arabic)
    {
        var root = fallbackRoot != null && !File.Exists(Path.Combine(contentRoot, Folder, latin)) ? fallbackRoot : contentRoot;
        return (Path.Combine(root, Folder, latin), Path.Combine(root, Folder, arabic));
    }

    private static GlyphAtlas? Join(Func<GlyphAtlas> build, string latinPath, string arabicPath)
    {
        try
        {
            return build();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"The fonts '{latinPath}' and '{arabicPath}' cannot be read: {ex.Message}");
            return null;
        }
    }
}
