/*
 * Checks the log's line format, its file and recording sinks, and which sinks hear a given
 * message. File tests write through a sink or a headless host, dispose it, and only then read the
 * file back. The recording sink follows the asynchronous flow that created it, so tests running
 * side by side do not see each other's lines. Tests that redirect Console.Error sit in a separate
 * class and collection, because that stream is shared by the whole process.
 */
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Hosting;
using Glimpse.Engine.Runtime;
using Glimpse.Engine.Tests.Support;

namespace Glimpse.Engine.Tests.Diagnostics;

public sealed class LogSinkTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string LogFile => _folder.File("glimpse.log");

    [Fact]
    public void A_link_planted_as_the_log_file_is_replaced_and_the_file_it_names_is_never_written()
    {
        var outside = _folder.File("elsewhere.txt");
        File.WriteAllText(outside, "not ours");
        // The log path now leads to another file, so a sink that simply opened it would write into
        // elsewhere.txt.
        File.CreateSymbolicLink(LogFile, outside);

        using (var sink = new FileLogSink(LogFile)) sink.Write(LogLevel.Information, "Saving file: x");

        Assert.Equal("not ours", File.ReadAllText(outside));
        // A null LinkTarget means that the path is now an ordinary file.
        Assert.Null(new FileInfo(LogFile).LinkTarget);
        var lines = File.ReadAllLines(LogFile);
        // The replacement is itself logged: the first line names the link's old target, and the
        // message follows as the second.
        Assert.Contains(outside, lines[0]);
        Assert.EndsWith("Saving file: x", lines[1]);
    }

    [Fact]
    public void Lines_carry_the_runtime_clock_the_level_and_the_text()
    {
        // The block disposes the host, and with it the log file, before the lines are read.
        using (var host = new HeadlessHost(new HeadlessHostOptions { DataFolder = _folder.Path, LogToFile = true }))
        {
            host.AdvanceSeconds(1.5);
            Log.Warning("There are no sounds available");
            Log.Info("Saving file: x");
        }

        var lines = File.ReadAllLines(LogFile);
        // The time is padded to nine characters, so 1.5 s becomes four spaces and "1.500". The
        // dash used when there is no runtime fills the same width, which keeps the columns
        // aligned.
        Assert.Equal("[    1.500] WARN  There are no sounds available", lines[0]);
        Assert.Equal("[    1.500] INFO  Saving file: x", lines[1]);
    }

    [Fact]
    public void Without_a_runtime_the_time_is_a_dash()
    {
        // Another test's runtime may still be the current one: this case is about having none.
        if (GameRuntime.HasCurrent) GameRuntime.ClearCurrent(GameRuntime.Current);
        Assert.Equal("[        -] ERROR broken", LogLine.Format(LogLevel.Error, "broken"));
    }

    [Fact]
    public void A_log_over_a_megabyte_is_moved_to_the_first_backup_at_start_and_a_small_one_is_appended_to()
    {
        File.WriteAllText(LogFile + ".1", "old backup");
        // One byte over the limit, as each 'x' takes one byte in the file. The exact size is also
        // how the test recognises this file later under its backup name.
        File.WriteAllText(LogFile, new string('x', (int)FileLogSink.RollOverBytes + 1));

        using (var sink = new FileLogSink(LogFile)) sink.Write(LogLevel.Information, "fresh");
        // The second sink finds a file far below the limit and appends to it, so both lines end up
        // in one file.
        using (var sink = new FileLogSink(LogFile)) sink.Write(LogLevel.Information, "appended");

        // The length matches the oversized log, so the earlier "old backup" has been replaced.
        Assert.Equal(FileLogSink.RollOverBytes + 1, new FileInfo(LogFile + ".1").Length);
        var lines = File.ReadAllLines(LogFile);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("fresh", lines[0]);
        Assert.EndsWith("appended", lines[1]);
    }

    [Fact]
    public void The_recording_sink_sees_every_line_until_disposed()
    {
        var sink = new RecordingLogSink();
        Log.Error("one");
        // Disposing ends the recording but keeps the entries readable, as the assertions below
        // rely on.
        sink.Dispose();
        Log.Error("two");

        Assert.Equal([new LogEntry(LogLevel.Error, "one")], sink.Entries);
        // Contains matches part of a message: "on" is found in "one".
        Assert.True(sink.Contains(LogLevel.Error, "on"));
    }

    [Fact]
    public async Task A_sink_hears_its_own_flow_and_the_tasks_it_starts_but_not_a_flow_running_beside_it()
    {
        using var started = new ManualResetEventSlim();
        using var written = new ManualResetEventSlim();
        // A flow that began before the sink existed, as another test running at the same time does.
        var beside = Task.Factory.StartNew(() =>
        {
            started.Wait();
            Log.Error("from beside");
            written.Set();
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

        // The order matters: the sink is created after the other flow has started, so that flow
        // does not carry it, while the task started on the next line inherits it.
        using var mine = new RecordingLogSink();
        await Task.Run(() => Log.Error("from my task"));
        started.Set();
        // Waiting here keeps the sink alive until the other flow has written, so its line is
        // absent because it was not heard and not because it came too late.
        written.Wait();
        await beside;

        Assert.Equal(["from my task"], mine.Messages(LogLevel.Error));
    }
}

/// <summary>What the file sink says on the console; the console is the process's, so these run alone.</summary>
[Collection(ProcessConsole.Name)]
public sealed class FileLogSinkConsoleTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_reported_once_on_the_console_and_lines_go_on_to_the_other_sinks()
    {
        var path = _folder.File("glimpse.log");
        Directory.CreateDirectory(path); // a folder in the way
        var console = new StringWriter();
        // The original writer is put back in the finally block; otherwise later output to
        // Console.Error would end up in this test's buffer.
        var original = Console.Error;
        Console.SetError(console);
        using var others = new RecordingLogSink();
        try
        {
            // The constructor must not throw although a folder occupies the path. Being declared
            // inside the try, the sink is also disposed before the console is restored.
            using var sink = new FileLogSink(path);
            Log.AddSink(sink);
            Log.Error("first");
            Log.Error("second");
            Log.RemoveSink(sink);
        }
        finally
        {
            Console.SetError(original);
        }

        var said = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Two messages were logged, yet Single demands one console line, so the failure is
        // reported once and not per message.
        Assert.StartsWith($"The log file \"{path}\" cannot be written", Assert.Single(said), StringComparison.Ordinal);
        Assert.Equal(["first", "second"], others.Messages(LogLevel.Error));
        // The folder in the way is left in place, not deleted to make room for the log.
        Assert.True(Directory.Exists(path));
    }
}
