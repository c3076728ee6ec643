using System.Text.Json.Serialization;

namespace Glimpse.Core;

/// <summary>A group of categories, named by their folder names.</summary>
public struct SubCategory : ICategory, IResource
{
    public string? iconName;
    public string? name;
    public string? localizedTitle;
    public string[]? subcategories;
    public int sortingIndex;

    // Run-time state, computed by the category update.
    [JsonIgnore] public List<Category>? categories;
    [JsonIgnore] public bool isUnlocked;
    [JsonIgnore] public bool isComplete;

    public SubCategory(int index, string name, string[] subCategories)
    {
        this = default;
        sortingIndex = index;
        this.name = name;
        localizedTitle = name;
        subcategories = subCategories;
    }

    [JsonIgnore]
    public string? Name
    {
        readonly get => name;
        set => name = value;
    }

    /// <summary>The categories; without a list a fresh empty one is returned and not kept.</summary>
    [JsonIgnore]
    public List<Category> Categories
    {
        readonly get => categories ?? [];
        set => categories = value;
    }

    [JsonIgnore] public readonly int Length => categories?.Count ?? 0;

    [JsonIgnore] public readonly int CompletedLength => categories?.Count(category => category.isComplete) ?? 0;

    [JsonIgnore] public readonly string? LocalizedName => localizedTitle;
    [JsonIgnore] public readonly bool IsComplete => isComplete;
    [JsonIgnore] public readonly bool IsUnlocked => isUnlocked;

    [JsonIgnore]
    public readonly IEnumerable<ICategory> Children
    {
        get
        {
            if (categories == null) yield break;
            foreach (var category in categories) yield return category;
        }
    }

    [JsonIgnore] public readonly IReadOnlyList<string> Parents => [];
    [JsonIgnore] public readonly GameMode GameType => GameMode.Default;

    /// <summary>Tables that only give an icon name use it as the identifier.</summary>
    public void TakeIconNameAsName()
    {
        if (!string.IsNullOrEmpty(iconName) && string.IsNullOrEmpty(name)) name = iconName;
    }
}
