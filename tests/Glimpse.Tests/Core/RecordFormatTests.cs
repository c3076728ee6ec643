/*
 * Guards the stored formats of saves, settings, text tables, house ads, window placement and
 * preferences. RecordTexts maps each expected file to a function that builds its text from a
 * sample record, and the write test compares the two. The read tests go the other way: Rewrite
 * deserializes a stored text and serializes it again, so that a lost or altered field shows as a
 * difference. Two further tests check individual fields, and the shipped pack goes through Rewrite
 * as well.
 */
using System.Text;
using Glimpse.ContentBuilder;
using Glimpse.Core;
using Glimpse.Desktop.Windowing;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Storage;
using Glimpse.Loading;
using Glimpse.Persistence;
using Glimpse.Platform;
using Glimpse.Texts;

namespace Glimpse.Tests.Core;

/// <summary>
/// The files players and content makers already have: every release must read them as before and
/// write exactly the same bytes. The expected texts in RecordFormats/ were written by the game
/// before its JSON reader changed; the shipped pack in content/ is a second, larger fixture.
/// </summary>
public sealed class RecordFormatTests
{
    /// <summary>
    /// Both folders are found from the repository root, so the tests read the checked-in files
    /// themselves.
    /// </summary>
    private static readonly string Expected = Path.Combine(Cli.RepositoryRoot(), "tests", "Glimpse.Tests", "Core", "RecordFormats");
    private static readonly string Pack = Path.Combine(Cli.RepositoryRoot(), "content");

    /// <summary>Representative records, each with the file its text is kept in.</summary>
    public static TheoryData<string> Records => new(RecordTexts.Keys);

    /// <summary>
    /// The key is both the test case's name and the file name under Expected, so a new entry needs
    /// a file of the same name. The values are functions, so a record is built, and any folder
    /// touched, only when its own case runs.
    /// </summary>
    internal static readonly Dictionary<string, Func<string>> RecordTexts = new()
    {
        ["save.json"] = () => GameJson.Serialize(Save(), indented: true),
        // A record that never had a category: the absent list is still written, as [].
        ["save-untouched.json"] = () => GameJson.Serialize(default(DataToSave), indented: true),
        ["settings-default.json"] = () => GameJson.Serialize(new GameSettings(), indented: true),
        ["settings-themed.json"] = () => GameJson.Serialize(ThemedSettings(), indented: true),
        ["text-table.json"] = () => GameJson.Serialize(TextTable(), indented: true),
        ["text-table-compact.json"] = () => GameJson.Serialize(TextTable()),
        ["loading-default.json"] = () => GameJson.Serialize(new LoadingSettings(), indented: true),
        ["house-ads.json"] = () => GameJson.Serialize(HouseAds(), indented: true),
        ["window.json"] = WindowFile,
        ["prefs.json"] = PreferencesFile,
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Records_are_written_byte_for_byte_as_earlier_releases_wrote_them(string file)
    {
        // This checks writing alone: the sample is built in memory and the stored file is never
        // parsed. Changing a sample below therefore means changing its expected file.
        Assert.Equal(File.ReadAllText(Path.Combine(Expected, file)), RecordTexts[file]());
    }

    [Theory]
    [InlineData("save.json")]
    [InlineData("save-untouched.json")]
    [InlineData("settings-default.json")]
    [InlineData("settings-themed.json")]
    [InlineData("text-table.json")]
    [InlineData("loading-default.json")]
    [InlineData("house-ads.json")]
    public void Files_written_by_earlier_releases_read_back_to_the_same_text(string file)
    {
        var text = File.ReadAllText(Path.Combine(Expected, file));
        // Comparing whole texts covers every key at once, including ones no assertion names. The
        // window and preferences files are not listed above because Rewrite has no branch for
        // them.
        Assert.Equal(text, Rewrite(file, text, indented: true));
    }

    [Fact]
    public void The_compact_text_table_reads_back_to_the_same_text()
    {
        var text = File.ReadAllText(Path.Combine(Expected, "text-table-compact.json"));
        // The compact form is handled apart because the theory above always rewrites with
        // indentation.
        Assert.Equal(text, GameJson.Serialize(GameJson.Deserialize<LocalizationData>(text)));
    }

    [Fact]
    public void An_old_save_keeps_every_field_it_held()
    {
        // A round trip cannot tell whether a value landed in the right field, so the fields are
        // checked by name here. The numbers are those set in Save().
        var read = GameJson.Deserialize<DataToSave>(File.ReadAllText(Path.Combine(Expected, "save.json")));

        Assert.Equal((1234, false), (read.coinsCount, read.ads));
        var birds = read.levelsInfo![0];
        Assert.Equal(("birds", 3, 2, true, 1), (birds.directoryName, birds.currentLevel, birds.lettersOppened, birds.isLettersRemoved, birds.openedPictures));
        Assert.Equal([0, 2], birds.openedPlanks!);
        Assert.Equal(("masks/birds_3.png", true, 60), (birds.maskPath, birds.chanseUsed, birds.levelBet));
        Assert.Equal(["owl", "hawk"], birds.disclosedAnswers!);
        Assert.Equal((2, 50), (birds.failedLevels![0].orderNumber, birds.failedLevels[0].coins));
        // The second entry was saved without opened planks. Its absent list was written as [] and
        // so reads back empty, not null, unlike a key that is missing altogether.
        Assert.Empty(read.levelsInfo[1].openedPlanks!);
    }

    [Fact]
    public void An_old_text_table_keeps_its_levels_letters_and_mended_names()
    {
        var read = GameJson.Deserialize<LocalizationData>(File.ReadAllText(Path.Combine(Expected, "text-table.json")));

        // Index 1 is the flags category, whose levels carry accented, reward and image data that
        // the first category lacks.
        var flags = read.tasksData![1];
        Assert.Equal(("Banderas del mundo", GameMode.FourImages), (flags.localizedName, flags.gameType));
        Assert.Equal(["España", "Perú"], flags.LVLs[1].wrongAnswers!);
        Assert.Equal((2, 25), (flags.LVLs[1].index, flags.LVLs[1].reward));
        Assert.Equal("nature", read.subCategories![0].name);
        Assert.Equal("абвгд", new string(read.randomLetters));
        // Single also fails if the key occurs twice.
        Assert.Equal("نعم", read.gameItems!.Single(item => item.key == LocalizationItemType.yes).value);
    }

    /// <summary>
    /// Supplies a pair for each case: the path inside the pack, and the record type's name, which
    /// Rewrite uses to choose what to deserialize.
    /// </summary>
    public static TheoryData<string, string> ShippedRecords()
    {
        var records = new TheoryData<string, string>
        {
            { "details/settings/Game.json", nameof(GameSettings) },
            { "details/settings/Loading.json", nameof(LoadingSettings) },
            { HouseAdsCatalogue.RecordPath + ".json", nameof(HouseAdsCatalogue) },
        };
        // The tables are discovered rather than listed, so an added language is tested without a
        // change here. Directory order is not guaranteed, hence the ordinal sort; the backslash
        // replacement gives cases the same names on Windows as elsewhere.
        foreach (var table in Directory.GetFiles(Path.Combine(Pack, "details", "localizations"), "*.json").Order(StringComparer.Ordinal))
            records.Add(Path.GetRelativePath(Pack, table).Replace('\\', '/'), nameof(LocalizationData));
        return records;
    }

    [Theory]
    [MemberData(nameof(ShippedRecords))]
    public void Every_record_of_the_shipped_pack_reads_and_writes_back_to_its_own_bytes(string relative, string record)
    {
        var text = File.ReadAllText(Path.Combine(Pack, relative));
        // The pack builder ends each file with a newline.
        Assert.Equal(text, Rewrite(record, text, indented: true) + "\n");
    }

    /// <summary>
    /// The kind is either an expected file's name or a record type's name. Each branch is spelled
    /// out because the generic type must be known at compile time. An unlisted kind throws, so a
    /// new record cannot pass without being compared.
    /// </summary>
    private static string Rewrite(string kind, string text, bool indented) => kind switch
    {
        "save.json" or "save-untouched.json" => GameJson.Serialize(GameJson.Deserialize<DataToSave>(text), indented),
        "settings-default.json" or "settings-themed.json" or nameof(GameSettings) => GameJson.Serialize(GameJson.Deserialize<GameSettings>(text), indented),
        "text-table.json" or nameof(LocalizationData) => GameJson.Serialize(GameJson.Deserialize<LocalizationData>(text), indented),
        "loading-default.json" or nameof(LoadingSettings) => GameJson.Serialize(GameJson.Deserialize<LoadingSettings>(text), indented),
        "house-ads.json" or nameof(HouseAdsCatalogue) => GameJson.Serialize(GameJson.Deserialize<HouseAdsCatalogue>(text), indented),
        _ => throw new ArgumentException($"No record kind for {kind}."),
    };

    /// <summary>
    /// The first level entry fills nearly everything, while the second sets only a name and a
    /// number, so the file also records how unset fields are written.
    /// An_old_save_keeps_every_field_it_held repeats these values and must change with them.
    /// </summary>
    private static DataToSave Save() => new(1234)
    {
        ads = false,
        levelsInfo =
        [
            new LevelInfo
            {
                directoryName = "birds", currentLevel = 3, lettersOppened = 2, isLettersRemoved = true, openedPictures = 1,
                openedPlanks = [0, 2], maskPath = "masks/birds_3.png", disclosedAnswers = ["owl", "hawk"], chanseUsed = true,
                isNewRecord = true, levelBet = 60, failedLevels = [new FailedLevel(2, 50)],
            },
            new LevelInfo { directoryName = "флаги", currentLevel = 1 },
        ],
    };

    /// <summary>
    /// Fractions such as 0.3f and 0.1f would show any change in how floats are printed, and the
    /// accented, quoted name any change in escaping.
    /// </summary>
    private static GameSettings ThemedSettings() => new()
    {
        startCoins = 250,
        animationSpeed = 2.5f,
        penFrequnecy = 0.3f,
        penPath = "details/pen",
        delayBetweenAds = "00:01:30",
        moreGamesItems = [new AnotherPublisherGame { gameName = "Café «Quiz»", gameLink = "https://example.com/q", gamePicturePath = "details/icons/q" }],
        colors = [new ThemeColor(ThemeColorEnum.Negative, new Color(1, 0.25f, 0, 1))],
        levelColors = [new Color(0.1f, 0.2f, 0.3f, 0.4f)],
    };

    /// <summary>
    /// One category comes from the constructor that generates its levels, the other from explicit
    /// levels, so both ways of building are recorded. The texts mix Latin, Cyrillic and Arabic to
    /// show that none is escaped.
    /// </summary>
    private static LocalizationData TextTable() => new()
    {
        tasksData =
        [
            new Category("birds", 2, 1) { localizedName = "Oiseaux", gameType = GameMode.Planks, useMixedTypes = true },
            new Category
            {
                name = "flags", folderName = "flags", localizedName = "Banderas del mundo", gameType = GameMode.FourImages, sortingIndex = 2, orderNumber = 2,
                Levels =
                [
                    new Level(1) { rightAnswer = "France", imageText = "¿Qué país?", isComplete = true },
                    new Level(2) { reward = 25, rightAnswer = "Chile", wrongAnswers = ["España", "Perú"], noImage = true, imageDescription = "علم" },
                ],
            },
        ],
        gameItems = [new LocalizationItem(LocalizationItemType.yes, "نعم"), new LocalizationItem(LocalizationItemType.empty, "")],
        subCategories = [new SubCategory { iconName = "nature", name = "nature", localizedTitle = "Природа", subcategories = ["birds", "flags"], sortingIndex = 1 }],
        randomLetters = "абвгд".ToCharArray(),
    };

    private static HouseAdsCatalogue HouseAds() => new()
    {
        rewardAmount = 30,
        cards = [new HouseAdCard { name = "quiz", picture = "details/ads/quiz", link = "https://example.com/quiz", banner = true, texts = [new HouseAdText { language = "spanish", title = "¡Juega!" }] }],
        labels = [new HouseAdLabels { language = "arabic", sponsored = "إعلان" }],
    };

    /// <summary>
    /// The placement is written by its own store into a real folder, so the test covers the text
    /// the store produces. The return value is read before the using declaration disposes of the
    /// folder. The -40 checks that a negative position is kept.
    /// </summary>
    private static string WindowFile()
    {
        using var folder = new TempFolder();
        new WindowPlacementStore(folder.Path).Save(new WindowPlacement(-40, 30, 720, 1280, Fullscreen: true));
        return File.ReadAllText(Path.Combine(folder.Path, WindowPlacementStore.FileName));
    }

    /// <summary>
    /// Save must come before ReadBytes, which fetches the stored file from memory. GetString keeps
    /// a byte order mark as a character, so one at the start would break the comparison.
    /// </summary>
    private static string PreferencesFile()
    {
        var files = new MemoryDataFiles();
        var preferences = new Preferences(files);
        preferences.SetString("language", "español");
        preferences.SetInt("lang_chosen", 1);
        preferences.SetInt("Music", 0);
        preferences.Save();
        return Encoding.UTF8.GetString(files.ReadBytes(Preferences.FileName));
    }
}
