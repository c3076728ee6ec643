/*
 * Checks what Preferences keeps, when it reaches prefs.json and what happens when that file is
 * damaged or the disk fails. Some tests call Save on Preferences directly; others let a
 * GameRuntime or HeadlessHost write at the end of a frame, on quit or on a change of data folder.
 * Storage is a temporary folder, MemoryDataFiles, or FaultyFiles with reads, writes or moves
 * switched to fail. Results are usually checked through a second Preferences over the same
 * storage, so they show what was stored and not what the first instance remembers.
 */
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Hosting;
using Glimpse.Engine.Storage;
using Glimpse.Engine.Tests.Support;

namespace Glimpse.Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly RecordingLogSink _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Makes a new DataFiles on each access, so two Preferences built from it share nothing but the
    /// folder on disk.
    /// </summary>
    private DataFiles Files => new(_folder.Path);

    private string PrefsFile => _folder.File("prefs.json");

    [Fact]
    public void Values_survive_a_save_and_a_new_start()
    {
        var prefs = new Preferences(Files);
        prefs.SetInt("Music", 0);
        prefs.SetString("language", "Русский");
        prefs.SetInt("scr", -5);
        Assert.True(prefs.Save());

        var again = new Preferences(Files);

        // The default of 1 differs from the stored 0, so a lost value cannot pass as a kept one.
        Assert.Equal(0, again.GetInt("Music", 1));
        Assert.Equal("Русский", again.GetString("language"));
        Assert.Equal(-5, again.GetInt("scr"));
        // Loading values must not count as changing them, or a quiet start would rewrite the file.
        Assert.False(again.HasUnsavedChanges);
    }

    [Theory]
    [InlineData("missing key", 7)]
    [InlineData("string under the key", 7)]
    public void GetInt_gives_the_default_for_a_missing_key_or_one_holding_a_string(string situation, int expected)
    {
        var prefs = new Preferences(new MemoryDataFiles());
        // The text is a valid number on purpose: a string is not parsed into an integer, so the
        // default 7 still comes back.
        if (situation == "string under the key") prefs.SetString("k", "12");

        Assert.Equal(expected, prefs.GetInt("k", 7));
    }

    [Fact]
    public void GetString_gives_the_default_for_a_key_holding_an_integer_and_HasKey_and_DeleteKey_see_both_kinds()
    {
        var prefs = new Preferences(new MemoryDataFiles());
        prefs.SetInt("gdpr", 1);

        Assert.Equal("none", prefs.GetString("gdpr", "none"));
        Assert.True(prefs.HasKey("gdpr"));
        prefs.DeleteKey("gdpr");
        Assert.False(prefs.HasKey("gdpr"));
        Assert.Equal(3, prefs.GetInt("gdpr", 3));
    }

    [Fact]
    public void The_file_is_written_at_the_end_of_a_frame_that_changed_something_and_not_on_quiet_frames()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { DataFolder = _folder.Path });
        host.RunFrames(2);
        Assert.False(File.Exists(PrefsFile));

        host.Runtime.Preferences.SetInt("Sounds", 0);
        // Setting a value changes memory only; the write waits for the end of the next frame, so
        // several changes in one frame can share it.
        Assert.False(File.Exists(PrefsFile));
        host.RunFrames(1);
        Assert.True(File.Exists(PrefsFile));

        var written = File.GetLastWriteTimeUtc(PrefsFile);
        // Moving the timestamp back a day makes a rewrite visible even if it happens within the
        // file system's clock resolution.
        File.SetLastWriteTimeUtc(PrefsFile, written.AddDays(-1));
        host.RunFrames(3);
        Assert.Equal(written.AddDays(-1), File.GetLastWriteTimeUtc(PrefsFile));

        host.Runtime.Preferences.SetInt("Sounds", 0); // the same value is no change
        host.RunFrames(1);
        Assert.Equal(written.AddDays(-1), File.GetLastWriteTimeUtc(PrefsFile));
    }

    [Fact]
    public void Saving_leaves_no_temporary_files_beside_the_preferences()
    {
        var prefs = new Preferences(Files);
        prefs.SetInt("a", 1);
        prefs.Save();
        // The second save has to replace an existing file, a different path from creating it, and
        // neither may leave a helper file behind.
        prefs.SetInt("a", 2);
        prefs.Save();

        Assert.Equal(["prefs.json"], Directory.GetFiles(_folder.Path).Select(Path.GetFileName));
    }

    /// <summary>
    /// Files whose outer shape is JSON but whose string has no valid Unicode text: surrogate halves
    /// alone or in the wrong order, and bytes that break UTF-8, such as 0xC3 followed by 0x28,
    /// which cannot continue a two-byte sequence.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableStrings => new()
    {
        { "a lone high surrogate escape", "{\"a\":\"\\ud800\"}"u8.ToArray() },
        { "a low surrogate escape first", "{\"language\":\"\\udc00\\ud800\"}"u8.ToArray() },
        { "a lone surrogate escape in a key", "{\"\\ud83d\":1}"u8.ToArray() },
        { "bytes that are not UTF-8 inside a string", [.. "{\"language\":\""u8, 0xC3, 0x28, .. "\"}"u8] },
        { "an encoded surrogate half", [.. "{\"a\":\""u8, 0xED, 0xA0, 0x80, .. "\"}"u8] },
    };

    [Theory]
    [MemberData(nameof(UnreadableStrings))]
    public void Text_the_json_reader_cannot_turn_into_a_string_is_kept_aside_byte_for_byte(string what, byte[] content)
    {
        File.WriteAllBytes(PrefsFile, content);

        var prefs = new Preferences(Files);
        prefs.SetInt("Music", 0);
        prefs.Save();

        // Compared as bytes, since reading the copy as text would replace the invalid sequences
        // and hide a change.
        Assert.Equal(content, File.ReadAllBytes(_folder.File("prefs.json.corrupt")));
        // Moving the bad file aside frees the name, so this run's changes can still be saved and
        // read back.
        Assert.Equal(0, new Preferences(Files).GetInt("Music", 1));
        Assert.Contains(PrefsFile, Assert.Single(_log.Messages(LogLevel.Warning)));
        Assert.NotEmpty(what);
    }

    /// <summary>
    /// The first two cases are not complete JSON. The others parse, but have an array at the root
    /// or a value that is neither an integer nor a string. One bad value is enough to set the whole
    /// file aside.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"Music\": 1")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Music\": 1.5}")]
    [InlineData("{\"Music\": true}")]
    [InlineData("{\"Music\": {\"nested\": 1}}")]
    public void A_corrupt_file_is_logged_by_name_kept_aside_and_the_game_starts_with_defaults(string content)
    {
        File.WriteAllText(PrefsFile, content);

        var prefs = new Preferences(Files);

        Assert.Equal(1, prefs.GetInt("Music", 1));
        // The file is moved, not copied, and nothing has been saved yet, so no prefs.json remains.
        Assert.False(File.Exists(PrefsFile));
        Assert.Equal(content, File.ReadAllText(_folder.File("prefs.json.corrupt")));
        var warning = Assert.Single(_log.Messages(LogLevel.Warning));
        Assert.Contains(PrefsFile, warning);
        Assert.Contains("prefs.json.corrupt", warning);
    }

    [Fact]
    public void Earlier_corrupt_copies_are_never_overwritten()
    {
        File.WriteAllText(_folder.File("prefs.json.corrupt"), "first");
        File.WriteAllText(_folder.File("prefs.json.corrupt.1"), "second");
        File.WriteAllText(PrefsFile, "third");

        // Construction alone does the move. With .corrupt and .corrupt.1 taken, the next free name
        // is .corrupt.2.
        _ = new Preferences(Files);

        Assert.Equal("first", File.ReadAllText(_folder.File("prefs.json.corrupt")));
        Assert.Equal("second", File.ReadAllText(_folder.File("prefs.json.corrupt.1")));
        Assert.Equal("third", File.ReadAllText(_folder.File("prefs.json.corrupt.2")));
    }

    [Fact]
    public void A_corrupt_file_that_cannot_be_kept_aside_is_never_written_over()
    {
        // With moves failing, the damaged file is the only copy of the player's data, so Save must
        // return false and leave it alone.
        var files = new FaultyFiles { MovesFail = true };
        files.WriteText("prefs.json", "garbage");

        var prefs = new Preferences(files);
        prefs.SetInt("Music", 0);

        Assert.False(prefs.Save());
        Assert.Equal("garbage", files.ReadText("prefs.json"));
        Assert.Contains(_log.Messages(LogLevel.Error), m => m.Contains("not written"));
    }

    [Theory]
    [InlineData(true, "kept as")]
    [InlineData(false, "left as it is")]
    public void A_file_that_cannot_be_read_is_never_written_over_with_defaults(bool canMoveAside, string logged)
    {
        var files = new FaultyFiles { MovesFail = !canMoveAside };
        files.WriteText("prefs.json", "{\"Music\": 0}");
        // Switched on only after the file is written: the content is good but unreachable, so it
        // must survive just as a damaged one does.
        files.ReadsFail = true;

        var prefs = new Preferences(files);
        Assert.Equal(1, prefs.GetInt("Music", 1));
        prefs.SetInt("Sounds", 0);
        prefs.Save();

        var original = canMoveAside ? "prefs.json.corrupt" : "prefs.json";
        // Read through Inner because ReadsFail is still set on the wrapper. If the move worked,
        // the old content sits under the .corrupt name; if not, prefs.json itself must be
        // unchanged.
        Assert.Equal("{\"Music\": 0}", files.Inner.ReadText(original));
        Assert.Contains(_log.Messages(LogLevel.Error), m => m.Contains("Could not read the preferences file") && m.Contains(logged));
    }

    [Fact]
    public void What_the_quit_moment_stores_is_written_before_the_backend_closes()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { DataFolder = _folder.Path });
        host.Runtime.CreateObject("saver").AddComponent<StoresOnQuit>();
        host.RunFrames(1);

        host.Runtime.Quit();

        // Checked while the host is still open, so the value must be on disk by the time Quit
        // returns.
        Assert.Equal(1, new Preferences(Files).GetInt("quit"));
    }

    private sealed class StoresOnQuit : Glimpse.Engine.Scene.Component
    {
        /// <summary>
        /// Sets the value without calling Save, so only the runtime's own write during quit can
        /// store it.
        /// </summary>
        public override void OnApplicationQuit() => Runtime.Preferences.SetInt("quit", 1);
    }

    [Fact]
    public void A_bare_runtime_keeps_preferences_in_memory()
    {
        // No data folder is given, so the runtime falls back to storage in memory, which still
        // goes through the usual write at the end of a frame.
        var runtime = new Glimpse.Engine.Runtime.GameRuntime(new Glimpse.Engine.Time.ManualClock());
        runtime.Preferences.SetString("lang_chosen", "1");
        runtime.RunFrame();

        Assert.True(runtime.Data.Exists("prefs.json"));
        Assert.Equal("1", new Preferences(runtime.Data).GetString("lang_chosen"));
    }

    [Fact]
    public void Changing_the_data_folder_writes_the_old_folders_changes_first_and_reads_the_new_one()
    {
        var runtime = new Glimpse.Engine.Runtime.GameRuntime(new Glimpse.Engine.Time.ManualClock());
        // Keeps hold of the old storage, which the runtime lets go of below. No frame runs before
        // the swap, so the assignment itself has to write the pending change.
        var before = runtime.Data;
        runtime.Preferences.SetInt("Music", 0);
        var next = new MemoryDataFiles();
        next.WriteText("prefs.json", "{\"Music\": 1}");

        runtime.Data = next;

        Assert.Equal(0, new Preferences(before).GetInt("Music", 5));
        // The default 5 matches neither folder's value, so 1 can only come from the new file.
        Assert.Equal(1, runtime.Preferences.GetInt("Music", 5));
    }

    [Fact]
    public void A_write_that_fails_is_logged_once_tried_again_later_and_at_quit_so_no_change_is_lost()
    {
        var files = new FaultyFiles { WritesFail = true };
        var runtime = new Glimpse.Engine.Runtime.GameRuntime(new Glimpse.Engine.Time.ManualClock()) { Data = files };
        runtime.Preferences.SetInt("Music", 0);

        for (var i = 0; i < 10; i++) runtime.RunFrame();
        Assert.Single(_log.Messages(LogLevel.Error), m => m.Contains("Could not write the preferences file"));
        Assert.True(runtime.Preferences.HasUnsavedChanges);

        files.WritesFail = false;
        // Runs FramesBetweenRetries + 1 frames, enough for one retry to fall due wherever the
        // current wait stands.
        for (var i = 0; i <= Preferences.FramesBetweenRetries; i++) runtime.RunFrame();
        Assert.Equal(0, new Preferences(files.Inner).GetInt("Music", 1));

        files.WritesFail = true;
        runtime.Preferences.SetInt("Sounds", 0);
        runtime.RunFrame();
        files.WritesFail = false;
        // The failed frame has just started a new wait, and quitting must try again at once
        // without sitting it out.
        runtime.Quit();
        Assert.Equal(0, new Preferences(files.Inner).GetInt("Sounds", 1));
    }

    [Fact]
    public void A_long_run_of_failed_writes_logs_one_error_then_one_line_when_writing_works_again()
    {
        var files = new FaultyFiles { WritesFail = true };
        var runtime = new Glimpse.Engine.Runtime.GameRuntime(new Glimpse.Engine.Time.ManualClock()) { Data = files };
        runtime.Preferences.SetInt("Music", 0);

        for (var i = 0; i <= 5 * Preferences.FramesBetweenRetries; i++)
        {
            // A new value every frame keeps the preferences changed throughout, which must bring
            // neither extra log lines nor a lost update.
            runtime.Preferences.SetInt("Step", i);
            runtime.RunFrame();
        }
        var error = Assert.Single(_log.Messages(LogLevel.Error));
        Assert.Contains("no space left on the device", error);
        Assert.Contains(files.FullPath("prefs.json"), error);

        files.WritesFail = false;
        for (var i = 0; i <= Preferences.FramesBetweenRetries; i++) runtime.RunFrame();
        var recovered = Assert.Single(_log.Messages(LogLevel.Information), m => m.Contains("preferences file"));
        Assert.Contains("written again", recovered);
        // The loop's last pass has i = 5 * FramesBetweenRetries, so the recovered write must hold
        // the newest value and not the one that first failed.
        Assert.Equal(5 * Preferences.FramesBetweenRetries, new Preferences(files.Inner).GetInt("Step"));

        // A later failure is a new story and is told again.
        files.WritesFail = true;
        runtime.Preferences.SetInt("Sounds", 0);
        runtime.RunFrame();
        // The count covers the whole test: one error from the long run and one from this new
        // failure.
        Assert.Equal(2, _log.Messages(LogLevel.Error).Count(m => m.Contains("Could not write the preferences file")));
    }

    [Fact]
    public void Changes_that_still_cannot_be_written_at_quit_are_logged_as_lost()
    {
        var files = new FaultyFiles { WritesFail = true };
        var runtime = new Glimpse.Engine.Runtime.GameRuntime(new Glimpse.Engine.Time.ManualClock()) { Data = files };
        runtime.Preferences.SetInt("Music", 0);
        for (var i = 0; i <= 2 * Preferences.FramesBetweenRetries; i++) runtime.RunFrame();

        // Quit is the last chance to write. When it fails too, the log has to say so and give the
        // full path.
        runtime.Quit();

        Assert.Contains(_log.Messages(LogLevel.Error), m => m.Contains("are lost") && m.Contains(files.FullPath("prefs.json")));
    }

    [Fact]
    public void A_file_that_may_not_be_written_this_run_is_told_once_however_often_the_preferences_change()
    {
        var files = new FaultyFiles { MovesFail = true };
        files.WriteText("prefs.json", "garbage");
        var runtime = new Glimpse.Engine.Runtime.GameRuntime(new Glimpse.Engine.Time.ManualClock()) { Data = files };

        // Unlike a failed write, this refusal lasts for the whole run, so twenty changed frames
        // must produce a single message.
        for (var i = 0; i < 20; i++)
        {
            runtime.Preferences.SetInt("Step", i);
            runtime.RunFrame();
        }

        Assert.Single(_log.Messages(LogLevel.Error), m => m.Contains("not written"));
        Assert.Equal("garbage", files.ReadText("prefs.json"));
    }

    [Fact]
    public void The_runtime_hears_once_that_writes_stopped_working_and_again_only_after_one_worked()
    {
        var files = new FaultyFiles { WritesFail = true };
        var runtime = new Glimpse.Engine.Runtime.GameRuntime(new Glimpse.Engine.Time.ManualClock()) { Data = files };
        var told = new List<string>();
        // The event passes the name of the file, so the list records both how often it was raised
        // and for what.
        runtime.DataWrites.WritesStopped += told.Add;

        runtime.Preferences.SetInt("Music", 0);
        // Spans several retries that all fail; only the step from working to failing raises the
        // event.
        for (var i = 0; i <= 3 * Preferences.FramesBetweenRetries; i++) runtime.RunFrame();
        Assert.Equal(["prefs.json"], told);
        Assert.True(runtime.DataWrites.IsFailing);

        files.WritesFail = false;
        // One successful write clears IsFailing, and that is what lets the next failure raise the
        // event a second time.
        for (var i = 0; i <= Preferences.FramesBetweenRetries; i++) runtime.RunFrame();
        Assert.False(runtime.DataWrites.IsFailing);

        files.WritesFail = true;
        runtime.Preferences.SetInt("Sounds", 0);
        runtime.RunFrame();
        Assert.Equal(["prefs.json", "prefs.json"], told);
    }
}
