namespace Glimpse.Core;

public sealed partial class GameController
{
    /// <summary>
    /// Rebuilds <see cref="Categories"/> (and <see cref="SubCategories"/> in subcategory mode) from
    /// the text table's content and the saved progress, then refreshes the current category.
    /// </summary>
    public void UpdateCategories()
    {
        var settings = Settings;
        var lookup = SaveManager?.CreateDirectoryLookup() ?? NoProgress;
        var result = CategoryProgress.Build(localizationData?.tasksData, localizationData?.subCategories, settings, lookup);
        Categories = result.Categories;
        if (result.SubCategories != null) SubCategories = result.SubCategories;
        RefreshCurrentCategory();
    }

    /// <summary>Sets the lock state of a list of categories in place and returns it.</summary>
    public List<Category> GetCategoriesWithLockingState(List<Category> categories, bool shouldLock, int unlockedAtStart, int mustBeAvailableAtLeast)
    {
        CategoryProgress.LockCategories(categories, shouldLock, unlockedAtStart, mustBeAvailableAtLeast);
        return categories;
    }

    /// <summary>The first category of that folder name, or an all-zero category.</summary>
    public Category GetCategoryByName(string? name)
    {
        foreach (var category in Categories ?? [])
            if (category.folderName == name) return category;
        return default;
    }

    public Level[]? GetTasksInfo(string? dirname) => GetCategoryByName(dirname).Levels;

    /// <summary>Once a category is chosen, it follows the rebuilt list (its first occurrence) with fresh progress.</summary>
    private void RefreshCurrentCategory()
    {
        if (CurrentCategory.sortingIndex < 1) return;
        var fresh = GetCategoryByName(CurrentCategory.folderName);
        if (fresh.sortingIndex >= 1) CurrentCategory = fresh;
    }

    private static LevelInfo NoProgress(string? name) => new() { directoryName = name, currentLevel = 1, isNewRecord = true };
}
