/*
 * Runs the start menu inside a MenuGame and checks the category browser as a player sees it: the
 * rows, their progress and locks, and what clicks and the Escape key do. A test starts the game
 * with a chosen save, preferences or changed pack, opens the browser and then reads rows or scene
 * objects. Save and Entry build the JSON from which progress and locks follow. Two smaller classes
 * cover the return to the menu after a finished category and the mirrored layout of right-to-left
 * languages.
 */
using Glimpse.Engine.Input;
using Glimpse.UI;

namespace Glimpse.Tests.Menus;

public class CategoryBrowserTests
{
    /// <summary>
    /// Entries are pasted in unchanged and joined by commas, so one argument may also hold several
    /// objects, as the theory below uses, and an empty string leaves an empty array. In these raw
    /// strings single braces are literal and double ones insert a value.
    /// </summary>
    private static string Save(params string[] entries) =>
        $$"""{"coinsCount": 300, "ads": false, "levelsInfo": [{{string.Join(", ", entries)}}]}""";

    /// <summary>
    /// The failed text goes between the brackets as it is, so it must be empty or valid content for
    /// a JSON array.
    /// </summary>
    private static string Entry(string folder, int currentLevel, string failed = "") =>
        $$"""{"directoryName": "{{folder}}", "currentLevel": {{currentLevel}}, "failedLevels": [{{failed}}]}""";

    [Fact]
    public void The_top_list_shows_the_subcategories_with_their_progress_and_the_locked_one_with_what_opens_it()
    {
        // Level 15 counts animals as finished, which gives Nature 1/3; Everyday life has no entry
        // and stays at 0/3.
        using var game = new MenuGame(save: Save(Entry("animals", 15))).Started();
        game.OpenBrowser();

        Assert.Equal(
            [("Nature", "1/3", false), ("Everyday life", "0/3", false), ("Challenges", "LOCKED", true)],
            game.Rows());
        var locked = game.Find(StartMenuScene.CategoriesListPath).Children.Select(r => r.GetComponent<CategoryButton>()!).Single(v => v.IsLocked);
        // Two subcategories are still to play and one must stay available: finishing two opens it.
        Assert.True(locked.unlockHint!.ActiveSelf);
        Assert.Equal("2", MenuGame.Shaped(locked.unlockHintText));
        // The lock is also visible in the row's face, checked as an upper limit on its alpha and
        // not as an exact value.
        Assert.True(locked.face!.Color.a < 0.7f);
    }

    /// <summary>
    /// An empty save leaves Challenges locked. A started flags entry alone opens it, with nothing
    /// else finished. The last row has no flags entry but finishes the six categories of the two
    /// open subcategories; sea already counts as finished at 13, and a level of 99 counts as
    /// finished too.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("""{"directoryName": "flags", "currentLevel": 2}""", false)]
    [InlineData("""{"directoryName": "animals", "currentLevel": 15}, {"directoryName": "fruits", "currentLevel": 15}, {"directoryName": "sea", "currentLevel": 13}, {"directoryName": "food", "currentLevel": 99}, {"directoryName": "home", "currentLevel": 99}, {"directoryName": "transport", "currentLevel": 99}""", false)]
    public void A_locked_subcategory_opens_once_it_is_started_or_the_open_ones_are_finished(string entries, bool challengesLocked)
    {
        using var game = new MenuGame(save: Save(entries)).Started();
        game.OpenBrowser();

        Assert.Equal(challengesLocked, game.Rows().Single(r => r.Name == "Challenges").Locked);
    }

    /// <summary>
    /// Level 0 lists the subcategories and level 1 the categories of one of them. Escape and the
    /// back button both serve as back: from level 1 it returns to the top list, and from level 0 it
    /// closes the browser and shows the menu buttons.
    /// </summary>
    [Fact]
    public void A_subcategory_opens_its_categories_and_back_walks_up_to_the_main_menu()
    {
        using var game = new MenuGame().Started();
        var browser = game.OpenBrowser();

        game.ClickRow("Nature");
        Assert.Equal(["Animals", "Fruit and vegetables", "Sea life"], game.Rows().Select(r => r.Name));
        Assert.Equal("Nature", MenuGame.Shaped(browser.title));
        Assert.Equal(1, browser.Level);

        game.Key(Key.Escape);
        Assert.Equal(0, browser.Level);
        Assert.Equal("Select a category", MenuGame.Shaped(browser.title));
        Assert.Equal("Nature", game.Rows()[0].Name);

        game.Click(StartMenuScene.CategoriesBackPath);
        Assert.False(game.Find(StartMenuScene.CategoriesPath).ActiveSelf);
        Assert.True(game.Find(StartMenuScene.ButtonsPath).ActiveSelf);
    }

    [Fact]
    public void A_locked_entry_only_says_no_and_an_unfinished_category_starts_the_game_on_it()
    {
        using var game = new MenuGame().Started();
        game.OpenBrowser();

        // The click must have no effect besides the sound, so the level is still 0 and the next
        // click finds the Nature row in the top list.
        game.ClickRow("Challenges");
        Assert.True(game.Boot.Host.Audio!.WasPlayed("wrong"));
        Assert.Equal(0, game.Browser.Level);

        game.ClickRow("Nature");
        game.ClickRow("Sea life");
        // The scene changes over frames, so the category is read only once the game scene is
        // active. The row is clicked by its shown name, "Sea life", while the controller holds the
        // folder name "sea".
        game.Boot.Host.RunUntil(() => game.Boot.Host.Runtime.Scenes.ActiveSceneIndex == GlimpseGame.GameScene, 30, "the game scene");
        Assert.Equal("sea", game.Boot.Controller.CurrentCategory.folderName);
    }

    [Fact]
    public void A_category_without_its_icon_shows_the_placeholder_and_logs_the_file()
    {
        // The icon is removed from the pack before the game starts, so the browser meets the gap
        // on its first load.
        using var game = new MenuGame(changePack: pack => File.Delete(Path.Combine(pack, "content", "nature", "icon.png"))).Started();
        var browser = game.OpenBrowser();
        // Gives the icon load time to end, so that the checks see its outcome.
        game.Boot.Host.RunFrames(10);

        var nature = game.Find(StartMenuScene.CategoriesListPath).Children
            .Select(r => r.GetComponent<CategoryButton>()!)
            .Single(v => MenuGame.Shaped(v.nameText) == "Nature");
        // The row must show the browser's own placeholder sprite, the same instance and not merely
        // an equal picture.
        Assert.Same(browser.defaultPicture, nature.picture!.Sprite);
        Assert.True(game.Boot.Logs.Contains(Engine.Diagnostics.LogLevel.Warning, "content/nature/icon"));
    }
}

public class ReturnToMenuTests
{
    [Fact]
    public void Coming_back_right_after_finishing_a_category_opens_the_browser_at_once()
    {
        using var game = new MenuGame().Started();
        // Set by hand in place of playing a category to its end. Loading the menu uses the flag
        // up: the browser opens by itself and the flag is false again afterwards.
        game.Boot.Controller.IsCategoryCompleted = true;

        Utils.LoadScene(GlimpseGame.StartMenuScene);
        // The lookup can give null while the scene is still loading; the property pattern is then
        // simply false and the wait goes on.
        game.Boot.Host.RunUntil(() => game.Boot.Find(StartMenuScene.CategoriesPath) is { ActiveSelf: true }, 120, "the browser");
        game.Boot.Host.RunFrames(3);

        Assert.False(game.Find(StartMenuScene.ButtonsPath).ActiveSelf);
        Assert.False(game.Boot.Controller.IsCategoryCompleted);
        Assert.NotEmpty(game.Rows());
    }
}

public class RightToLeftBrowserTests
{
    [Theory]
    [InlineData("arabic", true)]
    [InlineData("english", false)]
    public void A_right_to_left_language_lays_the_rows_and_the_header_out_from_the_right(string language, bool mirrored)
    {
        using var game = new MenuGame(prefs: $$"""{"language": "{{language}}", "lang_chosen": 1}""").Started();
        game.OpenBrowser();

        var rows = game.Find(StartMenuScene.CategoriesListPath).Children.Where(r => r.ActiveSelf).Select(r => r.GetComponent<CategoryButton>()!).ToList();
        // Needed because Assert.All passes on an empty list, which would make the layout checks
        // below meaningless.
        Assert.NotEmpty(rows);
        Assert.All(rows, row => Assert.Equal(mirrored, row.IsMirrored));
        Assert.Equal(mirrored, game.Find(StartMenuScene.CategoriesBackPath).Transform.AnchoredPosition.X > 0);

        // The subcategory mark sits after the count, on the side away from the bar, upright.
        Assert.All(rows.Where(row => row.folder!.ActiveInHierarchy), row =>
        {
            var mark = CanvasSpan(row.folder!);
            var count = CanvasSpan(row.progressText!.Owner);
            var bar = CanvasSpan(row.bar!);
            // Positions are compared on the canvas, after any mirroring. With mirroring the middle
            // of the mark must lie left of the count, otherwise right of it, and in both cases the
            // mark may not overlap the bar.
            var middle = (mark.Min + mark.Max) / 2;
            Assert.True(mirrored ? middle < count.Min : middle > count.Max, $"mark {mark}, count {count}");
            Assert.True(mark.Max <= bar.Min || mark.Min >= bar.Max, $"mark {mark}, bar {bar}");
            // Corner 2 lies right of corner 1 as long as an element is not flipped. The mark must
            // keep that order in both layouts, while the arrow must reverse it exactly when the
            // row is mirrored.
            var corners = row.folder!.Transform.GetCanvasCorners();
            Assert.True(corners[2].X > corners[1].X, "the mark is drawn mirrored");
            // The "open" arrow of a subcategory points the way the row reads.
            var arrow = row.badge!.Transform.GetCanvasCorners();
            Assert.Equal(mirrored, arrow[2].X < arrow[1].X);
        });
    }

    /// <summary>
    /// Takes the extremes of the corners instead of fixed indices, because a mirrored element has
    /// its left and right corners swapped.
    /// </summary>
    private static (float Min, float Max) CanvasSpan(Glimpse.Engine.Scene.SceneObject target)
    {
        var xs = target.Transform.GetCanvasCorners().Select(corner => corner.X).ToList();
        return (xs.Min(), xs.Max());
    }
}
