using Glimpse.Core;
using Glimpse.Engine.Scene;
using Glimpse.Play;
using Glimpse.UI;

namespace Glimpse.ContentBuilder.Playtest;

/// <summary>
/// Plays a whole pack the way a player goes through it: from the start menu's Play button into the
/// category browser, down to the first open unfinished category, every level of it, back to the
/// browser, and on until nothing is left to open. After each level it checks the purse, the save
/// file on disk and which categories are open against the rules.
/// </summary>
internal sealed class CategoryWalk
{
    private readonly PlayingHost _game;
    private readonly LevelPlayer _player;
    private readonly TextWriter _output;
    private readonly HashSet<string> _skipped = new(StringComparer.Ordinal);
    private HashSet<string> _openBefore = [];

    public CategoryWalk(PlayingHost game, LevelPlayer player, TextWriter output)
    {
        _game = game;
        _player = player;
        _output = output;
    }

    /// <summary>For the kill-safety script: what is known to be saved, kept across killed runs.</summary>
    public Journal? Journal { get; init; }

    /// <summary>The categories the save held when the game last read it; set after every start and reload.</summary>
    public HashSet<string> SavedAtLoad { get; } = new(StringComparer.Ordinal);

    /// <summary>Notes what the game just read from the save file.</summary>
    public void GameLoaded()
    {
        SavedAtLoad.Clear();
        foreach (var entry in Controller.SaveManager?.Data.levelsInfo ?? []) SavedAtLoad.Add(entry.directoryName ?? "");
    }

    public int Levels { get; private set; }
    public List<string> CategoriesPlayed { get; } = [];

    /// <summary>Where a failure happened: the level on screen, for the report.</summary>
    public string Where { get; private set; } = "the start menu";

    private GameController Controller => _game.Controller;

    /// <summary>Plays every category in opening order; with <paramref name="from"/> the ones before it are left out.</summary>
    public void PlayAll(string? from)
    {
        _openBefore = OpenNow();
        if (from == null) _skipped.Clear();
        var first = true;
        while (true)
        {
            Where = "the category browser";
            var next = NextCategory(from != null && first ? from : null);
            // Categories that wait for the ones --from skipped are started directly too.
            next ??= _skipped.Count > 0 ? Waiting() : null;
            if (next == null) break;
            var (sub, category) = next.Value;
            Where = $"{category.folderName} {category.currentLevel.index}/{category.Length} \"{category.currentLevel.rightAnswer}\"";
            Action open = () => OpenInBrowser(sub, category);
            if (_skipped.Count > 0 && (!category.isUnlocked || sub is { isUnlocked: false }))
            {
                // Later in the pack, a category may still be locked: started the way a content maker jumps to it.
                _output.WriteLine($"      {category.folderName} is not open yet; started directly (as --play does) for --from.");
                var folder = category.folderName!;
                open = () =>
                {
                    if (!Controller.PlayCategory(folder)) throw new PlaytestFailure($"the category \"{folder}\" cannot be started.");
                };
            }
            open();
            first = false;
            PlayCategory(category.folderName!, open);
        }

        var left = (Controller.Categories ?? []).Where(c => !c.isComplete && !_skipped.Contains(c.folderName ?? "")).Select(c => c.folderName).Distinct().ToList();
        if (left.Count > 0) throw new PlaytestFailure($"the categories {string.Join(", ", left)} never opened.");
    }

    /// <summary>The first open, unfinished category in the browser's order (subcategories by position, then their categories).</summary>
    private (SubCategory? Sub, Category Category)? NextCategory(string? from)
    {
        var order = new List<(SubCategory? Sub, Category Category)>();
        if (Controller.EnableSubcategories)
        {
            foreach (var sub in (Controller.SubCategories ?? []).OrderBy(s => s.sortingIndex))
                foreach (var category in sub.Categories) order.Add((sub, category));
        }
        else
        {
            foreach (var category in Controller.Categories ?? []) order.Add((null, category));
        }

        if (from != null)
        {
            var at = order.FindIndex(e => Matches(e.Category, from));
            if (at < 0) throw new PlaytestFailure($"there is no category \"{from}\" (the categories: {string.Join(", ", order.Select(e => e.Category.folderName).Distinct())}).");
            foreach (var (_, category) in order.Take(at)) _skipped.Add(category.folderName ?? "");
            _skipped.Remove(order[at].Category.folderName ?? "");
            return order[at];
        }

        foreach (var entry in order)
        {
            if (_skipped.Contains(entry.Category.folderName ?? "") || entry.Category.isComplete) continue;
            if (entry.Sub is { isUnlocked: false } || !entry.Category.isUnlocked) continue;
            return entry;
        }
        return null;
    }

    /// <summary>The first unfinished category left out of the skipped ones, open or not.</summary>
    private (SubCategory? Sub, Category Category)? Waiting()
    {
        foreach (var sub in Controller.EnableSubcategories ? (Controller.SubCategories ?? []).OrderBy(s => s.sortingIndex).Select(s => (SubCategory?)s) : [null])
            foreach (var category in sub?.Categories ?? Controller.Categories ?? [])
                if (!category.isComplete && !_skipped.Contains(category.folderName ?? "")) return (sub, category);
        return null;
    }

    private static bool Matches(Category category, string name) =>
        string.Equals(category.folderName, name, StringComparison.OrdinalIgnoreCase) ||
        string.Equals(category.name, name, StringComparison.OrdinalIgnoreCase) ||
        string.Equals(category.localizedName, name, StringComparison.OrdinalIgnoreCase);

    // ---- the browser ----

    private CategorySelection Browser =>
        _game.Host.Runtime.FindByPath(StartMenuScene.CategoriesPath)?.GetComponent<CategorySelection>()
        ?? throw new PlaytestFailure("the start menu has no category browser.");

    private void OpenInBrowser(SubCategory? sub, Category category)
    {
        _game.WaitFor(() => _game.Host.Runtime.FindByPath(StartMenuScene.CategoriesPath) != null && GameController.Instance is { IsDataReady: true, LoadingScreenClosed: true },
            30, "the start menu");
        var panel = _game.Host.Runtime.FindByPath(StartMenuScene.CategoriesPath)!;
        if (!panel.ActiveInHierarchy) _game.Click(_game.Host.Runtime.FindByPath(StartMenuScene.PlayPath)!, "the Play button");
        var browser = Browser;
        _game.WaitFor(() => browser.Shown.Count > 0, 10, "the category browser's list");
        _game.Frames(2);

        if (sub is { } parent)
        {
            while (browser.Level > 0) _game.Click(_game.Host.Runtime.FindByPath(StartMenuScene.CategoriesBackPath)!, "the browser's back button");
            CheckRows(browser);
            _game.Click(Row(parent.localizedTitle ?? parent.name ?? ""), $"the subcategory \"{parent.name}\"");
            _game.WaitFor(() => browser.Level == 1, 5, $"the categories of \"{parent.name}\"");
            _game.Frames(2);
        }
        CheckRows(browser);
        _game.Click(Row(category.localizedName ?? category.folderName ?? ""), $"the category \"{category.folderName}\"");
    }

    /// <summary>The browser row showing <paramref name="name"/>, scrolled into view when needed.</summary>
    private SceneObject Row(string name)
    {
        var list = _game.Host.Runtime.FindByPath(StartMenuScene.CategoriesListPath) ?? throw new PlaytestFailure("the browser has no list.");
        for (var turn = 0; turn < 80; turn++)
        {
            var row = list.Children.FirstOrDefault(r => r.ActiveSelf && Shown(r.GetComponent<CategoryButton>()?.nameText) == name);
            if (row != null && _game.Host.Runtime.FindByPath(StartMenuScene.CategoriesPath + "/List") is { } viewport && Inside(row, viewport)) return row;
            // Down the list first, then back up from its end.
            _game.Host.Input.PointerPosition = Engine.Hosting.HeadlessHost.CanvasCentreOf(list.Parent ?? list);
            _game.Host.Wheel(turn < 40 ? -1 : 1);
            _game.Frames(2);
        }
        throw new PlaytestFailure($"the browser shows no row \"{name}\".");
    }

    private static bool Inside(SceneObject row, SceneObject viewport)
    {
        var centre = Engine.Hosting.HeadlessHost.CanvasCentreOf(row);
        var corners = viewport.Transform.GetCanvasCorners();
        var min = System.Numerics.Vector2.Min(corners[0], corners[2]);
        var max = System.Numerics.Vector2.Max(corners[0], corners[2]);
        return centre.X >= min.X && centre.X <= max.X && centre.Y >= min.Y && centre.Y <= max.Y;
    }

    private static string Shown(Engine.UI.Text? text) => text?.Owner.GetComponent<Platform.ShapedText>()?.SourceText ?? text?.Content ?? "";

    /// <summary>Every row in view shows its entry's lock as the game's lists have it.</summary>
    private void CheckRows(CategorySelection browser)
    {
        var list = _game.Host.Runtime.FindByPath(StartMenuScene.CategoriesListPath)!;
        foreach (var row in list.Children.Where(r => r.ActiveSelf))
        {
            if (row.GetComponent<CategoryButton>() is not { } view) continue;
            var name = Shown(view.nameText);
            var node = browser.Shown.Select(s => s.category).FirstOrDefault(c => (c.LocalizedName ?? "") == name);
            if (node == null) continue;
            if (view.IsLocked == node.IsUnlocked)
                throw new PlaytestFailure($"the browser shows \"{name}\" {(view.IsLocked ? "locked" : "open")} although it is {(node.IsUnlocked ? "open" : "locked")}.");
        }
    }

    // ---- one category ----

    private void PlayCategory(string folder, Action reopen)
    {
        CategoriesPlayed.Add(folder);
        while (true)
        {
            Where = $"{folder}, waiting for the level";
            _player.WaitUntilPlayable();
            var level = LevelStateController.currentLevel;
            var count = Controller.CurrentCategory.Length;
            Where = $"{folder} {level.index}/{count} \"{level.rightAnswer}\"";
            _player.Winning = coins =>
            {
                Journal?.Pending(folder, level.index, coins);
                _game.Stopper.Reached(StopPoint.Moment.Completion, null);
            };
            _player.Leaving = coins => Journal?.Pending(folder, level.index - 1, coins);
            _player.Left = coins => Journal?.Saved(folder, level.index - 1, coins);
            var result = _player.Play(reopen);
            var screen = _player.LastScreen;
            CheckSaved(folder, level.index, count);
            Journal?.Saved(folder, level.index, Controller.GetCoinsCount());
            Levels++;
            _output.WriteLine(result.Line());
            ReportOpenings();

            // From here on what fails (a missing picture, an ad that stays) stops the next level.
            if (level.index < count)
            {
                var next = Controller.CurrentCategory.LVLs.FirstOrDefault(l => l.index == level.index + 1);
                Where = $"{folder} {level.index + 1}/{count} \"{next.rightAnswer}\"";
            }
            _player.Continue();
            if (level.index >= count)
            {
                _game.WaitFor(() => _game.Host.Runtime.FindComponent<LevelFrontendController>() == null && _game.Host.Runtime.FindByPath(StartMenuScene.CategoriesPath) != null,
                    30, "the start menu after the category's last level");
                return;
            }
            _game.WaitFor(() => _game.Host.Runtime.FindComponent<LevelFrontendController>() is { } next && !ReferenceEquals(next, screen) && LevelStateController.IsLevelReady,
                30, "the next level");
            if (LevelStateController.currentLevel.index != level.index + 1)
                throw new PlaytestFailure($"level {LevelStateController.currentLevel.index} followed level {level.index}.");
        }
    }

    /// <summary>The file on disk holds the level just won and the purse; the open categories follow the rules.</summary>
    private void CheckSaved(string folder, int index, int count)
    {
        var (record, problem) = SavedProgress.Read(_game.DataFolder);
        if (record is not { } saved) throw new PlaytestFailure($"after the win {problem}.");
        var entry = SavedProgress.Entry(saved, folder);
        if (entry?.currentLevel != index + 1)
            throw new PlaytestFailure($"the save file holds {(entry == null ? "no progress" : $"level {entry.Value.currentLevel}")} of \"{folder}\" after level {index} of {count} was won.");
        if (saved.coinsCount != Controller.GetCoinsCount())
            throw new PlaytestFailure($"the save file holds {saved.coinsCount} coins, the purse {Controller.GetCoinsCount()}.");

        var (categories, subs) = OpeningRules.Expected(Controller.localizationData!, Controller.GameSettings!, saved, SavedAtLoad);
        var shown = OpenNow();
        var expected = new HashSet<string>(categories.Concat(subs.Select(s => "[" + s + "]")), StringComparer.Ordinal);
        if (!shown.SetEquals(expected))
        {
            var wrong = shown.Except(expected).Select(k => k + " is open").Concat(expected.Except(shown).Select(k => k + " is locked"));
            throw new PlaytestFailure($"after this level {string.Join(", ", wrong)}, against the opening rules.");
        }
    }

    /// <summary>The open entries as the game's lists have them: "sub/folder", "[sub]", or "folder" without subcategories.</summary>
    private HashSet<string> OpenNow()
    {
        var open = new HashSet<string>(StringComparer.Ordinal);
        if (Controller.EnableSubcategories)
        {
            foreach (var sub in Controller.SubCategories ?? [])
            {
                if (sub.isUnlocked) open.Add("[" + sub.name + "]");
                foreach (var category in sub.Categories.Where(c => c.isUnlocked)) open.Add(sub.name + "/" + category.folderName);
            }
        }
        else
        {
            foreach (var category in (Controller.Categories ?? []).Where(c => c.isUnlocked)) open.Add(category.folderName ?? "");
        }
        return open;
    }

    private void ReportOpenings()
    {
        var now = OpenNow();
        var opened = now.Except(_openBefore).Order(StringComparer.Ordinal).ToList();
        if (opened.Count > 0) _output.WriteLine($"      opens: {string.Join(", ", opened)}");
        _openBefore = now;
    }
}
