/*
 * Runs the play-test command in process and judges it by its exit code and printed lines. The
 * first class copies the shipped pack into a temporary folder, lets a callback change the copy and
 * passes that to the command. The second class writes a data folder and a journal, then compares
 * the command's restart verdict with what the journal claims was saved. Its stop-point and memory
 * tests call those types directly and need no run.
 */
using System.Text.Json.Nodes;
using Glimpse.ContentBuilder;
using Glimpse.ContentBuilder.Playtest;

namespace Glimpse.Tests.ContentBuilder;

/// <summary>The play-test command: the machine player that wins a pack through the game's own screens.</summary>
public sealed class PlaytestTests
{
    private static readonly string ShippedPack = Path.Combine(Cli.RepositoryRoot(), "content");

    /// <summary>
    /// Folders are created before files because File.Copy throws when the target folder is missing.
    /// Swapping the root prefix keeps each relative path, so content/nature/x.png lands in
    /// pack/nature/x.png. The change callback gets the copy's root once everything is in place.
    /// </summary>
    private static string CopyOfShippedPack(TempFolder folder, Action<string> change)
    {
        var pack = folder.File("pack");
        foreach (var dir in Directory.GetDirectories(ShippedPack, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(ShippedPack, pack, StringComparison.Ordinal));
        foreach (var file in Directory.GetFiles(ShippedPack, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(ShippedPack, pack, StringComparison.Ordinal));
        change(pack);
        return pack;
    }

    /// <summary>
    /// Returns a callback for CopyOfShippedPack. Assigning through the JSON object replaces the
    /// value or adds the key if it is absent, so a misspelt setting name raises no error here.
    /// </summary>
    private static Action<string> SettingOn(string setting) => pack =>
    {
        var path = Path.Combine(pack, "details", "settings", "Game.json");
        var settings = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        settings[setting] = true;
        File.WriteAllText(path, settings.ToJsonString());
    };

    /// <summary>
    /// Error text is appended after all normal output, so the result does not show how the two were
    /// interleaved.
    /// </summary>
    private static (int Code, string Output) Playtest(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = PlaytestCommand.Run(args, output, errors);
        return (code, output + errors.ToString());
    }

    [Fact]
    public void With_bets_on_it_wins_every_level_of_the_shipped_pack_and_takes_every_paid_path()
    {
        using var folder = new TempFolder();
        var pack = CopyOfShippedPack(folder, SettingOn("useBets"));

        var (code, output) = Playtest(pack, "--seed", "3");

        // Passing the output as the message puts the whole transcript into the test report when
        // the run fails.
        Assert.True(code == 0, output);
        var lines = output.Split('\n');
        // One line starting with "ok " is counted per level won, so adding levels to the shipped
        // pack, or removing some, means changing this number and the 54 below.
        Assert.Equal(120, lines.Count(l => l.StartsWith("ok ", StringComparison.Ordinal)));
        Assert.Contains(lines, l => l.StartsWith("ok    flags 1/16", StringComparison.Ordinal) && l.Contains("bet ", StringComparison.Ordinal));
        Assert.Contains("opens: [challenges]", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Not offered", output, StringComparison.Ordinal);
        Assert.Contains("interstitial closed after its countdown", output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("withoutWinPopup")]
    [InlineData("simplifiedWinPopup")]
    [InlineData("disableAiming")]
    [InlineData("useSimpleMenu")]
    public void A_pack_with_another_screen_setting_is_won_from_a_later_category_on(string setting)
    {
        using var folder = new TempFolder();
        var pack = CopyOfShippedPack(folder, SettingOn(setting));

        var (code, output) = Playtest(pack, "--from", "transport");

        Assert.True(code == 0, output);
        // A full run prints 120 such lines; starting at transport leaves 54, so the 66 before it
        // are skipped.
        Assert.Equal(54, output.Split('\n').Count(l => l.StartsWith("ok ", StringComparison.Ordinal)));
        Assert.Contains("themes is not open yet; started directly", output, StringComparison.Ordinal);
        Assert.DoesNotContain("ok    animals", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_picture_stops_the_run_at_its_level_naming_the_level_and_the_reason()
    {
        using var folder = new TempFolder();
        // Levels 1 and 2 keep their pictures, so the run must win 2/14 and then fail at 3/14.
        var pack = CopyOfShippedPack(folder, p => File.Delete(Path.Combine(p, "content", "nature", "fruits", "3.png")));

        var (code, output) = Playtest(pack, "--from", "fruits");

        Assert.Equal(1, code);
        Assert.DoesNotContain("ok    animals", output, StringComparison.Ordinal);
        Assert.Contains("ok    fruits 2/14", output, StringComparison.Ordinal);
        // Single also fails the test when there is no FAILED line or more than one, which proves
        // the run stops at the first failure.
        var failure = output.Split('\n').Single(l => l.StartsWith("FAILED", StringComparison.Ordinal));
        Assert.StartsWith("FAILED fruits 3/14 ", failure, StringComparison.Ordinal);
        Assert.Contains("picture of level 3", failure, StringComparison.Ordinal);
    }

    /// <summary>
    /// Exit code 2 means unusable arguments, as against 1 for a run that failed. The cases are an
    /// option without its value, a count of zero, and valid options with no pack.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--seed" }, "Unknown or incomplete option")]
    [InlineData(new[] { "--rounds", "0", "content" }, "Unknown or incomplete option")]
    [InlineData(new[] { "--seed", "4" }, "Name the pack")]
    public void Arguments_it_cannot_use_are_refused_with_the_reason(string[] args, string reason)
    {
        var (code, output) = Playtest(args);
        Assert.Equal(2, code);
        Assert.Contains(reason, output, StringComparison.Ordinal);
    }
}

/// <summary>The restart check of the kill-safety runs, which reads the journal the killed runs left.</summary>
public sealed class PlaytestRestartCheckTests
{
    private static readonly string ShippedPack = Path.Combine(Cli.RepositoryRoot(), "content");

    /// <summary>
    /// The prepareData callback runs after the folder and prefs.json exist, so it can add files or
    /// overwrite the preferences. Error output is discarded, so a verdict must be on normal output
    /// to be seen by the tests.
    /// </summary>
    private static (int Code, string Output) Restart(TempFolder folder, string journal, Action<string>? prepareData = null)
    {
        var data = folder.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"language": "english", "lang_chosen": 1}""");
        prepareData?.Invoke(data);
        File.WriteAllText(folder.File("journal.txt"), journal);
        var output = new StringWriter();
        var code = PlaytestCommand.Run([ShippedPack, "--data-dir", data, "--journal", folder.File("journal.txt"), "--stop-at", "completion:1", "--from", "riddles"], output, TextWriter.Null);
        return (code, output.ToString());
    }

    /// <summary>
    /// A fresh folder has 1000 coins and no progress. A pending entry is not held against it, so
    /// 1060 pending coins still pass. Saved entries are: level 2 of animals counts as lost
    /// progress, and with progress at 0 the differing coins, 1000 against 900, fail on their own.
    /// </summary>
    [Theory]
    [InlineData("", "restart ok: 0 levels saved, 1000 coins.")]
    [InlineData("pending riddles 1 1060\n", "restart ok: 0 levels saved, 1000 coins.")]
    [InlineData("saved animals 2 1120\n", "FAILED the start menu: restart: lost progress: animals at 0 instead of 2.")]
    [InlineData("saved animals 0 900\n", "FAILED the start menu: restart: 1000 coins with progress []; the journal has [animals 0] with 900 coins.")]
    public void A_fresh_folder_passes_only_against_a_journal_that_saved_nothing(string journal, string line)
    {
        using var folder = new TempFolder();
        var (_, output) = Restart(folder, journal);
        // TrimEnd drops the carriage return that Windows line ends leave behind after splitting on
        // a newline.
        Assert.Equal(line, output.Split('\n')[0].TrimEnd());
    }

    [Fact]
    public void A_save_file_the_game_had_to_keep_aside_fails_the_restart_as_unreadable()
    {
        using var folder = new TempFolder();
        // The JSON breaks off inside an array, so it cannot be parsed. The empty journal makes no
        // claim of its own, which leaves the unreadable file as the cause of failure.
        var (code, output) = Restart(folder, "", data => File.WriteAllText(Path.Combine(data, "saves.json"), "{\"coinsCount\": 12, \"levelsInfo\": [{"));
        Assert.Equal(1, code);
        Assert.Contains("restart: unreadable files kept aside: saves.json → saves.json.unreadable", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// The moment is read without regard to case: "save" and "Completion" both match. The kind
    /// column must spell the enum name exactly, because Enum.Parse is case-sensitive here.
    /// </summary>
    [Theory]
    [InlineData("save:3", "Save", 3)]
    [InlineData("Completion:1", "Completion", 1)]
    [InlineData("prefs:12", "Prefs", 12)]
    public void A_stop_point_names_a_moment_and_its_occurrence(string text, string kind, int occurrence) =>
        Assert.Equal(new StopPoint(Enum.Parse<StopPoint.Moment>(kind), occurrence), StopPoint.Parse(text));

    /// <summary>
    /// Refusal is a null result and not an exception, so callers have to check for it. The cases
    /// cover a missing count, zero, an unknown moment and a negative count.
    /// </summary>
    [Theory]
    [InlineData("save")]
    [InlineData("save:0")]
    [InlineData("quit:2")]
    [InlineData("mask:-1")]
    public void A_stop_point_without_a_known_moment_or_a_positive_count_is_refused(string text) => Assert.Null(StopPoint.Parse(text));

    /// <summary>
    /// Shifting by 20 turns MiB into bytes. Row two grows by 3 MiB, 2 textures and 15 MiB and must
    /// pass; the later rows raise one figure each, by 6 MiB, 8 textures or 30 MiB, and must fail.
    /// The shifts are int arithmetic before widening, so 2048 &lt;&lt; 20 would wrap.
    /// </summary>
    public static TheoryData<long, int, long, long, int, long, string[]> Growths => new()
    {
        // heap, textures, resident before; the same after; what grew beyond noise
        { 16 << 20, 40, 170 << 20, 16 << 20, 40, 170 << 20, [] },
        { 16 << 20, 40, 170 << 20, 19 << 20, 42, 185 << 20, [] },
        { 16 << 20, 40, 170 << 20, 22 << 20, 40, 170 << 20, ["managed heap"] },
        { 16 << 20, 40, 170 << 20, 16 << 20, 48, 170 << 20, ["live textures"] },
        { 16 << 20, 40, 170 << 20, 16 << 20, 40, 200 << 20, ["resident memory"] },
    };

    [Fact]
    public void Pages_the_collector_keeps_spare_are_not_counted_as_growth()
    {
        // Resident memory rises by 100 MiB in both checks. In the first, spare pages rise by 98
        // MiB, from 30 to 128, leaving 2 MiB of real growth; in the second they stay at 30, so the
        // full 100 MiB counts.
        var before = new MemoryFigures(16 << 20, 40, 140 << 20, 30 << 20);
        Assert.Empty(new MemoryFigures(16 << 20, 40, 240 << 20, 128 << 20).GrowthSince(before));
        Assert.Single(new MemoryFigures(16 << 20, 40, 240 << 20, 30 << 20).GrowthSince(before));
    }

    [Theory]
    [MemberData(nameof(Growths))]
    public void The_soak_fails_only_on_growth_beyond_noise(long heap, int textures, long resident, long heap2, int textures2, long resident2, string[] grew)
    {
        var found = new MemoryFigures(heap2, textures2, resident2).GrowthSince(new MemoryFigures(heap, textures, resident));
        // Comparing the counts first catches an extra finding, which the search for expected names
        // would miss.
        Assert.Equal(grew.Length, found.Count);
        foreach (var what in grew) Assert.Contains(found, f => f.Contains(what, StringComparison.Ordinal));
    }
}
