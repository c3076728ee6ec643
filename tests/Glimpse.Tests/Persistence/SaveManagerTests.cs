/*
 * Pins down how SaveManager reads, changes and writes the progress record in saves.json. The
 * constructor loads the file at once, setters change only the record in memory, and Save writes it
 * as indented JSON when debugButton is true or as upper-case hex when it is false. Content that
 * cannot be read is moved aside before a new record takes its place. Most tests write a file, open
 * a manager on it and then check the getters, the folder and the log, opening a second manager to
 * stand for a restart.
 */
using System.Text;
using System.Text.Json;
using Glimpse.Core;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Storage;
using Glimpse.Persistence;

namespace Glimpse.Tests.Persistence;

public sealed class SaveManagerTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly RecordingLogSink _log = new();

    /// <summary>
    /// xUnit builds a new instance for every test case and disposes it afterwards, so no case sees
    /// the files or log entries of another.
    /// </summary>
    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    private string SavePath => _folder.File("saves.json");
    /// <summary>
    /// A manager reads the file only while it is constructed, so a test must put its file in place
    /// before calling this. Calling it again shows what has really reached the disk.
    /// </summary>
    private SaveManager Open(bool debugButton, int startCoins = 1000) => new(new DataFiles(_folder.Path), debugButton, startCoins);
    /// <summary>
    /// Folders are listed as well as files, and the names are sorted so that comparisons don't
    /// depend on the order the file system returns.
    /// </summary>
    private string[] FolderFiles() => [.. Directory.GetFileSystemEntries(_folder.Path).Select(Path.GetFileName).Order()!];
    private string FileText() => File.ReadAllText(SavePath, Encoding.UTF8);

    // The save file exactly as the game describes it: indented JSON, these keys in this order.
    private const string HandWrittenSave = """
        {
          "coinsCount": 940,
          "ads": false,
          "levelsInfo": [
            {
              "directoryName": "birds",
              "currentLevel": 3,
              "lettersOppened": 2,
              "isLettersRemoved": true,
              "openedPictures": 1,
              "openedPlanks": [
                4,
                7
              ],
              "maskPath": "birdsmask.png",
              "disclosedAnswers": [
                "owl"
              ],
              "chanseUsed": true,
              "levelBet": 60,
              "failedLevels": [
                {
                  "orderNumber": 2,
                  "coins": -50
                }
              ]
            },
            {
              "directoryName": "café",
              "currentLevel": 1,
              "lettersOppened": 0,
              "isLettersRemoved": false,
              "openedPictures": 0,
              "openedPlanks": [],
              "maskPath": "",
              "disclosedAnswers": [],
              "chanseUsed": false,
              "levelBet": 0,
              "failedLevels": []
            }
          ]
        }
        """;

    /// <summary>
    /// Shared by the tests that load HandWrittenSave in different encodings. isNewRecord has no key
    /// in the file and must be false here, because the entry was found rather than made up for an
    /// unknown category.
    /// </summary>
    private static void AssertHandWrittenRecord(SaveManager save)
    {
        Assert.Equal(940, save.GetCoins());
        Assert.False(save.GetAds());
        Assert.Equal(["birds", "café"], save.GetUnlockedDirectories());
        var birds = save.GetDirectoryState("birds");
        Assert.Equal((3, 2, true, 1, true, 60, false), (birds.currentLevel, birds.lettersOppened, birds.isLettersRemoved, birds.openedPictures, birds.chanseUsed, birds.levelBet, birds.isNewRecord));
        Assert.Equal([4, 7], birds.openedPlanks!);
        Assert.Equal("birdsmask.png", birds.maskPath);
        Assert.Equal(["owl"], birds.disclosedAnswers!);
        Assert.Equal((2, -50), (birds.failedLevels![0].orderNumber, birds.failedLevels[0].coins));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_hand_written_save_is_read_as_plain_json_or_in_hex_of_either_case(bool debugButton, bool hex)
    {
        // The hex is lowered because the game itself writes upper case. Both debugButton values
        // are tried with both forms, since the setting governs writing and must not limit what can
        // be read.
        var content = hex ? Convert.ToHexString(Encoding.UTF8.GetBytes(HandWrittenSave)).ToLowerInvariant() : HandWrittenSave;
        File.WriteAllText(SavePath, content);
        AssertHandWrittenRecord(Open(debugButton));
    }

    [Fact]
    public void The_readable_save_is_byte_for_byte_the_indented_form_and_the_compact_one_is_its_upper_case_hex()
    {
        File.WriteAllText(SavePath, HandWrittenSave);
        var save = Open(debugButton: true);
        Assert.True(save.Save());
        var plain = File.ReadAllBytes(SavePath);
        // Comparing bytes rather than text also catches a byte order mark, changed line ends or an
        // escaped "é", any of which a text comparison could hide or blur.
        Assert.Equal(Encoding.UTF8.GetBytes(HandWrittenSave), plain);

        var hexSave = Open(debugButton: false);
        Assert.True(hexSave.Save());
        var hex = FileText();
        Assert.Equal(Convert.ToHexString(plain), hex);
        Assert.Matches("^[0-9A-F]+$", hex);
        // 7B is the UTF-8 byte of "{", the first character of a record in its readable form.
        Assert.StartsWith("7B", hex);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_save_written_by_the_game_reads_back_the_same_in_both_forms(bool debugButton)
    {
        var save = Open(debugButton, startCoins: 300);
        save.SetCoinsData(-20);
        save.SetAds(false);
        save.SetDirectoryState(new LevelInfo { directoryName = "ünïcode ق", currentLevel = 5, openedPlanks = [0, 24], maskPath = "m.png", failedLevels = [new(3, 0)] });
        save.SetDirectoryState(new LevelInfo { directoryName = "plain", currentLevel = 2 });
        Assert.True(save.Save());

        var again = Open(debugButton);
        // This manager was opened with the default 1000 start coins, so -20 can only have come
        // from the file. A negative balance is kept and not raised to zero.
        Assert.Equal(-20, again.GetCoins());
        Assert.False(again.GetAds());
        Assert.Equal(["ünïcode ق", "plain"], again.GetUnlockedDirectories());
        Assert.Equal([0, 24], again.GetDirectoryState("ünïcode ق").openedPlanks!);
        Assert.Equal(GameJson.Serialize(save.Data, true), GameJson.Serialize(again.Data, true));
        Assert.Equal(["saves.json"], FolderFiles());
    }

    [Fact]
    public void A_first_start_without_a_file_begins_with_the_start_coins_and_writes_nothing()
    {
        var save = Open(debugButton: false, startCoins: 1000);
        Assert.Equal(1000, save.GetCoins());
        Assert.True(save.GetAds());
        var state = save.GetDirectoryState("animals");
        // Asking for an unknown category gives a fresh state at level 1 marked as a new record.
        // The question alone doesn't add it to the unlocked list, as the next check shows.
        Assert.Equal(("animals", 1, true), (state.directoryName, state.currentLevel, state.isNewRecord));
        Assert.Empty(save.GetUnlockedDirectories());
        Assert.False(File.Exists(SavePath));
    }

    [Fact]
    public void Storing_a_category_again_moves_its_single_entry_to_the_end()
    {
        var save = Open(debugButton: true);
        save.SetDirectoryState(new LevelInfo { directoryName = "a", currentLevel = 2 });
        save.SetDirectoryState(new LevelInfo { directoryName = "b", currentLevel = 2 });
        save.SetDirectoryState(new LevelInfo { directoryName = "a", currentLevel = 3 });

        // Storing "a" again removes its old entry and appends the new one, so a, b becomes b, a.
        // Callers that show this list get the most recently stored category last.
        Assert.Equal(["b", "a"], save.GetUnlockedDirectories());
        Assert.Equal(3, save.GetDirectoryState("a").currentLevel);
        Assert.False(save.GetDirectoryState("a").isNewRecord);
        Assert.True(save.IsCategorySaved("b"));
        // Category names are matched with regard to case.
        Assert.False(save.IsCategorySaved("A"));
    }

    [Fact]
    public void A_copy_handed_out_does_not_change_the_saved_entry()
    {
        var save = Open(debugButton: true);
        save.SetDirectoryState(new LevelInfo { directoryName = "a", currentLevel = 2 });
        var copy = save.GetDirectoryState("a");
        // Changing a returned state has no effect on the record until it is passed to
        // SetDirectoryState.
        copy.currentLevel = 9;
        Assert.Equal(2, save.GetDirectoryState("a").currentLevel);
    }

    [Fact]
    public void An_accented_letter_shows_as_its_two_utf8_bytes_in_the_hex_form()
    {
        var save = Open(debugButton: false);
        save.SetDirectoryState(new LevelInfo { directoryName = "é", currentLevel = 1 });
        save.Save();
        Assert.Contains("22C3A922", FileText()); // "é" with its quotes
    }

    [Fact]
    public void A_plain_file_found_in_compact_mode_is_read_and_converted_to_hex_at_once()
    {
        File.WriteAllText(SavePath, HandWrittenSave);
        var save = Open(debugButton: false);
        AssertHandWrittenRecord(save);
        // Save was not called, so the conversion happened in the constructor.
        Assert.Equal(SaveHexForm.Encode(HandWrittenSave), FileText());
    }

    [Fact]
    public void A_hex_file_found_in_readable_mode_stays_hex_until_the_next_save()
    {
        File.WriteAllText(SavePath, SaveHexForm.Encode(HandWrittenSave));
        var save = Open(debugButton: true);
        AssertHandWrittenRecord(save);
        // Reading hex in readable mode must leave the file alone. Only the Save below switches it
        // to plain JSON.
        Assert.StartsWith("7B", FileText());
        save.Save();
        Assert.StartsWith("{", FileText());
    }

    /// <summary>
    /// The cases fail at different stages: text that is neither form, an odd number of hex digits,
    /// letters that are no hex digits, JSON that breaks off, and valid hex whose bytes FF FE are
    /// not UTF-8.
    /// </summary>
    [Theory]
    [InlineData(true, "not a save at all")]
    [InlineData(false, "not a save at all")]
    [InlineData(false, "7B7")]
    [InlineData(false, "7B22ZZ")]
    [InlineData(true, "{\"coinsCount\": ")]
    [InlineData(false, "FFFE")]
    public void An_unreadable_file_gives_a_new_save_and_is_kept_aside_with_a_logged_location(bool debugButton, string content)
    {
        File.WriteAllText(SavePath, content);
        var save = Open(debugButton, startCoins: 77);

        Assert.Equal(77, save.GetCoins());
        Assert.Empty(save.GetUnlockedDirectories());
        var aside = SavePath + ".unreadable";
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(SavePath));
        Assert.Contains(_log.Entries, l => l.Level == LogLevel.Warning && l.Message.Contains(aside));

        // The new save goes to saves.json, which the move left free, so writing it must not touch
        // the file kept aside.
        save.Save();
        Assert.Equal(content, File.ReadAllText(aside));
    }

    /// <summary>
    /// A lone E9 byte breaks the UTF-8 decoding itself. The surrogate escapes are plain ASCII and
    /// pass that step, failing only when the JSON string is turned into text, so both stages need a
    /// case. In the last one the hex decodes properly and the escape inside it is at fault.
    /// </summary>
    public static TheoryData<bool, byte[]> SavesThatAreNotText => new()
    {
        // A plain save with bytes that are not UTF-8: converting it to hex would replace them.
        { false, [.. "{\"coinsCount\": 940, \"levelsInfo\": [{\"directoryName\": \"caf"u8, 0xE9, .. "\", \"currentLevel\": 3}]}"u8] },
        { true, [.. "{\"coinsCount\": 940, \"levelsInfo\": [{\"directoryName\": \"caf"u8, 0xE9, .. "\", \"currentLevel\": 3}]}"u8] },
        // Half of a surrogate pair, written as an escape, in either form.
        { true, "{\"coinsCount\": 940, \"levelsInfo\": [{\"directoryName\": \"\\ud800\", \"currentLevel\": 3}]}"u8.ToArray() },
        { false, "{\"coinsCount\": 940, \"levelsInfo\": [{\"directoryName\": \"\\ud800\", \"currentLevel\": 3}]}"u8.ToArray() },
        { false, System.Text.Encoding.ASCII.GetBytes(Convert.ToHexString("{\"levelsInfo\": [{\"directoryName\": \"\\udfff\"}]}"u8)) },
    };

    [Theory]
    [MemberData(nameof(SavesThatAreNotText))]
    public void A_save_whose_text_cannot_be_read_is_kept_aside_byte_for_byte_and_never_converted(bool debugButton, byte[] content)
    {
        File.WriteAllBytes(SavePath, content);
        var save = Open(debugButton, startCoins: 77);
        save.Save();

        Assert.Equal(77, save.GetCoins());
        // Bytes are compared because reading the file as text would replace the invalid ones and
        // could hide a change.
        Assert.Equal(content, File.ReadAllBytes(SavePath + ".unreadable"));
        Assert.Contains(_log.Entries, l => l.Level == LogLevel.Warning && l.Message.Contains(SavePath + ".unreadable"));
    }

    [Fact]
    public void A_second_unreadable_file_is_kept_beside_the_first_one()
    {
        File.WriteAllText(SavePath, "first");
        // Opening is enough to move the bad file aside, so the manager is not kept. The second bad
        // file then finds the name taken and gets "-2" instead of replacing the first.
        Open(debugButton: true);
        File.WriteAllText(SavePath, "second");
        Open(debugButton: true);
        Assert.Equal("first", File.ReadAllText(SavePath + ".unreadable"));
        Assert.Equal("second", File.ReadAllText(SavePath + ".unreadable-2"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_unreadable_save_that_cannot_be_moved_aside_is_never_written_over(bool debugButton)
    {
        var files = new FaultyFiles { MovesFail = true };
        // The file is put in through Inner, past the wrapper that makes moves fail, and read back
        // the same way below.
        files.Inner.WriteText(SaveManager.FileName, "not a save we wrote");

        var save = new SaveManager(files, debugButton, 100);
        save.SetCoinsData(5);

        // With the unreadable file still in place, writing would destroy its only copy. Save
        // therefore refuses, returns false and logs an error, although the coins in memory have
        // changed.
        Assert.False(save.Save());
        Assert.Equal("not a save we wrote", files.Inner.ReadText(SaveManager.FileName));
        Assert.Contains(_log.Entries, l => l.Level == LogLevel.Error && l.Message.StartsWith("The progress is not saved: the unreadable save file", StringComparison.Ordinal));
    }

    [Fact]
    public void A_byte_order_mark_from_a_text_editor_is_ignored()
    {
        File.WriteAllText(SavePath, HandWrittenSave, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        AssertHandWrittenRecord(Open(debugButton: true));
    }

    [Theory]
    [InlineData("")]
    [InlineData("  \n")]
    public void An_empty_file_counts_as_a_missing_one(string content)
    {
        File.WriteAllText(SavePath, content);
        var save = Open(debugButton: false, startCoins: 5);
        Assert.Equal(5, save.GetCoins());
        // Ads are on because a blank file gives a new record. A file holding JSON without the key
        // reads as false instead.
        Assert.True(save.GetAds());
        Assert.False(File.Exists(SavePath + ".unreadable"));
        save.SetDirectoryState(new LevelInfo { directoryName = "a", currentLevel = 2 });
        Assert.True(save.Save());
    }

    [Fact]
    public void Missing_keys_read_as_zero_false_or_absent_and_the_list_is_ready_for_use()
    {
        File.WriteAllText(SavePath, """{ "coinsCount": 12 }""");
        var save = Open(debugButton: true);
        Assert.Equal(12, save.GetCoins());
        // The absent key gives the default of bool, not the true of a first start. The absent
        // levelsInfo must not stop SetDirectoryState from adding an entry either.
        Assert.False(save.GetAds());
        save.SetDirectoryState(new LevelInfo { directoryName = "a" });
        Assert.Equal(["a"], save.GetUnlockedDirectories());
    }

    [Fact]
    public void A_write_that_fails_is_logged_and_keeps_the_record_in_memory()
    {
        // A folder with the file's name makes the write fail on a real disk. It also has to pass
        // through loading without stopping the constructor.
        Directory.CreateDirectory(SavePath); // a folder where the file should be
        var save = Open(debugButton: true, startCoins: 10);
        save.SetCoinsData(99);

        Assert.False(save.Save());
        Assert.Equal(99, save.GetCoins());
        Assert.Contains(_log.Entries, l => l.Level == LogLevel.Error && l.Message.Contains("could not be written"));
        // Only the folder made above remains, so the failed write left no temporary file behind.
        Assert.Equal(["saves.json"], FolderFiles());
    }

    [Fact]
    public void A_leftover_temporary_file_of_an_interrupted_write_neither_breaks_loading_nor_saving()
    {
        File.WriteAllText(SavePath, HandWrittenSave);
        // The leftover holds broken JSON under the save's name plus ".tmp". Loading has to take
        // the complete saves.json, and the next save must succeed with the leftover present.
        File.WriteAllText(SavePath + ".tmp", "{\"coinsCou");
        var save = Open(debugButton: true);
        AssertHandWrittenRecord(save);
        Assert.True(save.Save());
        Assert.Equal(HandWrittenSave, FileText());
    }

    [Fact]
    public void Coin_and_ads_changes_reach_the_file_only_with_the_next_save()
    {
        var save = Open(debugButton: true, startCoins: 100);
        save.Save();
        save.SetCoinsData(40);
        save.SetAds(false);
        // A manager opened between the setters and Save still finds 100, which differs from both
        // the new 40 and the default 1000.
        Assert.Equal(100, Open(debugButton: true).GetCoins());
        save.Save();
        var again = Open(debugButton: true);
        Assert.Equal((40, false), (again.GetCoins(), again.GetAds()));
    }

    [Fact]
    public void Resetting_letters_clears_only_the_revealed_letters_of_every_entry()
    {
        var save = Open(debugButton: true);
        save.SetDirectoryState(new LevelInfo { directoryName = "a", currentLevel = 2, lettersOppened = 3, isLettersRemoved = true, openedPictures = 2, levelBet = 5 });
        save.SetDirectoryState(new LevelInfo { directoryName = "b", currentLevel = 4, lettersOppened = 1, openedPlanks = [1] });

        save.ResetLetters();

        var a = save.GetDirectoryState("a");
        var b = save.GetDirectoryState("b");
        // Only lettersOppened drops, from 3 to 0. The removed letters, opened pictures, bet and
        // level stay as stored, and the entries keep their order.
        Assert.Equal((0, true, 2, 5, 2), (a.lettersOppened, a.isLettersRemoved, a.openedPictures, a.levelBet, a.currentLevel));
        Assert.Equal((0, 4), (b.lettersOppened, b.currentLevel));
        Assert.Equal([1], b.openedPlanks!);
        Assert.Equal(["a", "b"], save.GetUnlockedDirectories());
    }

    /// <summary>
    /// Only levels count. The local record is behind if the other has a category at a higher level
    /// (a at 4 against 3) or one unknown here (c, even at level 1). The 9999 coins and the 5
    /// revealed letters don't matter, and a record without a list is never ahead.
    /// </summary>
    public static TheoryData<string, bool> Comparisons => new()
    {
        // local: a at 3, b at 2, 500 coins
        { """{"coinsCount":0,"levelsInfo":[{"directoryName":"a","currentLevel":4}]}""", false },
        { """{"coinsCount":0,"levelsInfo":[{"directoryName":"c","currentLevel":1}]}""", false },
        { """{"coinsCount":9999,"levelsInfo":[{"directoryName":"a","currentLevel":2},{"directoryName":"b","currentLevel":1}]}""", true },
        { """{"coinsCount":0,"levelsInfo":[{"directoryName":"a","currentLevel":3,"lettersOppened":5}]}""", true },
        { """{"coinsCount":0}""", true },
    };

    [Theory]
    [MemberData(nameof(Comparisons))]
    public void Compare_tells_whether_the_local_record_is_not_behind_the_other(string other, bool expected)
    {
        var save = Open(debugButton: true);
        save.SetCoinsData(500);
        save.SetDirectoryState(new LevelInfo { directoryName = "a", currentLevel = 3 });
        save.SetDirectoryState(new LevelInfo { directoryName = "b", currentLevel = 2 });
        Assert.Equal(expected, save.Compare(other));
    }

    /// <summary>
    /// 7B7D is the hex of "{}", so these two methods take plain JSON only, unlike the loading of
    /// the file. They throw instead of falling back to a new record, which leaves the decision to
    /// the caller.
    /// </summary>
    [Theory]
    [InlineData("7B7D")]
    [InlineData("{")]
    [InlineData("")]
    public void A_cloud_record_that_is_not_json_is_an_error_for_the_caller(string text)
    {
        var save = Open(debugButton: true);
        Assert.ThrowsAny<JsonException>(() => save.Compare(text));
        Assert.ThrowsAny<JsonException>(() => save.StringToStruct(text));
    }

    [Fact]
    public void A_record_keeps_its_hash_while_its_progress_grows_so_a_set_still_finds_it()
    {
        var record = new DataToSave(5);
        var seen = new HashSet<DataToSave> { record };

        // A HashSet files an item under the hash it had when added. If the hash depended on
        // levelsInfo, this change would make the lookup below miss the record.
        record.levelsInfo!.Add(new LevelInfo { directoryName = "a", currentLevel = 3 });

        Assert.Contains(record, seen);
    }
}
