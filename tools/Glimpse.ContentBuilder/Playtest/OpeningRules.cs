using Glimpse.Core;
using Glimpse.Persistence;
using Glimpse.Texts;

namespace Glimpse.ContentBuilder.Playtest;

/// <summary>
/// Which categories and subcategories should be open, worked out from the pack's content and the
/// save file on disk alone: the first ones of each list are open from the start, a started one
/// stays open, and whenever fewer than the required number are open and unfinished, the next
/// locked ones open. The play-test compares what the game shows with this after every level.
/// </summary>
internal static class OpeningRules
{
    /// <summary>An entry of a list in its position order, with what the save file says of it.</summary>
    public readonly record struct Entry(string Key, bool Started, bool Complete);

    /// <summary>The keys of the open entries of a list.</summary>
    public static HashSet<string> Open(IReadOnlyList<Entry> list, bool locking, int unlockedAtStart, int mustBeAvailable)
    {
        if (!locking) return [.. list.Select(e => e.Key)];
        var open = list.Select((e, i) => i + 1 <= unlockedAtStart || e.Started).ToArray();
        var available = list.Where((e, i) => open[i] && !e.Complete).Count();
        var toOpen = mustBeAvailable - available;
        for (var i = 0; i < list.Count && toOpen > 0; i++)
        {
            if (open[i]) continue;
            open[i] = true;
            toOpen--;
        }
        return [.. list.Where((e, i) => open[i]).Select(e => e.Key)];
    }

    /// <summary>Expected open state: "sub/folder" (or "folder" without subcategories) for categories, "sub" for subcategories.</summary>
    /// <remarks>
    /// A category counts as started when the save held it as the game read the file (at the start,
    /// after a reload) or once it is finished: a category first saved in this session is counted as
    /// new until then. That shows only when a locked category was started directly (--from).
    /// </remarks>
    public static (HashSet<string> Categories, HashSet<string> SubCategories) Expected(LocalizationData content, GameSettings settings, DataToSave saved, IReadOnlySet<string> savedAtLoad)
    {
        var categories = (content.tasksData ?? []).OrderBy(c => c.sortingIndex).ToList();
        Entry Of(Category c, string prefix)
        {
            var entry = SavedProgress.Entry(saved, c.folderName);
            var complete = entry is { } e && e.currentLevel > (c.Levels?.Length ?? 0);
            return new Entry(prefix + c.folderName, entry != null && (complete || savedAtLoad.Contains(c.folderName ?? "")), complete);
        }

        if (!settings.enableSubcategories)
            return (Open([.. categories.Select(c => Of(c, ""))], settings.enableLevelLocking, settings.unlockedAtStart, settings.mustBeAvailableAtLeast), []);

        var openCategories = new HashSet<string>(StringComparer.Ordinal);
        var subs = new List<Entry>();
        foreach (var sub in (content.subCategories ?? []).OrderBy(s => s.sortingIndex))
        {
            var members = (sub.subcategories ?? [])
                .Select(name => categories.FindIndex(c => c.folderName == name))
                .Where(i => i >= 0).Order().Select(i => Of(categories[i], sub.name + "/")).ToList();
            openCategories.UnionWith(Open(members, settings.enableLevelLocking, settings.unlockedAtStart, settings.mustBeAvailableAtLeast));
            subs.Add(new Entry(sub.name ?? "", members.Any(m => m.Started), members.All(m => m.Complete)));
        }
        return (openCategories, Open(subs, settings.enableSubcategoryLocking, settings.unlockedSubCategoriesAtStart, settings.subCategoriesMustBeAvailableAtLeast));
    }
}
