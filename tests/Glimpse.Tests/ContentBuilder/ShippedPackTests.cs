/*
 * Holds the committed content pack to its rules, reading the files straight from the repository.
 * The pack must pass the validator, match what the builder makes of the catalogue, and contain
 * icon files that agree with the icon pictures. Further tests look at the content itself: modes,
 * translations, spelling, matching levels and sound lengths. They reach the records through Table
 * and Read, which parse the text that Committed loads, so changing the pack or the catalogue
 * without the other fails here.
 */
using Glimpse.ContentBuilder;
using Glimpse.ContentBuilder.Building;
using Glimpse.ContentBuilder.Catalogue;
using Glimpse.ContentBuilder.Pictures;
using Glimpse.ContentBuilder.Sounds;
using Glimpse.Loading.Validation;
using Glimpse.Core;
using Glimpse.Engine.Graphics;
using Glimpse.Loading;
using Glimpse.Texts;

namespace Glimpse.Tests.ContentBuilder;

/// <summary>The pack committed in content/, the one the game ships with.</summary>
public sealed class ShippedPackTests
{
    /// <summary>
    /// Resolved from the repository root and not from the build output, so the tests see the
    /// committed files and not a copy.
    /// </summary>
    private static readonly string Pack = Path.Combine(Cli.RepositoryRoot(), "content");
    private static readonly string CatalogueFolder = Path.Combine(Cli.RepositoryRoot(), "tools", "Glimpse.ContentBuilder", "catalogue");

    [Fact]
    public void The_shipped_pack_has_no_problems()
    {
        // Turning the problems into text makes a failure print the messages themselves.
        Assert.Empty(PackValidator.Validate(Pack).Select(problem => problem.ToString()));
    }

    [Fact]
    public void Its_records_are_what_the_catalogue_builds()
    {
        var catalogue = CatalogueReader.Read(CatalogueFolder);

        // The comparison is of the exact text, including indentation and the final line break that
        // the serializer does not add. A hand edit of the JSON fails just as a catalogue change
        // without a rebuild does.
        Assert.Equal(Committed("details/settings/Game.json"), GameJson.Serialize(PackBuilder.BuildSettings(catalogue.SettingsChanges), indented: true) + "\n");
        Assert.Equal(Committed("details/settings/Loading.json"), GameJson.Serialize(PackBuilder.BuildLoadingSettings(catalogue), indented: true) + "\n");
        foreach (var language in catalogue.Languages)
            Assert.Equal(Committed($"details/localizations/{language.Filename}.json"), GameJson.Serialize(PackBuilder.BuildTable(catalogue, language), indented: true) + "\n");
    }

    [Fact]
    public void Its_ico_and_icns_are_made_of_its_icon_pictures()
    {
        // The pictures are redrawn from the vector sets only by a build; the two icon files that
        // gather them must not be left behind when the pictures change.
        byte[] Png(int size) => File.ReadAllBytes(Path.Combine(Pack, AppIconFiles.Png(size)));

        // The .ico is rebuilt from the committed pictures and must match byte for byte, including
        // the order of the sizes.
        Assert.Equal(IconContainers.Ico([.. AppIconFiles.WindowsIconSizes.Select(size => (size, Png(size)))]),
            File.ReadAllBytes(Path.Combine(Pack, AppIconFiles.WindowsIcon)));

        var icns = IconFileParts.IcnsElements(File.ReadAllBytes(Path.Combine(Pack, AppIconFiles.MacIcon)));
        // Types and their order are compared first, because Zip stops at the shorter list and
        // would pass over a missing element.
        Assert.Equal(IconContainers.IcnsElements.Select(element => element.Type), icns.Select(element => element.Type));
        foreach (var ((type, data), (_, size)) in icns.Zip(IconContainers.IcnsElements))
        {
            // Where a picture file of that size exists, the element must hold the same bytes. For
            // other sizes there is nothing to compare with, so the element is decoded and only its
            // width and height are checked.
            if (AppIconFiles.Sizes.Contains(size)) Assert.True(Png(size).AsSpan().SequenceEqual(data), $"\"{type}\" is not glimpse-{size}.png");
            else Assert.Equal((size, size), (ImageCodec.Decode(data).Width, ImageCodec.Decode(data).Height));
        }
    }

    [Fact]
    public void It_offers_four_languages_in_order_with_subcategories_on()
    {
        var loading = Read<LoadingSettings>("details/settings/Loading.json");
        // The order matters beyond the menu: the first language is the one a first start uses and
        // an unknown stored language falls back to.
        Assert.Equal(["english", "spanish", "russian", "arabic"], loading.localizations!.Select(language => language.filename));
        Assert.True(Read<GameSettings>("details/settings/Game.json").enableSubcategories);
    }

    [Fact]
    public void It_covers_every_game_mode_and_a_mixed_and_a_text_only_category()
    {
        var table = Table("english");
        var categories = table.tasksData!;

        Assert.True(table.subCategories!.Length >= 3);
        Assert.True(categories.Length >= 8);
        Assert.All(categories, category => Assert.True(category.LVLs.Length >= 12, $"{category.folderName} has {category.LVLs.Length} levels"));

        var levels = categories.SelectMany(category => category.LVLs.Select(level => (category, level))).ToList();
        // A level's own mode counts only in a category with mixed types; elsewhere the category's
        // mode applies. Collecting level modes blindly would count values that are not used.
        var modes = levels.Select(entry => entry.category.useMixedTypes ? entry.level.gameType : entry.category.gameType).ToHashSet();
        // The first set is the required minimum, so further modes in the pack do no harm.
        Assert.Superset(new HashSet<GameMode> { GameMode.Default, GameMode.Pixel, GameMode.Erasure, GameMode.Planks, GameMode.FourImages, GameMode.ChoseAnAnswer }, modes);
        Assert.Contains(categories, category => category.gameType == GameMode.ChoseAnAnswer && category.LVLs.All(level => level.AnswerType == AnswerType.Variants));
        Assert.Contains(categories, category => category.useMixedTypes);
        Assert.Contains(categories, category => category.LVLs.All(level => level.noImage && !string.IsNullOrEmpty(level.imageText)));
        // The division is between integers and rounds down: 100 levels need at least 33
        // descriptions.
        Assert.True(levels.Count(entry => !string.IsNullOrEmpty(entry.level.imageDescription)) >= levels.Count / 3, "facts on many levels");
        Assert.True(levels.Select(entry => entry.level.reward).Distinct().Count() >= 4, "rewards vary");
    }

    [Theory]
    [InlineData("spanish")]
    [InlineData("russian")]
    [InlineData("arabic")]
    public void Every_default_text_is_translated(string language)
    {
        // ToDictionary throws on a repeated key, so a duplicate text fails the test here too.
        var english = Table("english").gameItems!.ToDictionary(item => item.key, item => item.value);
        var translated = Table(language).gameItems!.ToDictionary(item => item.key, item => item.value);

        // Both key lists are sorted before comparing, so a missing or extra text fails but a
        // different order does not.
        Assert.Equal(DefaultTexts.English.Select(entry => entry.Key).Order(), translated.Keys.Order());
        var untouched = translated.Where(item => item.Value == english[item.Key]).Select(item => item.Key);
        // "No" is also Spanish; the empty text stays empty.
        Assert.Subset(new HashSet<LocalizationItemType> { LocalizationItemType.empty, LocalizationItemType.no }, untouched.ToHashSet());
    }

    /// <summary>
    /// The bounds are compared by character code. Up to 'ü' the range takes in accented Spanish
    /// letters such as 'ñ'; 'ё' lies outside 'а' to 'я', so it can be neither a Russian filler
    /// letter nor part of a lettered answer.
    /// </summary>
    [Theory]
    [InlineData("english", 'a', 'z')]
    [InlineData("spanish", 'a', 'ü')]
    [InlineData("russian", 'а', 'я')]
    [InlineData("arabic", '\u0621', '\u064A')]
    public void Answers_are_spelled_from_the_language_own_filler_letters(string language, char first, char last)
    {
        var table = Table(language);
        var letters = table.randomLetters!.ToHashSet();
        Assert.All(letters, letter => Assert.InRange(letter, first, last));

        // Only answers built from letter tiles are checked, in lower case to match the filler
        // letters. Spaces are skipped, as they need no tile.
        foreach (var category in table.tasksData!)
            foreach (var level in category.LVLs.Where(level => level.AnswerType == AnswerType.Letters))
                Assert.All(level.rightAnswer!.ToLowerInvariant().Where(c => c != ' '),
                    letter => Assert.True(letters.Contains(letter), $"{category.folderName} {level.index}: '{letter}' of \"{level.rightAnswer}\" is not among the filler letters"));
    }

    [Fact]
    public void Every_category_and_language_has_the_same_levels_in_every_table()
    {
        var english = Table("english").tasksData!;
        foreach (var language in new[] { "spanish", "russian", "arabic" })
        {
            var other = Table(language).tasksData!;
            // Compares folder, level count and mode in order, so a category moved in one table
            // fails as well.
            Assert.Equal(english.Select(category => (category.folderName, category.LVLs.Length, category.gameType)),
                other.Select(category => (category.folderName, category.LVLs.Length, category.gameType)));
        }
    }

    [Fact]
    public void The_sounds_are_short_mono_wav_files_and_the_music_loops_for_about_half_a_minute()
    {
        foreach (var name in SoundSynthesizer.Names)
        {
            var bytes = File.ReadAllBytes(Path.Combine(Pack, "sounds", name + ".wav"));
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            // Offsets follow the common 44-byte WAV header: channels at 22, sample rate at 24,
            // data size at 40.
            Assert.Equal(1, BitConverter.ToInt16(bytes, 22));
            Assert.Equal(22050, BitConverter.ToInt32(bytes, 24));
            // With one channel, 2 bytes per sample and 22,050 samples a second, a second takes
            // 44,100 bytes. Data of 1,102,500 bytes therefore lasts 25 seconds.
            var seconds = BitConverter.ToInt32(bytes, 40) / 2.0 / 22050;
            if (name == "music") Assert.InRange(seconds, 20, 30);
            else Assert.InRange(seconds, 0.05, 2);
        }
    }

    private static string Committed(string relative) => File.ReadAllText(Path.Combine(Pack, relative));

    /// <summary>
    /// Uses the game's own JSON reader, so the records are seen as the game would read them.
    /// </summary>
    private static T Read<T>(string relative) => GameJson.Deserialize<T>(Committed(relative));

    private static LocalizationData Table(string language) => Read<LocalizationData>($"details/localizations/{language}.json");
}
