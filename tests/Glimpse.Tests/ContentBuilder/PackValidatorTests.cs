/*
 * Checks that PackValidator reports the faults of a content pack in words a pack author can act
 * on. A test builds a TinyPack on disk, damages it through Break, then runs the validator on its
 * folder and compares the problems as text. Break maps a fault name to a change of files, mostly
 * through small helpers that edit the English table by position. The damage has to be done before
 * Validate is called, and since a test makes its own TinyPack, nothing carries over to the next.
 */
using System.Text.Json.Nodes;
using Glimpse.Loading.Validation;

namespace Glimpse.Tests.ContentBuilder;

/// <summary>
/// The positions used below follow the tiny pack's English table: category 0 is shapes, 1 is flags
/// and 2 is quiz, as the expected messages spell out. Reordering the categories there breaks both
/// the edits and the messages.
/// </summary>
public sealed class PackValidatorTests
{
    /// <summary>
    /// Serves as the path to edit inside the pack and as the start of the expected messages. It has
    /// to stay a const, because attribute arguments accept only constant expressions.
    /// </summary>
    private const string English = "details/localizations/english.json";

    /// <summary>
    /// A row pairs a fault name, which must match a case label in Break exactly, with the beginning
    /// of one expected line. Records in brackets count from 0 but levels count from 1, so an edit
    /// of category 2, level position 0 is expected as "tasksData[2] (quiz) level 1".
    /// </summary>
    [Theory]
    [InlineData("truncated settings", "details/settings/Game.json: line 1: unreadable JSON")]
    [InlineData("binary settings", "details/settings/Game.json: not UTF-8 text (a binary file?)")]
    [InlineData("huge table", English + ": 65 MB is far more than any record of the game")]
    [InlineData("mode by name", English + ": line 1: unreadable JSON")]
    [InlineData("unknown mode", English + ": tasksData[0] (shapes): unknown game mode 9")]
    [InlineData("unknown level mode", English + ": tasksData[2] (quiz) level 1: unknown game mode 12")]
    [InlineData("unknown text key", English + ": gameItems[0]: unknown text key 99")]
    [InlineData("duplicate text key", English + ": gameItems[1]: duplicate text key play_button")]
    [InlineData("unknown placeholder", English + ": gameItems[0]: text play_button: the placeholder {{nothing}} names no other text")]
    [InlineData("unclosed placeholder", English + ": gameItems[0]: text play_button: a \"{{\" without a closing \"}}\"")]
    [InlineData("texts naming each other", English + ": gameItems[0]: text play_button: its placeholders lead back to itself")]
    [InlineData("missing picture", English + ": tasksData[0] (shapes) level 2: no picture content/world/shapes/2.png")]
    [InlineData("picture cut short", "content/world/shapes/2.png: Cannot decode the picture \"content/world/shapes/2.png\": the PNG is cut short (a chunk runs past the end of the file). The game shows no picture for it.")]
    [InlineData("picture inflating past its size", "content/world/shapes/2.png: Cannot decode the picture \"content/world/shapes/2.png\": its pixel data inflates to more than its 16 × 16 pixels need (1040 bytes). The game shows no picture for it.")]
    [InlineData("text as a picture", "details/flags/arabic.png: Cannot decode the picture \"details/flags/arabic.png\": it is neither PNG nor JPEG.")]
    [InlineData("three of four pictures", English + ": tasksData[2] (quiz) level 1: a four-pictures level without four pictures: no content/world/quiz/1_3.png")]
    [InlineData("two wrong answers", English + ": tasksData[1] (flags) level 1: 2 wrong answers: multiple choice needs 3, so the level falls back to letters")]
    [InlineData("four wrong answers", English + ": tasksData[1] (flags) level 1: 4 wrong answers do not fit 4 answer buttons: give 3")]
    [InlineData("long option", English + ": tasksData[1] (flags) level 1: option \"The United Federation of Redland\" is longer than the 18 characters")]
    [InlineData("wrong answer is right", English + ": tasksData[1] (flags) level 1: wrong answer \"redland\" is the right answer")]
    [InlineData("digit in answer", English + ": tasksData[0] (shapes) level 1: answer \"dot2\" has the digit '2', which no letter tile can show")]
    [InlineData("underscore in answer", English + ": tasksData[0] (shapes) level 1: answer \"big_box\" has an underscore")]
    [InlineData("double space", English + ": tasksData[0] (shapes) level 1: answer \"big  box\" has a space at an end or two spaces in a row")]
    [InlineData("uneven rows", English + ": tasksData[0] (shapes) level 1: answer \"abcdefghijklmnopqrst abcdefghijklm\" is laid out as rows of 20 and 13 answer fields")]
    [InlineData("long word", English + ": tasksData[0] (shapes) level 1: answer \"abcdefghijklmn\" needs a row of 14 answer fields, more than 12")]
    [InlineData("subcategory without categories", English + ": subCategories[0] (world): lists no categories")]
    [InlineData("subcategory with a stranger", English + ": subCategories[0] (world): lists \"ghosts\", which is not a category of this table")]
    [InlineData("category outside every subcategory", English + ": tasksData[2] (quiz): is in no subcategory")]
    [InlineData("no table", "details/settings/Loading.json: localizations[1] (arabic): no language table details/localizations/arabic.json")]
    [InlineData("no flag", "details/settings/Loading.json: localizations[1] (arabic): no flag picture details/flags/arabic.png")]
    [InlineData("folder outside", English + ": tasksData[0] (../shapes) folderName: \"../shapes\" is not a plain folder or file name")]
    [InlineData("language outside", "details/settings/Loading.json: localizations[0] (a/b) filename: \"a/b\" is not a plain folder or file name")]
    [InlineData("no level colours", "details/settings/Game.json: levelColors: no level colours")]
    [InlineData("riddle without text", English + ": tasksData[2] (quiz) level 2: a level without picture needs an imageText")]
    [InlineData("no filler letters", English + ": randomLetters: no filler letters")]
    [InlineData("letters beyond the fonts", English + ": tasksData[0] (shapes) level 1: answer \"猫\" has letters the pack's fonts cannot draw: 猫")]
    [InlineData("missing brush", "details/settings/Game.json: penPath: no picture details/pictures/brush.png")]
    [InlineData("card outside", "details/settings/Game.json: backgroundIfWithoutImagePath: \"../card\" is not a path of plain folder and file names")]
    public void A_broken_pack_names_the_file_the_record_and_the_fault(string fault, string expected)
    {
        using var tiny = new TinyPack();
        Break(tiny, fault);

        var problems = PackValidator.Validate(tiny.PackFolder).Select(problem => problem.ToString()).ToList();

        // One matching line is enough, because a single fault can cause several: a missing shapes
        // picture is reported for both language tables. Comparing just the start leaves room for
        // further detail at the end of a message.
        Assert.Contains(problems, line => line.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Every_fault_of_a_pack_is_reported_not_only_the_first()
    {
        using var tiny = new TinyPack();
        // The three faults touch different places, so they add up in the same pack. The expected
        // list also fixes the order: the English table, then the language list, then the Arabic
        // table. The digit shows up once, since SetAnswer changes the English table alone.
        Break(tiny, "missing picture");
        Break(tiny, "digit in answer");
        Break(tiny, "no flag");

        var problems = PackValidator.Validate(tiny.PackFolder).Select(problem => problem.ToString()).ToList();

        // The missing picture is needed by the level of both language tables.
        Assert.Equal(
        [
            "details/localizations/english.json: tasksData[0] (shapes) level 1: answer \"dot2\" has the digit '2', which no letter tile can show",
            "details/localizations/english.json: tasksData[0] (shapes) level 2: no picture content/world/shapes/2.png",
            "details/settings/Loading.json: localizations[1] (arabic): no flag picture details/flags/arabic.png",
            "details/localizations/arabic.json: tasksData[0] (shapes) level 2: no picture content/world/shapes/2.png",
        ], problems);
    }

    [Fact]
    public void A_picture_may_be_a_jpeg_and_a_fine_pack_has_no_problems()
    {
        using var tiny = new TinyPack();
        // Once moved, there is no 2.png left for level 2 of shapes, so an empty result requires
        // the validator to take 2.jpg in its place.
        File.Move(tiny.PackPath("content/world/shapes/2.png"), tiny.PackPath("content/world/shapes/2.jpg"));

        Assert.Empty(PackValidator.Validate(tiny.PackFolder));
    }

    /// <summary>
    /// Applies one named fault to the files of the pack. It can be called several times on the same
    /// pack, and the changes accumulate.
    /// </summary>
    private static void Break(TinyPack tiny, string fault)
    {
        switch (fault)
        {
            case "truncated settings":
                File.WriteAllText(tiny.PackPath("details/settings/Game.json"), "{\"defaultWinReward\": 60,");
                break;
            case "binary settings":
                // A PNG begins with the byte 0x89, which cannot start a UTF-8 character, so the
                // file is rejected as text before its JSON matters.
                File.Copy(tiny.PackPath("content/world/shapes/1.png"), tiny.PackPath("details/settings/Game.json"), overwrite: true);
                break;
            case "huge table":
                // The handle must be closed before validation opens the file, hence the using
                // block. The length becomes 65 × 1024 × 1024 = 68,157,440 bytes, the 65 MB of the
                // message.
                using (var table = File.Open(tiny.PackPath(English), FileMode.Truncate))
                    table.SetLength(65 * 1024 * 1024); // sparse: nothing is written
                break;
            case "mode by name":
                // A mode is stored as a number. Its name in quotes is expected to make the whole
                // table unreadable, not to give an unknown mode.
                EditCategory(tiny, 0, category => category["gameType"] = "Pixel");
                break;
            case "unknown mode":
                // Here the number itself is readable, so the fault is found at the record and the
                // message can name the category.
                EditCategory(tiny, 0, category => category["gameType"] = 9);
                break;
            case "unknown level mode":
                EditLevel(tiny, 2, 0, level => level["gameType"] = 12);
                break;
            case "unknown text key":
                tiny.EditJson(English, table => table["gameItems"]![0]!["key"] = 99);
                break;
            case "duplicate text key":
                // The first item already holds key 0, play_button, so the second becomes the
                // duplicate. The later holder of the key is the one reported.
                tiny.EditJson(English, table => table["gameItems"]![1]!["key"] = 0);
                break;
            case "unknown placeholder":
                // The name is written with a capital but expected as {{nothing}}, so placeholder
                // names are compared in lower case.
                SetText(tiny, 0, "Play {{category}} {{Nothing}}");
                break;
            case "unclosed placeholder":
                SetText(tiny, 0, "Play {{category");
                break;
            case "texts naming each other":
                // The loop is closed by both ways of naming a text: item 0 points to key 1 by
                // number, and item 1 points back by the name play_button.
                SetText(tiny, 0, "Play {{1}}");
                SetText(tiny, 1, "and {{play_button}}");
                break;
            case "missing picture":
                File.Delete(tiny.PackPath("content/world/shapes/2.png"));
                break;
            case "picture cut short":
                var picture = File.ReadAllBytes(tiny.PackPath("content/world/shapes/2.png"));
                // Keeping the first half leaves the PNG signature intact. The file is still
                // recognised as a PNG, and the fault becomes a chunk that ends beyond the file.
                File.WriteAllBytes(tiny.PackPath("content/world/shapes/2.png"), picture[..(picture.Length / 2)]);
                break;
            case "picture inflating past its size":
                File.WriteAllBytes(tiny.PackPath("content/world/shapes/2.png"), DeflateBomb());
                break;
            case "text as a picture":
                // The extension says PNG but the content has neither signature, which shows that
                // the type is judged by the bytes.
                File.WriteAllText(tiny.PackPath("details/flags/arabic.png"), "not a picture");
                break;
            case "three of four pictures":
                File.Delete(tiny.PackPath("content/world/quiz/1_3.png"));
                break;
            case "two wrong answers":
                EditLevel(tiny, 1, 0, level => level["wrongAnswers"] = new JsonArray("Aland", "Bland"));
                break;
            case "four wrong answers":
                // Four wrong answers and the right one make five options for four buttons.
                EditLevel(tiny, 1, 0, level => level["wrongAnswers"] = new JsonArray("Aland", "Bland", "Cland", "Dland"));
                break;
            case "long option":
                // The list has the required three entries, so only the length is at fault: the
                // last option has 32 characters against a limit of 18.
                EditLevel(tiny, 1, 0, level => level["wrongAnswers"] = new JsonArray("Aland", "Bland", "The United Federation of Redland"));
                break;
            case "wrong answer is right":
                EditLevel(tiny, 1, 0, level => level["wrongAnswers"] = new JsonArray("Aland", "Bland", "redland"));
                break;
            case "digit in answer":
                SetAnswer(tiny, "dot2");
                break;
            case "underscore in answer":
                SetAnswer(tiny, "big_box");
                break;
            case "double space":
                SetAnswer(tiny, "big  box");
                break;
            case "uneven rows":
                // Two words of 20 and 13 letters, which become the two row lengths in the message.
                SetAnswer(tiny, "abcdefghijklmnopqrst abcdefghijklm");
                break;
            case "long word":
                // One word of 14 letters, a to n, two over the row limit of 12. Without a space
                // there is nowhere to break it.
                SetAnswer(tiny, "abcdefghijklmn");
                break;
            case "subcategory without categories":
                EditSubcategory(tiny, members => members.Clear());
                break;
            case "subcategory with a stranger":
                EditSubcategory(tiny, members => members.Add("ghosts"));
                break;
            case "category outside every subcategory":
                // Position 2 of the member list is quiz, the category the message expects to be
                // left over.
                EditSubcategory(tiny, members => members.RemoveAt(2));
                break;
            case "no table":
                File.Delete(tiny.PackPath("details/localizations/arabic.json"));
                break;
            case "no flag":
                File.Delete(tiny.PackPath("details/flags/arabic.png"));
                break;
            case "folder outside":
                // The parent step would lead out of the pack's picture folder. A folder name has
                // to be a single plain name, so the value is refused as it stands.
                EditCategory(tiny, 0, category => category["folderName"] = "../shapes");
                break;
            case "language outside":
                // A language name becomes part of the table and flag paths, so even a separator
                // without any parent step is refused.
                tiny.EditJson("details/settings/Loading.json", loading => loading["localizations"]![0]!["filename"] = "a/b");
                break;
            case "no level colours":
                tiny.EditJson("details/settings/Game.json", settings => settings["levelColors"] = new JsonArray());
                break;
            case "riddle without text":
                // Level 2 of quiz has no picture, so its text is all it can show. Emptying the
                // text leaves the player nothing to solve.
                EditLevel(tiny, 2, 1, level => level["imageText"] = "");
                break;
            case "no filler letters":
                tiny.EditJson(English, table => table["randomLetters"] = new JsonArray());
                break;
            case "letters beyond the fonts":
                // Letters are checked against the fonts inside the pack, so font files have to be
                // there before validation. The character that follows is one the shipped fonts do
                // not draw.
                CopyShippedFonts(tiny);
                SetAnswer(tiny, "猫");
                break;
            case "missing brush":
                // Paths in the settings carry no extension; the expected message shows the .png
                // that is added in the search.
                tiny.EditJson("details/settings/Game.json", settings => settings["penPath"] = "details/pictures/brush");
                break;
            case "card outside":
                // This setting may hold a path of several names, unlike a folder name, but the
                // parent step is still refused.
                tiny.EditJson("details/settings/Game.json", settings => settings["backgroundIfWithoutImagePath"] = "../card");
                break;
            default:
                // A misspelled fault name stops the test here. Otherwise an undamaged pack would
                // be validated and the failure would point at the validator.
                throw new ArgumentException($"No such fault: {fault}", nameof(fault));
        }
    }

    private static void CopyShippedFonts(TinyPack tiny)
    {
        // Takes the .ttf files directly in the repository's font folder. File.Copy without
        // overwrite throws when the target exists, so this can run once per pack.
        var fonts = Path.Combine(Glimpse.ContentBuilder.Cli.RepositoryRoot(), "content", "fonts");
        Directory.CreateDirectory(tiny.PackPath("fonts"));
        foreach (var font in Directory.GetFiles(fonts, "*.ttf"))
            File.Copy(font, tiny.PackPath(Path.Combine("fonts", Path.GetFileName(font))));
    }

    /// <summary>
    /// Changes the first level of shapes, which is why the answer faults are expected at
    /// "tasksData[0] (shapes) level 1".
    /// </summary>
    private static void SetAnswer(TinyPack tiny, string answer) => EditLevel(tiny, 0, 0, level => level["rightAnswer"] = answer);

    /// <summary>
    /// The item is a position in gameItems, not a text key.
    /// </summary>
    private static void SetText(TinyPack tiny, int item, string text) =>
        tiny.EditJson(English, table => table["gameItems"]![item]!["value"] = text);

    /// <summary>
    /// The outer and inner property names differ only in the case of one letter, and the lookup is
    /// case-sensitive. A wrong name gives null, and the test then fails with an exception.
    /// </summary>
    private static void EditSubcategory(TinyPack tiny, Action<JsonArray> edit) =>
        tiny.EditJson(English, table => edit(table["subCategories"]![0]!["subcategories"]!.AsArray()));

    private static void EditCategory(TinyPack tiny, int category, Action<JsonNode> edit) =>
        tiny.EditJson(English, table => edit(table["tasksData"]![category]!));

    /// <summary>
    /// Both numbers are positions from 0, while the validator's messages count levels from 1. The
    /// property "Levels" is spelled with a capital, unlike its neighbours.
    /// </summary>
    private static void EditLevel(TinyPack tiny, int category, int level, Action<JsonNode> edit) =>
        tiny.EditJson(English, table => edit(table["tasksData"]![category]!["Levels"]![level]!));

    /// <summary>A 16 × 16 RGBA picture whose few kilobytes of pixel data inflate to 16 MB.</summary>
    private static byte[] DeflateBomb()
    {
        // An honest 16 × 16 picture supplies the signature and header, and only its pixel data is
        // swapped. Such a picture needs 16 rows of 1 filter byte and 16 × 4 colour bytes, so 16 ×
        // 65 = 1040 bytes, the figure in the expected message.
        var png = Engine.Graphics.ImageCodec.EncodePng(new Engine.Graphics.Texture2D(16, 16));
        // A PNG chunk is length, type, data and check sum. The type is found first, and 4 bytes
        // back is the length field where the chunk begins.
        var idat = png.AsSpan().IndexOf("IDAT"u8) - 4;
        using var deflated = new MemoryStream();
        // Writes 16 << 20 = 16,777,216 zero bytes, which compress to very little. The compressor
        // must be closed before the length is read, because closing flushes its last block;
        // leaveOpen keeps the memory stream usable afterwards.
        using (var zlib = new System.IO.Compression.ZLibStream(deflated, System.IO.Compression.CompressionLevel.SmallestSize, leaveOpen: true)) zlib.Write(new byte[16 << 20]);
        using var file = new MemoryStream();
        file.Write(png, 0, idat);
        // PNG lengths are big-endian, while BitConverter follows the machine, little-endian on
        // common hardware, hence the reversal.
        file.Write([.. BitConverter.GetBytes((int)deflated.Length).Reverse()]);
        file.Write("IDAT"u8);
        file.Write(deflated.ToArray());
        file.Write([0, 0, 0, 0]); // no decoder checks the chunk sums
        // The closing chunk has length 0 and no data, so its check sum is the same in every PNG.
        file.Write([0, 0, 0, 0, .. "IEND"u8, 0xAE, 0x42, 0x60, 0x82]);
        return file.ToArray();
    }
}
