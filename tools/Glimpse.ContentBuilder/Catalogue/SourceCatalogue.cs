using System.Text.Json.Nodes;

namespace Glimpse.ContentBuilder.Catalogue;

/// <summary>
/// Everything a pack is built from: languages in the order the language list shows them,
/// subcategories and categories in their display order, the release's settings changes, and the
/// game's icon (none when the catalogue names none: the pack then has no icon files), and the
/// house ads (none: the pack has none).
/// </summary>
internal sealed record SourceCatalogue(
    IReadOnlyList<SourceLanguage> Languages,
    IReadOnlyList<SourceSubcategory> Subcategories,
    IReadOnlyList<SourceCategory> Categories,
    JsonObject SettingsChanges,
    SourceAppIcon? AppIcon = null,
    SourceHouseAds? HouseAds = null);
