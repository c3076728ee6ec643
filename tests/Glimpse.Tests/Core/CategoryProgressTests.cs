/*
 * Checks how the controller combines delivered content with saved positions into the category and
 * subcategory lists: their order, numbering, completion, parent paths and locks. A saved
 * currentLevel is the one-based level to play next, so in a category of two levels 1 or 2 means
 * started and 3 means finished. Progress is normally written before DeliverContent, which builds
 * the lists; later changes appear after SaveGameState, LoadNextCategory or UpdateCategories. Most
 * cases switch between flat mode, made by Flat, and subcategory mode, which the settings have on
 * unless told otherwise.
 */
using Glimpse.Engine.Diagnostics;
using Glimpse.Core;

namespace Glimpse.Tests.Core;

public class CategoryProgressTests
{
    /// <summary>
    /// The localized name is the folder name in capitals, so the two can be told apart. Levels are
    /// numbered from one by the constructor.
    /// </summary>
    private static Category Cat(string folder, int levels, int sortingIndex = 0) =>
        new(folder, levels, sortingIndex) { localizedName = folder.ToUpperInvariant() };

    /// <summary>
    /// Gives c1, c2 and so on, two levels each, with sorting indices that match the numbers.
    /// </summary>
    private static Category[] Numbered(int count) => [.. Enumerable.Range(1, count).Select(i => Cat("c" + i, 2, i))];

    /// <summary>
    /// Leaves the locking numbers at their defaults. The change runs last, so it can override the
    /// values set here too.
    /// </summary>
    private static GameSettings Flat(Action<GameSettings>? change = null)
    {
        var settings = new GameSettings { debugButton = true, enableSubcategories = false };
        change?.Invoke(settings);
        return settings;
    }

    /// <summary>
    /// Stores the positions before any content is delivered, because completion and locks are
    /// worked out from them. The caller owns the harness and has to dispose it.
    /// </summary>
    private static ControllerHarness WithProgress(GameSettings settings, params (string Folder, int CurrentLevel)[] progress)
    {
        var h = new ControllerHarness(settings);
        foreach (var (folder, level) in progress)
            h.Controller.SaveManager!.SetDirectoryState(new LevelInfo { directoryName = folder, currentLevel = level });
        return h;
    }

    /// <summary>
    /// Keeps list order, so a comparison checks the sequence of the open categories as well as
    /// which ones they are.
    /// </summary>
    private static string Open(IEnumerable<Category> categories) =>
        string.Join(",", categories.Where(c => c.isUnlocked).Select(c => c.folderName));

    /// <summary>
    /// Four open at the start, then more open until two unfinished ones are available. With c1 to
    /// c4 finished, c5 and c6 open. With c1 to c3 finished and c9 at level 1, c4 and c9 already
    /// make two, so c5 stays shut; position 1 is enough to count as started.
    /// </summary>
    public static TheoryData<(string, int)[], string> FlatLocking => new()
    {
        { [], "c1,c2,c3,c4" },
        // three finished and the fourth started leave one available: the fifth opens
        { [("c1", 3), ("c2", 3), ("c3", 3), ("c4", 2)], "c1,c2,c3,c4,c5" },
        { [("c1", 3), ("c2", 3), ("c3", 3), ("c4", 3)], "c1,c2,c3,c4,c5,c6" },
        // a started category stays open and counts as available
        { [("c9", 2)], "c1,c2,c3,c4,c9" },
        { [("c1", 3), ("c2", 3), ("c3", 3), ("c9", 1)], "c1,c2,c3,c4,c9" },
    };

    [Theory]
    [MemberData(nameof(FlatLocking))]
    public void Without_subcategories_the_first_four_open_and_two_unfinished_stay_available(
        (string, int)[] progress, string expectedOpen)
    {
        using var h = WithProgress(Flat(), progress);
        h.DeliverContent(Numbered(10));
        Assert.Equal(expectedOpen, Open(h.Controller.Categories!));
        // In flat mode opening a category does not move it: c9 may be open while c5 to c8 are
        // locked, and the order is still c1 to c10.
        Assert.Equal(Enumerable.Range(1, 10).Select(i => "c" + i), h.Controller.Categories!.Select(c => c.folderName));
    }

    /// <summary>
    /// Only c5 has a saved position. With nothing open at the start and two required, c5 counts as
    /// one and c1, the first locked, opens as the second. Asking for more than the six that exist
    /// simply opens them all.
    /// </summary>
    [Theory]
    [InlineData(false, 4, 2, "c1,c2,c3,c4,c5,c6")]
    [InlineData(true, 0, 0, "c5")]
    [InlineData(true, 0, 1, "c5")]
    [InlineData(true, 0, 2, "c1,c5")]
    [InlineData(true, 6, 9, "c1,c2,c3,c4,c5,c6")]
    public void Locking_follows_the_settings(bool locking, int unlockedAtStart, int mustBeAvailable, string expectedOpen)
    {
        using var h = WithProgress(Flat(s => (s.enableLevelLocking, s.unlockedAtStart, s.mustBeAvailableAtLeast) = (locking, unlockedAtStart, mustBeAvailable)), ("c5", 1));
        h.DeliverContent(Numbered(6));
        Assert.Equal(expectedOpen, Open(h.Controller.Categories!));
    }

    [Fact]
    public void Categories_are_ordered_by_their_sorting_index_stably_and_renumbered()
    {
        using var h = new ControllerHarness(Flat());
        // The two ties share index 2 and must keep their delivered order. The gap up to 9
        // disappears, as the new indices are the places 1 to 4.
        h.DeliverContent([Cat("late", 1, 9), Cat("tie-a", 1, 2), Cat("first", 1, 1), Cat("tie-b", 1, 2)]);
        Assert.Equal(["first", "tie-a", "tie-b", "late"], h.Controller.Categories!.Select(c => c.folderName));
        Assert.Equal([1, 2, 3, 4], h.Controller.Categories!.Select(c => c.sortingIndex));
    }

    [Fact]
    public void Levels_are_sorted_renumbered_and_marked_by_the_saved_position()
    {
        using var h = WithProgress(Flat(), ("birds", 3));
        // Indices 5, 2, 9 sort to two, five, nine and become 1, 2, 3. The saved position 3 refers
        // to these new numbers, so the first two are complete, nine is current and five is the
        // previous level.
        var birds = new Category { folderName = "birds", sortingIndex = 1, Levels = [new Level(5) { rightAnswer = "five" }, new Level(2) { rightAnswer = "two" }, new Level(9) { rightAnswer = "nine" }] };
        h.DeliverContent([birds]);

        var category = Assert.Single(h.Controller.Categories!);
        Assert.Equal(["two", "five", "nine"], category.LVLs.Select(l => l.rightAnswer));
        Assert.Equal([1, 2, 3], category.LVLs.Select(l => l.index));
        Assert.Equal([true, true, false], category.LVLs.Select(l => l.isComplete));
        Assert.Equal(("nine", 3), (category.currentLevel.rightAnswer, category.currentLevel.index));
        Assert.Equal("five", category.previousLevel.rightAnswer);
        Assert.False(category.isComplete);
        Assert.Equal(2, category.CompletedLength);
        Assert.Equal(3, category.savedData.currentLevel);
    }

    /// <summary>
    /// Copying a category still shares its level array, so the update has to sort and mark a copy
    /// of that array. Otherwise the second update would start from already changed content.
    /// </summary>
    [Fact]
    public void The_content_records_are_never_changed_by_the_update()
    {
        using var h = WithProgress(Flat(), ("birds", 2));
        var levels = new[] { new Level(5), new Level(2) };
        var content = new Category { folderName = "birds", sortingIndex = 7, Levels = levels };
        h.DeliverContent([content]);
        h.Controller.UpdateCategories();

        Assert.Equal([5, 2], levels.Select(l => l.index));
        Assert.All(levels, l => Assert.False(l.isComplete));
        Assert.Null(levels[0].parents);
        Assert.Equal(7, h.Controller.localizationData!.tasksData![0].sortingIndex);
        Assert.Equal([1, 2], h.Controller.Categories![0].LVLs.Select(l => l.index));
    }

    /// <summary>
    /// There are two levels, so 3 is just past the end and 99 is far past it, as when content has
    /// shrunk. Both give a default level with index 0 as the current one.
    /// </summary>
    [Theory]
    [InlineData(3, true, 0)]
    [InlineData(99, true, 0)]
    [InlineData(1, false, 1)]
    public void A_category_is_complete_when_no_level_is_left(int savedLevel, bool complete, int currentIndex)
    {
        using var h = WithProgress(Flat(), ("birds", savedLevel));
        h.DeliverContent([Cat("birds", 2, 1)]);
        var category = h.Controller.GetCategoryByName("birds");
        Assert.Equal(complete, category.isComplete);
        Assert.Equal(currentIndex, category.currentLevel.index);
        if (complete) Assert.Equal(default(Level).rightAnswer, category.currentLevel.rightAnswer);
    }

    [Fact]
    public void A_category_without_levels_counts_as_complete_with_nothing_played()
    {
        using var h = new ControllerHarness(Flat());
        // No level is left to play, so it is complete, and the previous level is a default value
        // with index 0 rather than an error.
        h.DeliverContent([Cat("empty", 0, 1)]);
        var category = h.Controller.GetCategoryByName("empty");
        Assert.True(category.isComplete);
        Assert.Equal(0, category.previousLevel.index);
    }

    [Fact]
    public void Level_fields_take_the_category_defaults()
    {
        using var h = new ControllerHarness(Flat());
        // The first level sets no reward and a game type of its own. It ends up with 60 and the
        // category's type, while the explicit 25 of the second is kept.
        var single = new Category
        {
            folderName = "single", sortingIndex = 1, gameType = GameMode.Pixel, forceNoImage = true,
            Levels = [new Level(1) { reward = 0, gameType = GameMode.Planks }, new Level(2) { reward = 25 }],
        };
        // With useMixedTypes the level's own game type wins over the category's.
        var mixed = new Category { folderName = "mixed", sortingIndex = 2, gameType = GameMode.Pixel, useMixedTypes = true, Levels = [new Level(1) { gameType = GameMode.Planks }] };
        h.DeliverContent([single, mixed]);

        var levels = h.Controller.GetTasksInfo("single")!;
        Assert.Equal([60, 25], levels.Select(l => l.reward));
        Assert.All(levels, l => Assert.Equal(GameMode.Pixel, l.gameType));
        Assert.All(levels, l => Assert.True(l.noImage));
        Assert.Equal(["single"], levels[0].Parents);
        Assert.Equal(GameMode.Planks, h.Controller.GetTasksInfo("mixed")![0].gameType);
        // Unknown names do not throw: the task list is null, and the category is a default value.
        // Its index 0 cannot be mistaken for a listed one, as those are numbered from 1.
        Assert.Null(h.Controller.GetTasksInfo("unknown"));
        Assert.Equal(0, h.Controller.GetCategoryByName("unknown").sortingIndex);
    }

    /// <summary>
    /// The folders are only names to look up, and need not match a delivered category.
    /// </summary>
    private static SubCategory Sub(string name, int sortingIndex, params string[] folders) =>
        new(sortingIndex, name, folders) { localizedTitle = name.ToUpperInvariant() };

    [Fact]
    public void With_subcategories_each_groups_its_named_categories_and_unknown_or_unnamed_ones_drop_out()
    {
        using var h = new ControllerHarness(new GameSettings { debugButton = true });
        // Must be open before the delivery, which is when the message checked below is logged.
        using var log = new RecordingLogSink();
        h.DeliverContent([Cat("owls", 2, 3), Cat("cats", 1, 1), Cat("dogs", 1, 2), Cat("orphan", 1, 4)],
            [Sub("animals", 2, "dogs", "missing", "cats"), Sub("birds", 1, "owls")]);

        Assert.Contains(log.Entries, l => l.Message == "EnableSubcategories True");
        var subs = h.Controller.SubCategories!;
        Assert.Equal(["birds", "animals"], subs.Select(s => s.name));
        Assert.Equal([1, 2], subs.Select(s => s.sortingIndex));
        // The subcategory names dogs before cats, but the categories' own sorting indices decide
        // the order, and they are numbered afresh within the group.
        Assert.Equal(["cats", "dogs"], subs[1].Categories.Select(c => c.folderName));
        Assert.Equal([1, 2], subs[1].Categories.Select(c => c.sortingIndex));
        // The flat list joins the groups in subcategory order, so owls comes first despite its
        // index 3. The orphan, named by no group, is missing.
        Assert.Equal(["owls", "cats", "dogs"], h.Controller.Categories!.Select(c => c.folderName));

        var dogs = h.Controller.GetCategoryByName("dogs");
        Assert.Equal(["animals"], dogs.Parents);
        Assert.Equal(["ANIMALS"], dogs.ParentsLocalizedNames);
        // A level's path is the category's parents followed by the category's own folder.
        Assert.Equal(["animals", "dogs"], dogs.LVLs[0].Parents);
        Assert.Equal(["animals", "dogs"], dogs.currentLevel.Parents);
    }

    [Fact]
    public void A_category_named_by_two_subcategories_is_listed_twice_and_the_refresh_takes_the_first()
    {
        using var h = WithProgress(new GameSettings { debugButton = true }, ("shared", 2));
        h.DeliverContent([Cat("a", 1, 1), Cat("shared", 3, 2)], [Sub("one", 1, "shared"), Sub("two", 2, "a", "shared")]);

        var both = h.Controller.Categories!.Where(c => c.folderName == "shared").ToList();
        Assert.Equal(2, both.Count);
        // Each entry is numbered within its own group: shared is alone in one, but comes after a
        // in two.
        Assert.Equal([1, 2], both.Select(c => c.sortingIndex));
        Assert.Equal(["one", "shared"], both[0].LVLs[0].Parents);
        Assert.Equal(["two", "shared"], both[1].LVLs[0].Parents);

        // The second entry is chosen, but the refresh after saving looks it up by folder name and
        // stops at the first match, so the parents change from two to one.
        h.Controller.CurrentCategory = both[1];
        h.Controller.SaveGameState(new LevelInfo { directoryName = "shared", currentLevel = 3 });
        Assert.Equal(["one"], h.Controller.CurrentCategory.Parents);
        Assert.Equal(3, h.Controller.CurrentLevel.index);
    }

    [Fact]
    public void Levels_with_parents_of_their_own_keep_them_and_a_rebuild_leaves_the_last_list_as_it_was()
    {
        using var h = WithProgress(new GameSettings { debugButton = true }, ("a", 2));
        var own = Cat("a", 3, 1);
        // Writes into the array that own shares with the content, so the delivered record carries
        // this parent.
        own.Levels![1].parents = ["extra"];
        h.DeliverContent([own], [Sub("one", 1, "a")]);
        var first = h.Controller.Categories![0];
        // Made into an array at once, so it records the paths before the rebuild and is not
        // evaluated again after it.
        var firstParents = first.LVLs.Select(l => string.Join("/", l.Parents)).ToArray();

        h.Controller.SaveGameState(new LevelInfo { directoryName = "a", currentLevel = 3 });

        Assert.Equal(["one/a", "one/a/extra", "one/a"], firstParents);
        Assert.Equal(firstParents, first.LVLs.Select(l => string.Join("/", l.Parents)));
        Assert.Equal(firstParents, h.Controller.Categories![0].LVLs.Select(l => string.Join("/", l.Parents)));
        // The content still holds only its own parent. If the full path had been written back,
        // each rebuild would lengthen it.
        Assert.Equal(["extra"], own.Levels[1].Parents);
        // The new list has two levels complete for position 3, while the list taken earlier still
        // shows the one it had for position 2.
        Assert.Equal(2, h.Controller.Categories![0].LVLs.Count(l => l.isComplete));
        Assert.Equal(1, first.LVLs.Count(l => l.isComplete));
    }

    [Fact]
    public void Unlocked_categories_come_first_inside_a_subcategory_and_started_ones_stay_open()
    {
        using var h = WithProgress(new GameSettings { debugButton = true, unlockedAtStart = 1, mustBeAvailableAtLeast = 1 }, ("c3", 1));
        h.DeliverContent(Numbered(3), [Sub("all", 1, "c1", "c2", "c3")]);
        // One opens at the start, c1, and c3 is open because it was started. The locked c2 moves
        // behind both, and the flat list follows that order.
        Assert.Equal(["c1", "c3", "c2"], h.Controller.SubCategories![0].Categories.Select(c => c.folderName));
        Assert.Equal(["c1", "c3", "c2"], h.Controller.Categories!.Select(c => c.folderName));
    }

    /// <summary>
    /// Each group holds one category of two levels, so 3 finishes it. Finishing only a1 leaves s2
    /// unfinished, which satisfies the minimum of one, and s3 stays locked.
    /// </summary>
    public static TheoryData<(string, int)[], string> SubcategoryLocking => new()
    {
        { [], "s1,s2" },
        // every open subcategory complete: the first locked one opens
        { [("a1", 3), ("b1", 3)], "s1,s2,s3" },
        { [("a1", 3)], "s1,s2" },
        // progress in a locked subcategory keeps it open
        { [("d1", 1)], "s1,s2,s4" },
    };

    [Theory]
    [MemberData(nameof(SubcategoryLocking))]
    public void Subcategories_open_two_at_start_and_keep_one_unfinished_available((string, int)[] progress, string expectedOpen)
    {
        using var h = WithProgress(new GameSettings { debugButton = true }, progress);
        h.DeliverContent([Cat("a1", 2, 1), Cat("b1", 2, 2), Cat("c1", 2, 3), Cat("d1", 2, 4)],
            [Sub("s1", 1, "a1"), Sub("s2", 2, "b1"), Sub("s3", 3, "c1"), Sub("s4", 4, "d1")]);

        var subs = h.Controller.SubCategories!;
        // Names are sorted here because list order is checked separately, by the next assertion.
        Assert.Equal(expectedOpen, string.Join(",", subs.Where(s => s.isUnlocked).Select(s => s.name).Order()));
        // The leading run of open groups is as long as the count of all open ones only if no open
        // group follows a locked one.
        Assert.True(subs.TakeWhile(s => s.isUnlocked).Count() == subs.Count(s => s.isUnlocked), "open subcategories come first");
        // Holds for every row, even the last, where s4 is listed before s3: moving open groups
        // forward does not reorder the flat category list.
        Assert.Equal(["a1", "b1", "c1", "d1"], h.Controller.Categories!.Select(c => c.folderName));
    }

    [Fact]
    public void Without_subcategory_locking_every_subcategory_is_open_and_an_empty_one_is_complete()
    {
        using var h = new ControllerHarness(new GameSettings { debugButton = true, enableSubcategoryLocking = false });
        // The second group names no folder and the third names one that does not exist. Both are
        // kept in the list, and a group with nothing to finish counts as complete.
        h.DeliverContent([Cat("a", 1, 1)], [Sub("s1", 1, "a"), Sub("s2", 2), Sub("s3", 3, "nothing")]);
        Assert.All(h.Controller.SubCategories!, s => Assert.True(s.isUnlocked));
        Assert.True(h.Controller.SubCategories![1].isComplete);
        Assert.False(h.Controller.SubCategories![0].isComplete);
    }

    [Fact]
    public void Subcategory_mode_without_subcategories_gives_empty_lists()
    {
        using var h = new ControllerHarness(new GameSettings { debugButton = true });
        // Categories are delivered, but with no group to name them none are listed. The lists are
        // empty, not null.
        h.DeliverContent(Numbered(3), []);
        Assert.Empty(h.Controller.Categories!);
        Assert.Empty(h.Controller.SubCategories!);
    }

    [Fact]
    public void The_current_category_is_refreshed_only_once_one_is_chosen()
    {
        using var h = new ControllerHarness(Flat());
        h.DeliverContent([Cat("a", 3, 1)]);
        // Index 0 marks that no category has been chosen, so delivering content does not pick one.
        Assert.Equal(0, h.Controller.CurrentCategory.sortingIndex);

        // Has a real index but a name the list lacks, so the chosen value has to stay as it is
        // instead of being replaced by a default.
        h.Controller.CurrentCategory = new Category { folderName = "gone", sortingIndex = 4 };
        h.Controller.LoadNextCategory();
        Assert.Equal("gone", h.Controller.CurrentCategory.folderName);

        h.Controller.CurrentCategory = h.Controller.GetCategoryByName("a");
        h.Controller.SaveManager!.SetDirectoryState(new LevelInfo { directoryName = "a", currentLevel = 2 });
        // The position was written straight to the save manager, and this call brings it into the
        // current category.
        h.Controller.LoadNextCategory();
        Assert.Equal(2, h.Controller.CurrentLevel.index);
    }

    [Fact]
    public void The_locking_helper_works_on_any_list_in_place()
    {
        using var h = new ControllerHarness(Flat());
        var list = new List<Category> { Cat("x", 1, 1) , Cat("y", 1, 2) };
        // With isNewRecord set, y does not count as started, so it stays locked below.
        list = [.. list.Select(c => { c.savedData.isNewRecord = true; return c; })];
        var result = h.Controller.GetCategoriesWithLockingState(list, true, 1, 0);
        // The entries are changed inside the list that was passed in, so a caller that needs the
        // old state must copy it first.
        Assert.Same(list, result);
        Assert.Equal("x", Open(result));
    }
}
