/*
 * Pins down the JSON text that GameJson writes and the input it tolerates. Most tests follow one
 * of two paths: serialize a record and compare the text, or deserialize a literal and inspect the
 * fields. The round-trip test does both in turn, so that repairs made on reading show up too. The
 * last test builds a text table with no JSON at all, to fix the defaults that a table starts from.
 * No state is shared between tests.
 */
using System.Text.Json;
using Glimpse.Core;
using Glimpse.Engine.Mathematics;
using Glimpse.Texts;

namespace Glimpse.Tests.Core;

public class GameJsonTests
{
    [Fact]
    public void Records_write_their_fields_as_keys_in_declaration_order_and_leave_out_properties()
    {
        // The initializer's order differs from the expected text on purpose: rightAnswer is set
        // before gameType but comes out after it, so declaration order decides. isComplete and
        // parents are set to non-default values, so their absence proves they are skipped rather
        // than merely empty.
        var json = GameJson.Serialize(new Level(3) { rightAnswer = "owl", gameType = GameMode.Planks, isComplete = true, parents = ["a"] });

        Assert.Equal(
            """{"index":3,"gameType":3,"rightAnswer":"owl","noImage":false,"cost":0,"reward":0,"imageText":null,"wrongAnswers":[],"imageDescription":null,"number":0}""",
            json);
    }

    [Fact]
    public void Run_time_fields_of_a_category_are_neither_written_nor_read()
    {
        var category = new Category("birds", 1, 2) { isUnlocked = true, savedData = new LevelInfo { currentLevel = 5 } };
        var json = GameJson.Serialize(category);
        Assert.DoesNotContain("isUnlocked", json);
        Assert.DoesNotContain("savedData", json);

        // The ignored keys carry true, the opposite of the default, so a reader that honoured them
        // would fail here.
        var read = GameJson.Deserialize<Category>("""{"folderName":"a","isUnlocked":true,"isComplete":true}""");
        Assert.False(read.isUnlocked);
        Assert.False(read.isComplete);
    }

    [Fact]
    public void Missing_keys_leave_value_records_at_zero_false_or_absent()
    {
        var info = GameJson.Deserialize<LevelInfo>("{}");
        Assert.Equal(default, info.currentLevel);
        Assert.Null(info.directoryName);
        Assert.Null(info.openedPlanks);
        Assert.Null(info.failedLevels);
        Assert.False(info.chanseUsed);
    }

    [Fact]
    public void Readers_accept_any_whitespace_comments_trailing_commas_and_unknown_keys()
    {
        var json = "\n\t{ \"directoryName\" :\r\n \"birds\" , // progress\n \"currentLevel\":\t3, \"somethingNew\": [1,2], }  ";
        var info = GameJson.Deserialize<LevelInfo>(json);
        Assert.Equal(("birds", 3), (info.directoryName, info.currentLevel));
    }

    [Fact]
    public void Enums_are_written_and_read_by_number()
    {
        // Negative is written as 8, so renumbering the enum would change the meaning of stored
        // files.
        var color = new ThemeColor(ThemeColorEnum.Negative, new Color(1, 0.5f, 0, 1));
        var json = GameJson.Serialize(color);
        Assert.Equal("""{"key":8,"color":{"r":1,"g":0.5,"b":0,"a":1}}""", json);
        Assert.Equal(color, GameJson.Deserialize<ThemeColor>(json));
    }

    [Fact]
    public void Non_ascii_text_is_written_as_itself()
    {
        var json = GameJson.Serialize(new LocalizationItem(LocalizationItemType.yes, "Oui, café «ça» نعم"));
        Assert.Contains("Oui, café «ça» نعم", json);
    }

    [Theory]
    [InlineData("""{"randomLetters":"abc"}""", "abc")]
    [InlineData("""{"randomLetters":["a","b","c"]}""", "abc")]
    [InlineData("""{"randomLetters":[97,98,99]}""", "abc")]
    public void Filler_letters_are_read_as_a_text_an_array_of_letters_or_codes(string json, string expected)
    {
        // All three shapes must end as the same characters; in the last, the codes 97, 98 and 99
        // become a, b and c.
        var table = GameJson.Deserialize<LocalizationData>(json);
        Assert.Equal(expected, new string(table.randomLetters));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("""{"currentLevel":"three"}""")]
    [InlineData("null")]
    public void Malformed_text_fails_with_a_json_error(string json)
    {
        // ThrowsAny also accepts types derived from JsonException, which the library throws for
        // broken syntax. The literal null is valid JSON but must fail as well.
        Assert.ThrowsAny<JsonException>(() => GameJson.Deserialize<LevelInfo>(json));
    }

    [Fact]
    public void A_type_the_game_never_listed_as_a_record_fails_naming_itself_instead_of_writing_nothing()
    {
        var write = Assert.Throws<InvalidOperationException>(() => GameJson.Serialize(new UnlistedRecord { coins = 3 }));
        var read = Assert.Throws<InvalidOperationException>(() => GameJson.Deserialize<UnlistedRecord>("""{"coins":3}"""));

        Assert.All(new[] { write, read }, error => Assert.Contains(nameof(UnlistedRecord), error.Message));
    }

    private sealed class UnlistedRecord
    {
        public int coins;
    }

    [Fact]
    public void A_text_table_round_trips_with_its_content_and_mends_subcategories_after_reading()
    {
        var table = new LocalizationData
        {
            tasksData = [new Category("birds", 2, 1) { gameType = GameMode.Pixel }],
            subCategories = [new SubCategory { iconName = "nature", subcategories = ["birds"], sortingIndex = 1 }],
            randomLetters = "xyz".ToCharArray(),
        };

        // gameItems is not set above, so the default items make the trip along with the explicit
        // content.
        var read = GameJson.Deserialize<LocalizationData>(GameJson.Serialize(table, indented: true));

        Assert.Equal("birds", read.tasksData![0].folderName);
        Assert.Equal(GameMode.Pixel, read.tasksData[0].gameType);
        // The constructor's 2 yields two levels, numbered from 1 rather than 0.
        Assert.Equal([1, 2], read.tasksData[0].LVLs.Select(l => l.index));
        // The subcategory was given only an iconName; its name is filled in from that during
        // reading.
        Assert.Equal("nature", read.subCategories![0].name);
        Assert.Equal(["birds"], read.subCategories[0].subcategories!);
        Assert.Equal("xyz", new string(read.randomLetters));
        // Projecting to tuples compares keys and values, not object identity.
        Assert.Equal(table.gameItems!.Select(i => (i.key, i.value)), read.gameItems!.Select(i => (i.key, i.value)));
    }

    [Fact]
    public void A_new_text_table_holds_the_default_english_texts_and_filler_letters()
    {
        var table = new LocalizationData();
        var items = table.gameItems!;
        Assert.Equal(77, items.Length);
        // Except keeps the order of the enum's values, so the expected list must follow that order
        // too.
        var missing = Enum.GetValues<LocalizationItemType>().Except(items.Select(i => i.key));
        Assert.Equal([LocalizationItemType.buy, LocalizationItemType.education_pixelate_image, LocalizationItemType.education_aim_image,
            LocalizationItemType.sharing_message, LocalizationItemType.buy_for], missing);
        Assert.Equal("", items.Single(i => i.key == LocalizationItemType.empty).value);
        Assert.Equal("Play", items[0].value);
        Assert.Equal("ybkwtrjvucqizxlp", new string(table.randomLetters));
        // Each table owns its items, so changing one table's text cannot leak into another.
        Assert.NotSame(items[0], new LocalizationData().gameItems![0]);
    }
}
