/*
 * Runs the whole program in-process, without a window, and judges it by its exit code, its error
 * output, its log and the files it leaves. The constructor swaps the process-wide error stream for
 * a writer, and Dispose puts the old one back. Most tests write a JSON script into a temporary
 * folder and pass it to RunHeadless, while tests about particular arguments call Run directly.
 * Scripts act on the counter in the widget gallery, whose label tells how many clicks have
 * arrived.
 */
using System.Text.Json;
using DesktopProgram = Glimpse.Desktop.Program;
using Glimpse.Engine.Content;
using Glimpse.Engine.Diagnostics;
using Glimpse.UI.Placeholder;

namespace Glimpse.Tests.Desktop;

/// <summary>The program as the command line runs it headless: exit codes and what it says on the way out.</summary>
[Collection(ProcessConsole.Name)]
public sealed class ProgramRunTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly StringWriter _errors = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the real stream and not
    /// the replacement.
    /// </summary>
    private readonly TextWriter _originalError = Console.Error;

    public ProgramRunTests() => Console.SetError(_errors);

    public void Dispose()
    {
        Console.SetError(_originalError);
        _folder.Dispose();
    }

    private string Script(string name, string json)
    {
        var path = _folder.File(name);
        File.WriteAllText(path, json);
        return path;
    }

    /// <summary>
    /// Gives the path as a JSON string with its quotes, so that Windows backslashes are escaped and
    /// do not break the script it is put into.
    /// </summary>
    private static string Quoted(string path) => JsonSerializer.Serialize(path);

    /// <summary>
    /// The data folder is only named here and not created, so a test can tell from its absence that
    /// the program stopped early.
    /// </summary>
    private int RunHeadless(string script, string? contentRoot = null) =>
        DesktopProgram.Run(["--headless", "--gallery", "--data-dir", _folder.File("data"), "--script", script], contentRoot ?? ResourceStore.DefaultRoot);

    [Fact]
    public void A_script_that_passes_exits_with_zero()
    {
        var dump = _folder.File("tree.json");
        // The dump comes last, so its file shows that the script got to its end. In these raw
        // strings single braces are JSON and double braces insert a value.
        var script = Script("ok.json", $$"""[{"clickText": "Clicks: 0"}, {"expectText": "Clicks: 1"}, {"dump": {{Quoted(dump)}}}]""");

        Assert.Equal(DesktopProgram.ExitOk, RunHeadless(script));
        Assert.True(File.Exists(dump));
    }

    [Fact]
    public void A_step_failing_in_the_middle_exits_with_one_names_the_step_and_runs_nothing_after_it()
    {
        using var log = new RecordingLogSink();
        var dump = _folder.File("tree.json");
        // The first click brings the counter to 1, so step 2 fails when it expects 7. Steps are
        // counted from 1. The second click and the dump must not run, which the log and the absent
        // file show.
        var script = Script("fails.json",
            $$"""[{"click": "{{WidgetGallery.CounterPath}}"}, {"expectText": "Clicks: 7"}, {"click": "{{WidgetGallery.CounterPath}}"}, {"dump": {{Quoted(dump)}}}]""");

        Assert.Equal(DesktopProgram.ExitFailure, RunHeadless(script));

        // The error has to name the failed step and also the text that was really there.
        Assert.Contains(log.Entries, l => l.Level == LogLevel.Error && l.Message.Contains("step 2 (expectText \"Clicks: 7\")") && l.Message.Contains("\"Clicks: 1\""));
        Assert.DoesNotContain(log.Entries, l => l.Message.StartsWith("Script step 3", StringComparison.Ordinal));
        Assert.False(File.Exists(dump));
    }

    [Fact]
    public void A_missing_content_folder_is_named_in_one_plain_message_before_anything_starts()
    {
        var missing = _folder.File("no-content");

        Assert.Equal(DesktopProgram.ExitFailure, RunHeadless(Script("ok.json", "[]"), missing));

        Assert.Contains($"content folder '{missing}' is missing", _errors.ToString());
        // Lines of a .NET stack trace begin this way, so this makes sure the user sees a message
        // and not an exception dump.
        Assert.DoesNotContain("   at ", _errors.ToString());
        Assert.False(Directory.Exists(_folder.File("data")));
    }

    [Fact]
    public void Content_given_on_the_command_line_is_played_instead_of_the_content_next_to_the_program()
    {
        var script = Script("ok.json", """[{"clickText": "Clicks: 0"}, {"expectText": "Clicks: 1"}]""");

        // The second argument names a folder that does not exist, so the run can only succeed with
        // the content given by --content.
        Assert.Equal(DesktopProgram.ExitOk, DesktopProgram.Run(
            ["--headless", "--gallery", "--data-dir", _folder.File("data"), "--content", ResourceStore.DefaultRoot, "--script", script],
            _folder.File("no-content-next-to-the-program")));
    }

    [Fact]
    public void A_content_folder_given_on_the_command_line_that_does_not_exist_is_a_bad_argument()
    {
        var missing = _folder.File("no-such-pack");

        // A bad folder given by the user counts as a bad argument, while a missing default folder,
        // tested above, ends in the general failure code.
        Assert.Equal(DesktopProgram.ExitBadArguments, DesktopProgram.Run(["--headless", "--frames", "1", "--content", missing], ResourceStore.DefaultRoot));

        Assert.Contains($"The content folder '{missing}' given with --content does not exist.", _errors.ToString());
        Assert.False(Directory.Exists(_folder.File("data")));
    }

    [Theory]
    [InlineData("[{\"jump\": 1}]", DesktopProgram.ExitFailure, "Step 1: unknown step \"jump\"")]
    [InlineData(null, DesktopProgram.ExitBadArguments, "does not exist")]
    public void A_script_that_cannot_be_run_is_refused_before_the_game_starts(string? content, int exitCode, string message)
    {
        // Null content means that no script is written, so the path leads to a file that does not
        // exist.
        var path = content == null ? _folder.File("absent.json") : Script("bad.json", content);

        Assert.Equal(exitCode, RunHeadless(path));

        Assert.Contains(message, _errors.ToString());
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_refused_with_a_reason_and_the_file_left_alone()
    {
        var file = _folder.File("not-a-folder");
        // The text lets the test see afterwards that the file was neither replaced nor
        // overwritten.
        File.WriteAllText(file, "mine");

        Assert.Equal(DesktopProgram.ExitBadArguments,
            DesktopProgram.Run(["--headless", "--gallery", "--frames", "1", "--data-dir", file], ResourceStore.DefaultRoot));

        Assert.Contains("No usable data folder", _errors.ToString());
        Assert.DoesNotContain("   at ", _errors.ToString());
        Assert.Equal("mine", File.ReadAllText(file));
    }

    [Fact]
    public void Bad_arguments_exit_with_two_and_point_to_the_help()
    {
        Assert.Equal(DesktopProgram.ExitBadArguments, DesktopProgram.Run(["--frames", "many"], ResourceStore.DefaultRoot));

        Assert.Contains("--frames needs a positive whole number", _errors.ToString());
        Assert.Contains("--help", _errors.ToString());
    }
}
