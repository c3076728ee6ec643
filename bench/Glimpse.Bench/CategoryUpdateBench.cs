/*
 * Measures CategoryProgress and CategoryProgressBefore on the same generated content, with and
 * without subcategories, next to a plain sort and copy as the baseline. Setup fills the fields for
 * the current LevelsPerCategory before measuring starts, and the benchmarks only read them. Each
 * benchmark returns a count, so its result is used and the work cannot be optimized away.
 */
using BenchmarkDotNet.Attributes;
using Glimpse.Core;
using Glimpse.Engine.Storage;
using Glimpse.Persistence;

namespace Glimpse.Bench;

/// <summary>
/// The category update over a large synthetic content with saved progress in every category,
/// against the least any update must do: sort the categories and copy each with its sorted levels.
/// The update as it was before its cost was brought down runs beside it (the "Before" rows).
/// </summary>
[MemoryDiagnoser]
public class CategoryUpdateBench
{
    private const int CategoryCount = 1000;

    private Category[] _content = [];
    private SubCategory[] _subCategories = [];
    private SaveManager _save = null!;
    private readonly GameSettings _flat = new() { enableSubcategories = false };
    private readonly GameSettings _grouped = new();

    [Params(10, 40, 160)]
    public int LevelsPerCategory { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // A fixed seed gives the same category order in each run, which keeps results comparable.
        var random = new Random(1234);
        _content = new Category[CategoryCount];
        for (var c = 0; c < CategoryCount; c++)
        {
            var levels = new Level[LevelsPerCategory];
            // The numbers run downward, 10 to 1 for ten levels, and every third reward is 0, so
            // the default reward has to be filled in too.
            for (var l = 0; l < LevelsPerCategory; l++)
                levels[l] = new Level(LevelsPerCategory - l) { rightAnswer = "answer" + l, reward = l % 3 == 0 ? 0 : 25 };
            _content[c] = new Category { folderName = "category" + c, sortingIndex = random.Next(CategoryCount), Levels = levels };
        }

        // Makes 50 groups of 20 neighbours: group2 holds category40 to category59, and no category
        // is in two groups.
        _subCategories = [.. Enumerable.Range(0, CategoryCount / 20).Select(s =>
            new SubCategory(s + 1, "group" + s, [.. Enumerable.Range(s * 20, 20).Select(c => "category" + c)]))];

        _save = new SaveManager(new MemoryDataFiles(), debugButton: true, startCoins: 0);
        // Progress cycles through the possible states: with 10 levels, category0 is at level 1
        // with nothing complete, category10 at 11 with everything complete, and category11 is back
        // at 1.
        for (var c = 0; c < CategoryCount; c++)
            _save.SetDirectoryState(new LevelInfo { directoryName = "category" + c, currentLevel = 1 + c % (LevelsPerCategory + 1) });
    }

    [Benchmark(Baseline = true)]
    public int SortAndCopy()
    {
        var ordered = _content.OrderBy(c => c.sortingIndex).ToArray();
        var result = new List<Category>(ordered.Length);
        foreach (var category in ordered)
        {
            var copy = category;
            copy.Levels = [.. category.LVLs.OrderBy(l => l.index)];
            result.Add(copy);
        }
        return result.Count;
    }

    /// <summary>
    /// The lookup is created inside the measured call, so its cost is part of the result here and
    /// in the three benchmarks below.
    /// </summary>
    [Benchmark]
    public int UpdateWithoutSubcategories() =>
        CategoryProgress.Build(_content, null, _flat, _save.CreateDirectoryLookup()).Categories.Count;

    [Benchmark]
    public int UpdateWithSubcategories() =>
        CategoryProgress.Build(_content, _subCategories, _grouped, _save.CreateDirectoryLookup()).Categories.Count;

    [Benchmark]
    public int BeforeWithoutSubcategories() =>
        CategoryProgressBefore.Build(_content, null, _flat, _save.CreateDirectoryLookup()).Categories.Count;

    [Benchmark]
    public int BeforeWithSubcategories() =>
        CategoryProgressBefore.Build(_content, _subCategories, _grouped, _save.CreateDirectoryLookup()).Categories.Count;
}
