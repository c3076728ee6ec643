using System.Text;
using Glimpse.Core;

namespace Glimpse.Loading;

/// <summary>
/// Where a pack keeps its category and level pictures, and the addresses they have on a web host.
/// The resource descriptors, the content tool (building, checking, contact sheets) and the
/// web-hosted manager all name pictures through here, so a pack laid out by one is read by the others.
/// </summary>
public static class ContentLayout
{
    /// <summary>The pack's folder of category and level pictures.</summary>
    public const string Folder = "content";

    /// <summary>The picture name of a category's or subcategory's icon.</summary>
    public const string IconName = "icon";

    /// <summary>The web host's folder that holds the pack.</summary>
    public const string DownloadsFolder = "Downloads";

    /// <summary>The suffixes of a four-pictures level's other three pictures.</summary>
    public static readonly IReadOnlyList<string> ExtraPictureSuffixes = ["_2", "_3", "_4"];

    /// <summary>
    /// The picture names of a level (its number, as the category update numbers levels 1..n):
    /// one, or four for a four-pictures level ("7", "7_2", "7_3", "7_4").
    /// </summary>
    public static IReadOnlyList<string> PictureNames(string levelName, GameMode mode)
    {
        ArgumentNullException.ThrowIfNull(levelName);
        if (mode != GameMode.FourImages) return [levelName];
        var names = new string[1 + ExtraPictureSuffixes.Count];
        names[0] = levelName;
        for (var i = 0; i < ExtraPictureSuffixes.Count; i++) names[i + 1] = levelName + ExtraPictureSuffixes[i];
        return names;
    }

    /// <summary>The folder path elements of an object's pictures: the content folder, then its parents, outermost first.</summary>
    public static List<string> FolderPath(IEnumerable<string> parents)
    {
        ArgumentNullException.ThrowIfNull(parents);
        return [Folder, .. parents];
    }

    /// <summary>
    /// A category's picture folder inside the pack, "/"-separated: "content/F", or "content/S/F"
    /// when subcategories are on and the category belongs to subcategory S.
    /// </summary>
    public static string CategoryFolder(string folderName, string? subcategory) =>
        string.Join('/', FolderPath(subcategory == null ? [folderName] : [subcategory, folderName]));

    /// <summary>A subcategory's picture folder inside the pack ("content/S"), which holds its icon.</summary>
    public static string SubcategoryFolder(string subcategory) => string.Join('/', FolderPath([subcategory]));

    /// <summary>
    /// The address of a file on the web host: the host's base address exactly as configured (nothing
    /// added to or taken from it), then "/" and each path element. Elements are escaped as URI path
    /// segments, so a name with a space, "#" or "?" names the one file it means; an element that
    /// holds "/" stands for several segments. A "." or ".." segment, which a web client folds away
    /// (escaped or not) to reach outside the pack, is refused.
    /// </summary>
    public static string HostAddress(string baseAddress, params string[] path)
    {
        ArgumentNullException.ThrowIfNull(baseAddress);
        var address = new StringBuilder(baseAddress);
        foreach (var element in path)
            foreach (var segment in (element ?? "").Split('/'))
                address.Append('/').Append(EscapeSegment(segment));
        return address.ToString();
    }

    /// <summary>The file the game asks the host for to learn whether the host is reachable.</summary>
    public static string HostProbeAddress(LoadingSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return HostAddress(settings.httpStorageUrl ?? "", DownloadsFolder, settings.checkHostConnectionFile ?? "");
    }

    private static string EscapeSegment(string segment) => segment is "." or ".."
        ? throw new ArgumentException($"The path segment \"{segment}\" would leave the pack's folder on the web host.", nameof(segment))
        : Uri.EscapeDataString(segment);
}
