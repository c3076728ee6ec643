/*
 * Works out which categories and subcategories are open, finished and current from the content,
 * the settings and the saved progress. Build first prepares a flat sorted list in which each
 * category has numbered levels and its progress. Without subcategories that list is locked and
 * returned; with them, BuildWithSubcategories copies the categories into groups, renumbers and
 * locks them inside each group, and then locks the groups if the settings ask for it. Locking
 * reads the positions and completion flags set earlier, so these steps must keep their order.
 */
using Glimpse.Core;

namespace Glimpse.Bench;

/// <summary>
/// The category update as it was before the rebuild cost was brought down (a copy kept only so
/// the benchmark can show both side by side in one run): every level got two fresh parents arrays
/// and, under subcategories, a second copy of its category's level array.
/// </summary>
internal static class CategoryProgressBefore
{
    /// <summary>
    /// SubCategories is null when the settings turn subcategories off; when they are on but the
    /// content has none, both lists are empty.
    /// </summary>
    internal readonly record struct Result(List<Category> Categories, List<SubCategory>? SubCategories);

    /// <param name="savedState">The saved progress of a folder, or a new record when there is none.</param>
    internal static Result Build(Category[]? tasksData, SubCategory[]? subCategories, GameSettings settings, Func<string?, LevelInfo> savedState)
    {
        var prepared = PrepareCategories(tasksData ?? [], settings, savedState);

        if (!settings.enableSubcategories)
        {
            LockCategories(prepared, settings.enableLevelLocking, settings.unlockedAtStart, settings.mustBeAvailableAtLeast);
            return new Result(prepared, null);
        }

        return BuildWithSubcategories(prepared, subCategories ?? [], settings);
    }

    /// <summary>Sorts the content categories and prepares a copy of each with its levels and progress.</summary>
    internal static List<Category> PrepareCategories(Category[] tasksData, GameSettings settings, Func<string?, LevelInfo> savedState)
    {
        // OrderBy is stable, so categories with equal indexes keep their content order. They are
        // then renumbered without gaps: indexes 10, 10, 40 become 1, 2, 3.
        var ordered = tasksData.OrderBy(c => c.sortingIndex).ToArray();
        var result = new List<Category>(ordered.Length);
        for (var i = 0; i < ordered.Length; i++)
            result.Add(PrepareCategory(ordered[i], i + 1, savedState(ordered[i].folderName), settings));
        return result;
    }

    /// <summary>
    /// Derives all progress from one saved number. With saved.currentLevel 3 of 5 levels, levels 1
    /// and 2 are complete, previousLevel is 2 and currentLevel is 3. With 6, all five are complete,
    /// so currentLevel stays default and the category counts as complete; a category with no levels
    /// does too.
    /// </summary>
    internal static Category PrepareCategory(Category content, int position, LevelInfo saved, GameSettings settings)
    {
        var category = content;
        category.sortingIndex = position;
        category.savedData = saved;

        var source = content.LVLs.OrderBy(l => l.index).ToArray();
        var levels = new Level[source.Length];
        var folder = content.folderName ?? "";
        Level current = default, previous = default;
        var foundCurrent = false;
        for (var i = 0; i < source.Length; i++)
        {
            var level = source[i];
            var p = i + 1;
            // Numbered by position, so gaps in the content's indexes do not affect the comparison
            // with the saved level below.
            level.index = p;
            level.parents = Prepend(folder, level.parents);
            if (level.reward == 0) level.reward = settings.defaultWinReward;
            if (!content.useMixedTypes) level.gameType = content.gameType;
            if (content.forceNoImage) level.noImage = true;
            level.isComplete = p < saved.currentLevel;
            levels[i] = level;

            // Both are copies of the level, so they are taken only after its fields are filled in.
            // previous ends as the last complete level, current as the first unfinished one.
            if (level.isComplete) previous = level;
            else if (!foundCurrent)
            {
                current = level;
                foundCurrent = true;
            }
        }

        category.Levels = levels;
        category.currentLevel = current;
        category.previousLevel = previous;
        category.isComplete = !foundCurrent;
        return category;
    }

    /// <summary>
    /// Opens the first <paramref name="unlockedAtStart"/> categories and every started one, then
    /// tops the unfinished open ones up to <paramref name="mustBeAvailableAtLeast"/> in list order.
    /// </summary>
    internal static void LockCategories(List<Category> categories, bool shouldLock, int unlockedAtStart, int mustBeAvailableAtLeast)
    {
        if (!shouldLock)
        {
            for (var i = 0; i < categories.Count; i++) categories[i] = WithUnlocked(categories[i], true);
            return;
        }

        // Example with five categories, unlockedAtStart 2 and mustBeAvailableAtLeast 3, where only
        // the first is started and it is finished: 1 and 2 open, but just 2 counts as available,
        // so toOpen is 3 - 1 = 2 and the second pass opens 3 and 4.
        int available = 0, locked = 0;
        for (var i = 0; i < categories.Count; i++)
        {
            var c = categories[i];
            var open = unlockedAtStart >= c.sortingIndex || !c.savedData.isNewRecord;
            categories[i] = WithUnlocked(c, open);
            if (!open) locked++;
            else if (!c.isComplete) available++;
        }

        var toOpen = mustBeAvailableAtLeast - available;
        if (toOpen <= 0 || locked == 0) return;
        for (var i = 0; i < categories.Count && toOpen > 0; i++)
        {
            if (categories[i].isUnlocked) continue;
            categories[i] = WithUnlocked(categories[i], true);
            toOpen--;
        }
    }

    private static Result BuildWithSubcategories(List<Category> prepared, SubCategory[] content, GameSettings settings)
    {
        var byFolder = new Dictionary<string, Category>(StringComparer.Ordinal);
        // When two categories share a folder name the first in sorted order is kept, and one
        // without a folder name cannot be a member.
        foreach (var c in prepared)
            if (c.folderName != null) byFolder.TryAdd(c.folderName, c);

        var subs = content.OrderBy(s => s.sortingIndex).ToArray();
        for (var i = 0; i < subs.Length; i++)
        {
            var sub = subs[i];
            sub.sortingIndex = i + 1;

            var members = new List<Category>();
            // Names that match no category are skipped, and a category that no subcategory lists
            // does not reach the result.
            foreach (var folder in sub.subcategories ?? [])
                if (folder != null && byFolder.TryGetValue(folder, out var found)) members.Add(found);
            // Members follow the flat order, not the order of the names in the subcategory. They
            // are then numbered from 1 again, so that unlockedAtStart counts within this group.
            members = [.. members.OrderBy(c => c.sortingIndex)];

            for (var q = 0; q < members.Count; q++)
            {
                var c = members[q];
                c.sortingIndex = q + 1;
                c.parents = Append(c.parents, sub.name ?? "");
                c.parentsLocalizedNames = Append(c.parentsLocalizedNames, sub.localizedTitle ?? "");
                members[q] = c;
            }

            LockCategories(members, settings.enableLevelLocking, settings.unlockedAtStart, settings.mustBeAvailableAtLeast);
            // All is true for no members, so an empty subcategory counts as complete.
            sub.isComplete = members.All(c => c.isComplete);
            sub.isUnlocked = !settings.enableSubcategoryLocking;

            for (var q = 0; q < members.Count; q++) members[q] = UnderSubcategory(members[q], sub.name ?? "");
            // Unlocked members come first; the sort is stable, so both halves keep their order.
            sub.categories = [.. members.OrderBy(c => c.isUnlocked ? 0 : 1)];
            subs[i] = sub;
        }

        // Runs after the loop because it reads the members and the completion flag of each group.
        if (settings.enableSubcategoryLocking)
            LockSubcategories(subs, settings.unlockedSubCategoriesAtStart, settings.subCategoriesMustBeAvailableAtLeast);

        // This list follows the groups' numbering, while the returned groups put the unlocked ones
        // first, so the two orders can differ. A category listed in two groups appears twice.
        var categories = new List<Category>();
        foreach (var sub in subs) categories.AddRange(sub.categories!);
        return new Result(categories, [.. subs.OrderBy(s => s.isUnlocked ? 0 : 1)]);
    }

    private static void LockSubcategories(SubCategory[] subs, int unlockedAtStart, int mustBeAvailableAtLeast)
    {
        int available = 0, locked = 0;
        for (var i = 0; i < subs.Length; i++)
        {
            // A group opens by its position or because a member has been started. Finished groups
            // do not count toward the minimum: with a minimum of 2 and one open but finished
            // group, two more are opened.
            var open = unlockedAtStart >= subs[i].sortingIndex || subs[i].Categories.Any(c => !c.savedData.isNewRecord);
            subs[i].isUnlocked = open;
            if (!open) locked++;
            else if (!subs[i].isComplete) available++;
        }

        var toOpen = mustBeAvailableAtLeast - available;
        if (locked == 0 || toOpen <= 0) return;
        for (var i = 0; i < subs.Length && toOpen > 0; i++)
        {
            if (subs[i].isUnlocked) continue;
            subs[i].isUnlocked = true;
            toOpen--;
        }
    }

    /// <summary>A category of a subcategory gets its own level array: the same category can sit in two subcategories.</summary>
    private static Category UnderSubcategory(Category category, string subName)
    {
        var levels = category.LVLs;
        var moved = new Level[levels.Length];
        for (var i = 0; i < levels.Length; i++)
        {
            moved[i] = levels[i];
            moved[i].parents = Prepend(subName, levels[i].parents);
        }
        category.Levels = moved;
        // These two are separate copies of levels, so they need the same change as the array. One
        // that was never found has null parents and ends up with just the subcategory name.
        category.currentLevel.parents = Prepend(subName, category.currentLevel.parents);
        category.previousLevel.parents = Prepend(subName, category.previousLevel.parents);
        return category;
    }

    /// <summary>
    /// The category is passed by value, so the caller has to store the returned copy.
    /// </summary>
    private static Category WithUnlocked(Category category, bool open)
    {
        category.isUnlocked = open;
        return category;
    }

    /// <summary>
    /// Both helpers build a new array, so one shared with the content or another group stays
    /// unchanged: Prepend of "big" to ["c001"] gives ["big", "c001"].
    /// </summary>
    private static string[] Prepend(string first, string[]? rest) => rest is null or { Length: 0 } ? [first] : [first, .. rest];
    private static string[] Append(string[]? rest, string last) => rest is null or { Length: 0 } ? [last] : [.. rest, last];
}
