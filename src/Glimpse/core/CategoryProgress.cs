using System.Runtime.InteropServices;
using Glimpse.Engine.Diagnostics;

namespace Glimpse.Core;

/// <summary>
/// Turns the content lists and the saved progress into what the player sees: categories with
/// their levels numbered, their progress, completion and lock state, and, in subcategory mode,
/// the subcategories around them. Works on copies: the content records are never changed, so
/// every run starts again from the same content. All orderings are stable.
/// It runs after every finished level, so it makes little beyond the result: levels with the
/// same parents share one parents array (nothing changes a parents array in place), and a
/// category in a single subcategory is moved under it in place instead of being copied again.
/// </summary>
public static class CategoryProgress
{
    public readonly record struct Result(List<Category> Categories, List<SubCategory>? SubCategories);

    /// <param name="savedState">The saved progress of a folder, or a new record when there is none.</param>
    public static Result Build(Category[]? tasksData, SubCategory[]? subCategories, GameSettings settings, Func<string?, LevelInfo> savedState)
    {
        var prepared = PrepareCategories(tasksData ?? [], settings, savedState);

        if (!settings.enableSubcategories)
        {
            LockCategories(prepared, settings.enableLevelLocking, settings.unlockedAtStart, settings.mustBeAvailableAtLeast);
            return new Result(prepared, null);
        }

        Log.Info("EnableSubcategories " + settings.enableSubcategories);
        return BuildWithSubcategories(prepared, subCategories ?? [], settings);
    }

    /// <summary>Sorts the content categories and prepares a copy of each with its levels and progress.</summary>
    public static List<Category> PrepareCategories(Category[] tasksData, GameSettings settings, Func<string?, LevelInfo> savedState)
    {
        var order = StableOrder(tasksData);
        var result = new List<Category>(tasksData.Length);
        for (var i = 0; i < order.Length; i++)
        {
            ref readonly var content = ref tasksData[order[i]];
            result.Add(PrepareCategory(content, i + 1, savedState(content.folderName), settings));
        }
        return result;
    }

    /// <summary>
    /// Positions of the categories by sorting index, equal ones in list order: small keys are
    /// sorted, not the large records (two fewer copies of the whole list on every rebuild).
    /// </summary>
    private static int[] StableOrder(Category[] categories)
    {
        var keys = new long[categories.Length];
        for (var i = 0; i < keys.Length; i++) keys[i] = ((long)categories[i].sortingIndex << 32) | (uint)i;
        Array.Sort(keys);
        var order = new int[keys.Length];
        for (var i = 0; i < keys.Length; i++) order[i] = (int)(keys[i] & 0xFFFF_FFFF);
        return order;
    }

    public static Category PrepareCategory(Category content, int position, LevelInfo saved, GameSettings settings)
    {
        var category = content;
        category.sortingIndex = position;
        category.savedData = saved;

        var levels = SortedCopy(content.LVLs);
        var folder = content.folderName ?? "";
        var parents = new ExtendOnce(folder, before: true);
        int current = -1, previous = -1;
        for (var i = 0; i < levels.Length; i++)
        {
            ref var level = ref levels[i];
            var p = i + 1;
            level.index = p;
            level.parents = parents.To(level.parents);
            if (level.reward == 0) level.reward = settings.defaultWinReward;
            if (!content.useMixedTypes) level.gameType = content.gameType;
            if (content.forceNoImage) level.noImage = true;
            level.isComplete = p < saved.currentLevel;

            if (level.isComplete) previous = i;
            else if (current < 0) current = i;
        }

        var foundCurrent = current >= 0;
        category.Levels = levels;
        category.currentLevel = foundCurrent ? levels[current] : default;
        category.previousLevel = previous >= 0 ? levels[previous] : default;
        category.isComplete = !foundCurrent;
        return category;
    }

    /// <summary>The levels in order of their index (stable); a pack's levels usually are already, and are then only copied.</summary>
    private static Level[] SortedCopy(Level[] levels)
    {
        for (var i = 1; i < levels.Length; i++)
            if (levels[i].index < levels[i - 1].index) return levels.OrderBy(l => l.index).ToArray();
        return (Level[])levels.Clone();
    }

    /// <summary>
    /// Opens the first <paramref name="unlockedAtStart"/> categories and every started one, then
    /// tops the unfinished open ones up to <paramref name="mustBeAvailableAtLeast"/> in list order.
    /// </summary>
    public static void LockCategories(List<Category> categories, bool shouldLock, int unlockedAtStart, int mustBeAvailableAtLeast)
    {
        // In place: a category record is large, and this runs on every rebuild.
        var span = CollectionsMarshal.AsSpan(categories);
        if (!shouldLock)
        {
            foreach (ref var c in span) c.isUnlocked = true;
            return;
        }

        int available = 0, locked = 0;
        foreach (ref var c in span)
        {
            var open = unlockedAtStart >= c.sortingIndex || !c.savedData.isNewRecord;
            c.isUnlocked = open;
            if (!open) locked++;
            else if (!c.isComplete) available++;
        }

        var toOpen = mustBeAvailableAtLeast - available;
        if (toOpen <= 0 || locked == 0) return;
        foreach (ref var c in span)
        {
            if (toOpen <= 0) break;
            if (c.isUnlocked) continue;
            c.isUnlocked = true;
            toOpen--;
        }
    }

    private static Result BuildWithSubcategories(List<Category> prepared, SubCategory[] content, GameSettings settings)
    {
        // Positions in the prepared list, which is in sorting order: sorting members is sorting positions.
        var byFolder = new Dictionary<string, int>(prepared.Count, StringComparer.Ordinal);
        for (var p = 0; p < prepared.Count; p++)
            if (prepared[p].folderName is { } name) byFolder.TryAdd(name, p);

        var subs = content.OrderBy(s => s.sortingIndex).ToArray();
        // How many times each category is listed: one listed once is moved under its subcategory in place.
        var memberships = new int[prepared.Count];
        foreach (var sub in subs)
            foreach (var folder in sub.subcategories ?? [])
                if (folder != null && byFolder.TryGetValue(folder, out var p)) memberships[p]++;

        var total = 0;
        var positions = new List<int>();
        for (var i = 0; i < subs.Length; i++)
        {
            var sub = subs[i];
            sub.sortingIndex = i + 1;

            positions.Clear();
            foreach (var folder in sub.subcategories ?? [])
                if (folder != null && byFolder.TryGetValue(folder, out var p)) positions.Add(p);
            positions.Sort();

            var members = new List<Category>(positions.Count);
            foreach (var p in positions) members.Add(prepared[p]);
            var span = CollectionsMarshal.AsSpan(members);
            var parents = new ExtendOnce(sub.name ?? "", before: false);
            var localizedNames = new ExtendOnce(sub.localizedTitle ?? "", before: false);
            for (var q = 0; q < span.Length; q++)
            {
                ref var c = ref span[q];
                c.sortingIndex = q + 1;
                c.parents = parents.To(c.parents);
                c.parentsLocalizedNames = localizedNames.To(c.parentsLocalizedNames);
            }

            LockCategories(members, settings.enableLevelLocking, settings.unlockedAtStart, settings.mustBeAvailableAtLeast);
            sub.isComplete = true;
            foreach (ref readonly var c in span) sub.isComplete &= c.isComplete;
            sub.isUnlocked = !settings.enableSubcategoryLocking;

            for (var q = 0; q < span.Length; q++)
                UnderSubcategory(ref span[q], sub.name ?? "", inPlace: memberships[positions[q]] == 1);
            sub.categories = UnlockedFirst(members);
            total += members.Count;
            subs[i] = sub;
        }

        if (settings.enableSubcategoryLocking)
            LockSubcategories(subs, settings.unlockedSubCategoriesAtStart, settings.subCategoriesMustBeAvailableAtLeast);

        var categories = new List<Category>(total);
        foreach (var sub in subs) categories.AddRange(sub.categories!);
        return new Result(categories, [.. subs.OrderBy(s => s.isUnlocked ? 0 : 1)]);
    }

    /// <summary>The open categories first, then the locked ones, each in their order: a stable split, no sort.</summary>
    private static List<Category> UnlockedFirst(List<Category> members)
    {
        var allOpen = true;
        foreach (ref readonly var c in CollectionsMarshal.AsSpan(members)) allOpen &= c.isUnlocked;
        if (allOpen) return members;
        var ordered = new List<Category>(members.Count);
        foreach (var c in members)
            if (c.isUnlocked) ordered.Add(c);
        foreach (var c in members)
            if (!c.isUnlocked) ordered.Add(c);
        return ordered;
    }

    private static void LockSubcategories(SubCategory[] subs, int unlockedAtStart, int mustBeAvailableAtLeast)
    {
        int available = 0, locked = 0;
        for (var i = 0; i < subs.Length; i++)
        {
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

    /// <summary>
    /// Puts the category's levels under the subcategory. A category listed by two subcategories
    /// gets a level array of its own in each; one listed once takes over the array prepared for it.
    /// </summary>
    private static void UnderSubcategory(ref Category category, string subName, bool inPlace)
    {
        var levels = category.LVLs;
        var moved = inPlace ? levels : (Level[])levels.Clone();
        var parents = new ExtendOnce(subName, before: true);
        foreach (ref var level in moved.AsSpan()) level.parents = parents.To(level.parents);
        category.Levels = moved;
        category.currentLevel.parents = parents.To(category.currentLevel.parents);
        category.previousLevel.parents = parents.To(category.previousLevel.parents);
    }

    /// <summary>
    /// Adds one name to parents arrays (before them or after them), making one result per distinct
    /// array in a row: levels share their parents array, so a category's levels share the result too.
    /// </summary>
    private struct ExtendOnce(string name, bool before)
    {
        private string[]? _lastSource;
        private string[]? _lastResult;

        public string[] To(string[]? rest)
        {
            if (_lastResult == null || !ReferenceEquals(rest, _lastSource))
            {
                _lastSource = rest;
                _lastResult = before ? Prepend(name, rest) : Append(rest, name);
            }
            return _lastResult;
        }
    }

    private static string[] Prepend(string first, string[]? rest) => rest is null or { Length: 0 } ? [first] : [first, .. rest];
    private static string[] Append(string[]? rest, string last) => rest is null or { Length: 0 } ? [last] : [.. rest, last];
}
