namespace Glimpse.ContentBuilder.Catalogue;

/// <summary>A group of categories, named by their folder names, in the order they are shown.</summary>
internal sealed record SourceSubcategory(string Name, string Icon, LocalizedText Title, IReadOnlyList<string> Categories);
