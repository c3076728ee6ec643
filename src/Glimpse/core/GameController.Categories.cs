using System.Collections;
using Glimpse.Engine.Graphics;
using Glimpse.Engine.Tasks;
using Glimpse.Loading;
using Glimpse.Play;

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
        var lookup = SaveManager?.CreateDirectoryLookup() ?? Persistence.SaveManager.NewRecord;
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

    /// <summary>
    /// Makes the loading step that fetches a level's pictures in the background. Unset, the step
    /// asks the current resources manager for the level's pictures (taking packaged ones at once).
    /// </summary>
    public Func<Level, ILoadingStep>? NextLevelStepFactory { get; set; }

    /// <summary>
    /// Fetches the pictures of the level after the current one while the current one is played.
    /// Gives up for the rest of the run after five starts; a failed load tries again a second later.
    /// </summary>
    public IEnumerator prepareNextLevelData()
    {
        attemptsToLoadNextLevelResource++;
        if (attemptsToLoadNextLevelResource > 5) yield break;

        yield return new WaitUntil(() => LevelStateController.IsLevelReady);
        yield return new WaitForSeconds(3f);

        // A level without a picture (a riddle) has nothing to fetch: asked for, it would fail and use up the run's attempts.
        if (FindNextLevel() is not { } next || next.noImage || CreateNextLevelStep(next) is not { } step) yield break;
        step.Start();
        yield return new WaitUntil(() => step.IsReady || step.IsError);

        if (step.IsError)
        {
            yield return new WaitForSeconds(1f);
            StartTask(prepareNextLevelData());
        }
    }

    /// <summary>A pictures step for the level, or none while there is no resources manager.</summary>
    private ILoadingStep? CreateNextLevelStep(Level level)
    {
        if (NextLevelStepFactory is { } factory) return factory(level);
        if (ResourcesManager is not { } resources) return null;
        // Boxed once here: the task that Start stores must be seen by the polling below.
        return new LoadingStep<LevelImagesResource>(
            LoadingSettings.getByTypeAndLanguage(LoadingStepType.resources, CurrentLocalization?.filename),
            () => resources.GetAsync<LevelImagesResource, Sprite>(level, trySync: true));
    }

    /// <summary>The level after the current one, or none when the current one is the category's last.</summary>
    public Level? FindNextLevel()
    {
        var category = CurrentCategory;
        var currentIndex = category.currentLevel.index;
        if (currentIndex >= category.Length) return null;
        foreach (var level in category.LVLs)
            if (level.index == currentIndex + 1) return level;
        return null;
    }
}
