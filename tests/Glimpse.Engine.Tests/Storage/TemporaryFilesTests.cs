/*
 * Runs the storage code's stale-file sweep and its replacing writes against real files in a
 * throwaway folder. Data is a subfolder the fixture only names, so tests that use it create it
 * first, through Write or directly. Paths beside Data in the same throwaway folder act as link
 * targets, so a sweep or write that escaped through a link would show up as missing or changed
 * content there. Disposing the folder removes both sides.
 */
using Glimpse.Engine.Storage;
using Glimpse.Engine.Tests.Support;

namespace Glimpse.Engine.Tests.Storage;

public sealed class TemporaryFilesTests : IDisposable
{
    /// <summary>
    /// Thirty-two lowercase hex digits, the only form the sweep accepts before ".tmp"; the rows
    /// with 31 digits or with capitals must survive.
    /// </summary>
    private const string Hex = "0123456789abcdef0123456789abcdef";
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string Data => _folder.File("data");

    private string Write(string name, string text = "x")
    {
        var path = Path.Combine(Data, name);
        // Creates Data itself along with nested folders, such as Downloads/content/F for the third
        // row.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    [Theory]
    [InlineData(".saves.json." + Hex + ".tmp", true)]
    [InlineData(".prefs.json." + Hex + ".tmp", true)]
    [InlineData("Downloads/content/F/.7.png." + Hex + ".tmp", true)]
    [InlineData("saves.json", false)]
    [InlineData("saves.json.unreadable", false)]
    [InlineData("window.json.tmp", false)]
    [InlineData(".saves.json.tmp", false)]
    [InlineData(".saves.json.0123456789abcdef0123456789abcde.tmp", false)]
    [InlineData(".saves.json.0123456789ABCDEF0123456789ABCDEF.tmp", false)]
    [InlineData("notes." + Hex + ".tmp", false)]
    [InlineData(".saves.json." + Hex + ".tmp.keep", false)]
    public void Only_files_named_exactly_as_our_interrupted_writes_name_them_are_removed_at_start(string name, bool removed)
    {
        var path = Write(name);
        // Written second on purpose: in the "saves.json" row this is the same path, so the final
        // text is still "progress" and the read below holds for that row too.
        var live = Write("saves.json", "progress");

        var count = new DataFiles(Data).RemoveStaleTemporaryFiles();

        Assert.Equal(!removed, File.Exists(path));
        Assert.Equal(removed ? 1 : 0, count);
        Assert.Equal("progress", File.ReadAllText(live));
    }

    [Fact]
    public void Links_are_neither_removed_nor_followed_into_other_folders()
    {
        var elsewhere = _folder.File("elsewhere");
        Directory.CreateDirectory(elsewhere);
        var outside = Path.Combine(elsewhere, ".saves.json." + Hex + ".tmp");
        File.WriteAllText(outside, "not ours");
        Directory.CreateDirectory(Data);
        // Both links point at something that would match by name: this one has a matching name
        // itself, and the folder link below leads to a matching file. A count of 0 therefore shows
        // that being a link is what spares them.
        File.CreateSymbolicLink(Path.Combine(Data, ".prefs.json." + Hex + ".tmp"), outside);
        Directory.CreateSymbolicLink(Path.Combine(Data, "Downloads"), elsewhere);

        var count = new DataFiles(Data).RemoveStaleTemporaryFiles();

        Assert.Equal(0, count);
        Assert.Equal("not ours", File.ReadAllText(outside));
        Assert.True(File.Exists(Path.Combine(Data, ".prefs.json." + Hex + ".tmp")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_write_replaces_a_link_standing_at_its_target_instead_of_writing_through_it(bool atomically)
    {
        var outside = _folder.File("outside.txt");
        File.WriteAllText(outside, "not ours");
        Directory.CreateDirectory(Data);
        File.CreateSymbolicLink(Path.Combine(Data, "saves.json"), outside);

        if (atomically) new DataFiles(Data).WriteAtomically("saves.json", "{}"u8.ToArray());
        else new DataFiles(Data).WriteBytes("saves.json", "{}"u8.ToArray());

        Assert.Equal("not ours", File.ReadAllText(outside));
        // LinkTarget is null for an ordinary file, so the link itself was replaced, while the
        // unchanged outside text shows nothing went through it.
        Assert.Null(new FileInfo(Path.Combine(Data, "saves.json")).LinkTarget);
        Assert.Equal("{}", File.ReadAllText(Path.Combine(Data, "saves.json")));
    }

    [Fact]
    public void A_write_that_cannot_be_put_in_place_leaves_no_temporary_file()
    {
        // A folder occupies the target path, so the file can't be put there; the listing below
        // must then hold that folder alone.
        Directory.CreateDirectory(Path.Combine(Data, "window.json"));

        Assert.NotNull(Record.Exception(() => TemporaryFiles.WriteReplacing(Path.Combine(Data, "window.json"), "{}"u8)));

        Assert.Equal(["window.json"], Directory.GetFileSystemEntries(Data).Select(Path.GetFileName));
    }

    [Fact]
    public void Every_temporary_name_is_fresh_and_recognised()
    {
        var first = TemporaryFiles.NameBeside("/data/saves.json");
        var second = TemporaryFiles.NameBeside("/data/saves.json");

        Assert.NotEqual(first, second);
        Assert.True(TemporaryFiles.IsTemporaryName(Path.GetFileName(first)));
        Assert.Equal("/data", Path.GetDirectoryName(first));
    }
}
