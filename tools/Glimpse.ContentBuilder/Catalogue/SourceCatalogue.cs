using System.Text.Json.Nodes;

namespace Glimpse.ContentBuilder.Catalogue;

/// <summary>
/// Everything a pack is built from: languages in the order the language list shows them,
/// subcategories and categories in their display order, the release's settings changes, and the
/// game's icon (none when the catalogue names none: the pack then has no icon files), and the
/// pictures of the menus' buttons (name to vector picture, drawn as <c>details/menu/&lt;name&gt;.png</c>),
/// and the house ads (none: the pack has none).
/// </summary>
internal sealed record SourceCatalogue(
    IReadOnlyList<SourceLanguage> Languages,
    IReadOnlyList<SourceSubcategory> Subcategories,
    IReadOnlyList<SourceCategory> Categories,
    JsonObject SettingsChanges,
    SourceAppIcon? AppIcon = null,
    IReadOnlyDictionary<string, string>? MenuIcons = null,
    SourceHouseAds? HouseAds = null);
