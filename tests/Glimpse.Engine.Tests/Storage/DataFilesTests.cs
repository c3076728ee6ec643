/*
 * Checks two stores behind IDataFiles, one on disk and one in memory, against shared rules for
 * writing, moving, deleting and refusing paths, and then the asynchronous writes to disk. Make
 * picks the store by the kind named in a theory row. The tests of asynchronous writes open a
 * headless host on the temporary folder, since a write is reported done while the host runs
 * frames. The folder belongs to one test case and is disposed after it.
 */
using Glimpse.Engine.Hosting;
using Glimpse.Engine.Storage;
using Glimpse.Engine.Tests.Support;

namespace Glimpse.Engine.Tests.Storage;

public sealed class DataFilesTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> Kinds => ["disk", "memory"];

    /// <summary>
    /// The disk store is rooted one level below the temporary folder, so a write that climbed out
    /// by one level would land in that folder and be seen there.
    /// </summary>
    private IDataFiles Make(string kind) => kind == "disk" ? new DataFiles(Path.Combine(_folder.Path, "data")) : new MemoryDataFiles();

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Files_can_be_written_read_moved_and_deleted_in_nested_folders(string kind)
    {
        var files = Make(kind);
        files.WriteText("Downloads/content/S/F/7.png", "seven");
        files.WriteAtomically("saves.json", "{}"u8.ToArray());

        Assert.True(files.Exists("Downloads/content/S/F/7.png"));
        Assert.True(files.DirectoryExists("Downloads/content"));
        Assert.Equal("seven", files.ReadText("Downloads/content/S/F/7.png"));
        Assert.Equal("{}"u8.ToArray(), files.ReadBytes("saves.json"));

        files.Move("saves.json", "saves.json.old");
        Assert.False(files.Exists("saves.json"));
        // Move refuses a target that already exists and does not replace it.
        Assert.Throws<IOException>(() =>
        {
            files.WriteText("taken", "x");
            files.Move("saves.json.old", "taken");
        });

        // Delete takes a folder with everything under it, and a name that is not there is no
        // error.
        files.Delete("Downloads");
        files.Delete("never there");
        Assert.False(files.Exists("Downloads/content/S/F/7.png"));
        Assert.False(files.DirectoryExists("Downloads"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Reading_a_missing_file_names_it(string kind)
    {
        var error = Assert.Throws<FileNotFoundException>(() => Make(kind).ReadBytes("saves.json"));
        Assert.Contains("saves.json", error.Message);
    }

    /// <summary>
    /// The rows cover climbing out, climbing out after a step down, rooted paths in several styles,
    /// and the empty path and ".", which name no file inside the folder.
    /// </summary>
    public static TheoryData<string, string> Escapes => new()
    {
        { "disk", "../outside.txt" },
        { "disk", "a/../../outside.txt" },
        { "disk", "/etc/passwd" },
        { "disk", "\\\\server\\share\\x" },
        { "disk", "C:\\x.txt" },
        { "disk", "" },
        { "disk", "." },
        { "memory", "../outside.txt" },
        { "memory", "/rooted" },
    };

    [Theory]
    [MemberData(nameof(Escapes))]
    public void A_path_that_leaves_the_data_folder_is_refused_with_a_clear_message(string kind, string path)
    {
        var files = Make(kind);

        var error = Assert.Throws<ArgumentException>(() => files.WriteText(path, "x"));
        Assert.Contains("data folder", error.Message);
        // Even a question about such a path throws; it is not answered with false.
        Assert.Throws<ArgumentException>(() => files.Exists(path));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_path_that_climbs_and_comes_back_inside_is_fine()
    {
        var files = new DataFiles(_folder.Path);
        // There is no masks folder. The path is reduced to prefs.txt before it is used, and the
        // place where it ends decides whether it is accepted.
        files.WriteText("masks/../prefs.txt", "x");

        Assert.True(File.Exists(_folder.File("prefs.txt")));
        Assert.Equal(_folder.File("prefs.txt"), files.FullPath("./masks/../prefs.txt"));
    }

    [Fact]
    public void The_folder_is_created_only_when_something_is_written()
    {
        var root = Path.Combine(_folder.Path, "later", "Glimpse");
        var files = new DataFiles(root);
        // Asking about a file does not create the folder; the write below creates both missing
        // levels.
        Assert.False(files.Exists("saves.json"));
        Assert.False(Directory.Exists(root));

        files.WriteText("saves.json", "{}");

        Assert.True(File.Exists(Path.Combine(root, "saves.json")));
    }

    [Fact]
    public void An_asynchronous_write_completes_on_a_later_frame_with_the_file_in_place()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { DataFolder = _folder.Path });
        var body = new byte[] { 1, 2, 3 };

        var write = host.Runtime.Data.WriteAsync("Downloads/content/F/1.png", body);
        body[0] = 9; // the caller's buffer is not shared with the write
        // No frame has run yet, so the write is not reported as done, however fast the disk is.
        Assert.False(write.IsDone);

        host.RunUntil(() => write.IsDone, 600, "the file write");

        Assert.True(write.Succeeded);
        Assert.Null(write.Error);
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(Path.Combine(_folder.Path, "Downloads", "content", "F", "1.png")));
    }

    [Fact]
    public void A_failed_asynchronous_write_reports_its_error_and_leaves_no_file()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { DataFolder = _folder.Path });
        host.Runtime.Data.CreateDirectory("blocked.png"); // a folder where the file should go
        host.Runtime.Data.WriteText("file", "x"); // a file where a folder should go

        var write = host.Runtime.Data.WriteAsync("blocked.png", [1]);
        var underFile = host.Runtime.Data.WriteAsync("file/inside.png", [1]);
        host.RunUntil(() => write.IsDone && underFile.IsDone, 600, "the failing file writes");

        Assert.False(write.Succeeded);
        // The kind of error is left open here, while a file standing where a parent folder is
        // needed must give an IOException.
        Assert.NotNull(write.Error);
        Assert.IsAssignableFrom<IOException>(underFile.Error);
        Assert.True(Directory.Exists(_folder.File("blocked.png")));
        // A partly written or temporary file left at the top of the folder would show in this
        // listing.
        Assert.Equal([_folder.File("file")], Directory.GetFiles(_folder.Path));
    }

    [Fact]
    public void Asynchronous_writes_of_one_file_end_in_the_order_they_were_asked_for()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { DataFolder = _folder.Path });
        var large = new byte[4 * 1024 * 1024];
        Array.Fill(large, (byte)7);

        // Which of two writes ends last is a matter of timing, so five rounds give a wrong order
        // more chances to show. The three small bytes must be what is left, because they were
        // asked for last.
        for (var round = 0; round < 5; round++)
        {
            // A big write asked for first would otherwise often end last and win over the small one.
            var first = host.Runtime.Data.WriteAsync("mask.png", large);
            var second = host.Runtime.Data.WriteAsync("mask.png", [1, 2, 3]);
            host.RunUntil(() => first.IsDone && second.IsDone, 600, "both writes");

            Assert.True(first.Succeeded && second.Succeeded);
            Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(_folder.File("mask.png")));
        }
    }
}
