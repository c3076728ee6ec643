/*
 * Checks the content and save records by themselves, without a controller or a running game. JSON
 * cases go through GameJson, whose reading fills newer fields from older ones, while the rest
 * build records directly. Category behaves as a value: assigning it copies its flags, but its
 * level array stays shared. Several properties stand in for fields that may be null, and the cases
 * pin down which of them keep the list they hand out.
 */
using Glimpse.Core;

namespace Glimpse.Tests.Core;

public class ContentModelTests
{
    /// <summary>
    /// At least three wrong answers are needed and a question mark is not a real one, so "?", "b",
    /// "c" falls back to letters. A fourth answer does no harm, and null counts as none.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "b", "c" }, AnswerType.Variants)]
    [InlineData(new[] { "a", "b", "c", "d" }, AnswerType.Variants)]
    [InlineData(new[] { "a", "b" }, AnswerType.Letters)]
    [InlineData(new[] { "?", "b", "c" }, AnswerType.Letters)]
    [InlineData(null, AnswerType.Letters)]
    public void A_level_is_multiple_choice_only_with_three_real_wrong_answers(string[]? wrongAnswers, AnswerType expected)
    {
        var level = new Level(1) { wrongAnswers = wrongAnswers };
        Assert.Equal(expected, level.AnswerType);
    }

    /// <summary>
    /// The old value is used only when the new field is 0: number 7 fills index 0 but does not
    /// replace index 3, and cost 50 gives way to reward 20.
    /// </summary>
    [Theory]
    [InlineData("""{"index":0,"number":7}""", 7, 0)]
    [InlineData("""{"index":3,"number":7}""", 3, 0)]
    [InlineData("""{"cost":50,"reward":0}""", 0, 50)]
    [InlineData("""{"cost":50,"reward":20}""", 0, 20)]
    public void Reading_a_level_carries_over_the_old_number_and_cost_fields(string json, int index, int reward)
    {
        var level = GameJson.Deserialize<Level>(json);
        Assert.Equal(index, level.index);
        Assert.Equal(reward, level.reward);
    }

    /// <summary>
    /// The two carry-overs differ in what counts as missing. A sortingIndex of 0 is filled from
    /// orderNumber, but an empty folderName that is present in the JSON is kept, and only an absent
    /// one takes the name.
    /// </summary>
    [Theory]
    [InlineData("""{"orderNumber":4,"sortingIndex":0}""", 4, null)]
    [InlineData("""{"orderNumber":4,"sortingIndex":2}""", 2, null)]
    [InlineData("""{"name":"animals"}""", 0, "animals")]
    [InlineData("""{"name":"animals","folderName":""}""", 0, "")]
    [InlineData("""{"name":"animals","folderName":"pets"}""", 0, "pets")]
    public void Reading_a_category_carries_over_the_old_order_and_name_fields(string json, int sortingIndex, string? folderName)
    {
        var category = GameJson.Deserialize<Category>(json);
        Assert.Equal(sortingIndex, category.sortingIndex);
        Assert.Equal(folderName, category.folderName);
        // Name reads folderName, not the name field, as the row with an empty folder shows.
        Assert.Equal(folderName, category.Name);
    }

    [Fact]
    public void Hooks_run_for_records_nested_in_arrays()
    {
        // The outer record and both levels need their own carry-over. The levels keep the order of
        // the JSON, 2 then 1, as reading does not sort.
        var category = GameJson.Deserialize<Category>("""{"name":"a","Levels":[{"number":2,"cost":9},{"index":1}]}""");
        Assert.Equal("a", category.folderName);
        Assert.Equal([2, 1], category.LVLs.Select(l => l.index));
        Assert.Equal(9, category.LVLs[0].reward);
    }

    /// <summary>
    /// The carry-over belongs to reading alone. Writing leaves index and reward at 0 even though
    /// number and cost are set.
    /// </summary>
    [Fact]
    public void Writing_a_level_does_not_apply_the_carry_overs()
    {
        var json = GameJson.Serialize(new Level { number = 7, cost = 50 });
        Assert.Contains("\"index\":0", json);
        Assert.Contains("\"reward\":0", json);
    }

    /// <summary>
    /// One level with a picture is enough to make the result false, unless it is forced. No levels
    /// at all gives true, since none has a picture.
    /// </summary>
    [Theory]
    [InlineData(new bool[0], false, true)]
    [InlineData(new[] { false }, false, false)]
    [InlineData(new[] { false }, true, true)]
    [InlineData(new[] { true, true }, false, true)]
    [InlineData(new[] { true, false }, false, false)]
    public void A_category_has_no_image_when_forced_or_when_no_level_has_a_picture(bool[] noImage, bool forceNoImage, bool expected)
    {
        var category = new Category { forceNoImage = forceNoImage, Levels = [.. noImage.Select(n => new Level(1) { noImage = n })] };
        Assert.Equal(expected, category.HasNoImage);
    }

    [Fact]
    public void Absent_lists_read_as_empty_and_counts_follow_the_complete_flags()
    {
        var empty = new Category();
        Assert.Empty(empty.LVLs);
        Assert.Empty(empty.Parents);
        Assert.Empty(empty.ParentsLocalizedNames);
        Assert.Equal(0, empty.Length);
        Assert.Empty(empty.Children);

        var category = new Category("c", 3, 1);
        // Marks the element inside the array. The completed count comes from these flags, not from
        // a saved position.
        category.Levels![0].isComplete = true;
        Assert.Equal(3, category.Length);
        Assert.Equal(1, category.CompletedLength);
    }

    [Fact]
    public void The_category_constructor_numbers_fresh_levels_from_one()
    {
        var category = new Category("birds", 3, 5);
        // The one folder argument fills all three names, and the localized name can be replaced
        // later.
        Assert.Equal(("birds", "birds", "birds", 5), (category.name, category.folderName, category.localizedName, category.sortingIndex));
        Assert.Equal([1, 2, 3], category.LVLs.Select(l => l.index));
        Assert.All(category.LVLs, l => Assert.Equal("?", l.rightAnswer));
        Assert.All(category.LVLs, l => Assert.Empty(l.wrongAnswers!));
        Assert.Equal("3", category.LVLs[2].Name);
    }

    [Fact]
    public void A_copy_of_a_category_owns_its_flags_but_shares_its_level_array()
    {
        var original = new Category("c", 2, 1);
        // Assignment copies the record but only the reference to its array, so code that changes
        // levels must copy the array first if the source has to stay intact.
        var copy = original;
        copy.isUnlocked = true;
        copy.Levels![1].rightAnswer = "owl";

        Assert.False(original.isUnlocked);
        Assert.Equal("owl", original.Levels![1].rightAnswer);
    }

    /// <summary>
    /// While the field is null each read hands out a new list, so the category added here is lost.
    /// To keep categories, the field itself has to be assigned.
    /// </summary>
    [Fact]
    public void Subcategory_categories_without_a_list_are_a_fresh_list_that_is_not_kept()
    {
        var sub = new SubCategory(1, "nature", ["a"]);
        sub.Categories.Add(new Category("a", 1, 1));
        Assert.Null(sub.categories);
        Assert.Empty(sub.Categories);
        Assert.Equal(0, sub.Length);
    }

    [Fact]
    public void Subcategory_children_are_copies_of_its_categories()
    {
        var first = new Category("a", 1, 1) { isComplete = true };
        var sub = new SubCategory(1, "nature", ["a", "b"]) { categories = [first, new Category("b", 2, 2)] };

        var children = sub.Children.ToList();
        // The children are not typed as Category, so the cast unboxes a copy, and changing it
        // would not reach the subcategory.
        Assert.Equal(["a", "b"], children.Select(c => ((Category)c).folderName));
        Assert.Equal(1, sub.CompletedLength);
        Assert.Equal(2, sub.Length);
        Assert.Empty(sub.Parents);
        Assert.Equal(GameMode.Default, sub.GameType);
        Assert.Equal("nature", sub.LocalizedName);
    }

    /// <summary>
    /// The icon name is taken when the name is null or empty, and an existing name is kept. With
    /// both missing the name stays null or empty.
    /// </summary>
    [Theory]
    [InlineData("icon", null, "icon")]
    [InlineData("icon", "", "icon")]
    [InlineData("icon", "name", "name")]
    [InlineData("", "", "")]
    [InlineData(null, null, null)]
    public void A_subcategory_with_only_an_icon_name_takes_it_as_its_name(string? iconName, string? name, string? expected)
    {
        var sub = new SubCategory { iconName = iconName, name = name };
        sub.TakeIconNameAsName();
        Assert.Equal(expected, sub.name);
    }

    /// <summary>
    /// The first read creates the list and stores it in the field, so answers added through the
    /// property are part of what the record holds.
    /// </summary>
    [Fact]
    public void Disclosed_answers_are_created_once_and_kept_in_the_record()
    {
        var info = new LevelInfo();
        var first = info.DisclosedAnswers;
        first.Add("cat");
        Assert.Same(first, info.DisclosedAnswers);
        Assert.Same(first, info.disclosedAnswers);
    }

    [Fact]
    public void Reset_hints_clears_the_level_help_and_keeps_position_and_failures()
    {
        // Kept in a variable so that the test can check by reference that the reset leaves the
        // same list in place.
        var failed = new List<FailedLevel> { new(2, -50) };
        var info = new LevelInfo
        {
            directoryName = "birds", currentLevel = 4, lettersOppened = 2, isLettersRemoved = true, openedPictures = 1,
            openedPlanks = [1, 3], maskPath = "m.png", disclosedAnswers = ["x"], chanseUsed = true, isNewRecord = true,
            levelBet = 60, failedLevels = failed,
        };

        // Everything that belongs to help on the current level goes back to 0, false or null. The
        // directory, position, new-record flag and failures describe the whole category and stay.
        info.ResetHints();

        Assert.Equal(("birds", 4, true), (info.directoryName, info.currentLevel, info.isNewRecord));
        Assert.Same(failed, info.failedLevels);
        Assert.Equal((0, false, 0, 0, false), (info.lettersOppened, info.isLettersRemoved, info.openedPictures, info.levelBet, info.chanseUsed));
        Assert.Null(info.openedPlanks);
        Assert.Null(info.maskPath);
        Assert.Null(info.disclosedAnswers);
    }

    [Fact]
    public void Level_parents_default_to_empty_and_take_a_copy_when_set()
    {
        var level = new Level(1);
        Assert.Empty(level.Parents);
        var path = new List<string> { "nature", "birds" };
        level.Parents = path;
        // Changes the caller's list after the assignment. The level must not see it, because the
        // setter took a copy.
        path.Add("x");
        Assert.Equal(["nature", "birds"], level.Parents);
    }
}
