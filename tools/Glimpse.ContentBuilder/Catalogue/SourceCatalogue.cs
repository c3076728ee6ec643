using System.Text.Json.Nodes;

namespace Glimpse.ContentBuilder.Catalogue;

/// <summary>
/// Everything a pack is built from: languages in the order the language list shows them,
/// subcategories and categories in their display order, the release's settings changes, and the
/// pictures of the menus' buttons (name to vector picture, drawn as <c>details/icons/&lt;name&gt;.png</c>).
/// </summary>
internal sealed record SourceCatalogue(
    IReadOnlyList<SourceLanguage> Languages,
    IReadOnlyList<SourceSubcategory> Subcategories,
    IReadOnlyList<SourceCategory> Categories,
    JsonObject SettingsChanges,
    IReadOnlyDictionary<string, string>? MenuIcons = null);
