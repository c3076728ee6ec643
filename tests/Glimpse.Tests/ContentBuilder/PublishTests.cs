/*
 * Publishes the shipped pack into temporary folders and checks the result from outside, through
 * file listings, zip entries, raw bytes and the problems that validation reports. One test
 * compares two clean runs, one damages a published folder and looks for a message on each kind of
 * damage, and one covers refusals. Refusals are seen both as the publisher's exception and as the
 * command line's exit code.
 */
using System.IO.Compression;
using Glimpse.ContentBuilder;
using Glimpse.ContentBuilder.Publishing;
using Glimpse.Engine.Content;
using Glimpse.Testing;

namespace Glimpse.Tests.ContentBuilder;

public sealed class PublishTests
{
    private static string ShippedPack => ResourceStore.DefaultRoot;

    [Fact]
    public void The_shipped_pack_publishes_to_the_host_layout_validates_clean_and_gives_the_same_bytes_twice()
    {
        using var folder = new TempFolder();
        var first = folder.File("first");
        var second = folder.File("second");

        new PackPublisher(TextWriter.Null).Publish(ShippedPack, first);
        new PackPublisher(TextWriter.Null).Publish(ShippedPack, second);

        var details = Path.Combine(first, "Downloads", "Android", "details");
        // One archive per details folder of the pack.
        Assert.Equal(Directory.GetDirectories(Path.Combine(ShippedPack, "details")).Select(Path.GetFileName).Order(StringComparer.Ordinal),
            Directory.GetFiles(details).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // Assert.Subset takes the larger set first, so this requires the three names to be among
        // the archives and allows others.
        Assert.Subset(Directory.GetFiles(details).Select(Path.GetFileName).ToHashSet(), new HashSet<string?> { "flags", "localizations", "settings" });
        // The entries are compared in archive order, so Game.json has to come first.
        using (var settings = ZipFile.OpenRead(Path.Combine(details, "settings")))
            Assert.Equal(["Game.json", "Loading.json"], settings.Entries.Select(entry => entry.FullName));
        Assert.True(File.Exists(Path.Combine(first, "Downloads", "index.html")));
        // The pack side lists PNG files while the published side lists every file, so anything
        // else that slips into the published content folder fails the comparison.
        var packaged = Directory.GetFiles(Path.Combine(ShippedPack, "content"), "*.png", SearchOption.AllDirectories).Select(file => Path.GetRelativePath(ShippedPack, file));
        var published = Directory.GetFiles(Path.Combine(first, "Downloads", "content"), "*", SearchOption.AllDirectories).Select(file => Path.GetRelativePath(Path.Combine(first, "Downloads"), file));
        Assert.Equal(packaged.Order(StringComparer.Ordinal), published.Order(StringComparer.Ordinal));

        Assert.Empty(PublishedPack.Validate(first));
        // Equal bytes cover the zip archives too, so neither the order of entries nor their stored
        // times may depend on the run.
        foreach (var file in Directory.GetFiles(first, "*", SearchOption.AllDirectories))
            Assert.Equal(File.ReadAllBytes(file), File.ReadAllBytes(Path.Combine(second, Path.GetRelativePath(first, file))));
    }

    [Fact]
    public void Validating_a_published_folder_names_the_published_files_and_what_the_game_would_refuse()
    {
        using var folder = new TempFolder();
        var published = folder.File("published");
        new PackPublisher(TextWriter.Null).Publish(ShippedPack, published);
        var downloads = Path.Combine(published, "Downloads");
        File.Delete(Path.Combine(downloads, "index.html"));
        File.Delete(Path.Combine(downloads, "content", "nature", "animals", "3.png"));
        File.WriteAllText(Path.Combine(downloads, "Android", "details", "pictures"), "not a zip");
        // Update mode writes the archive back on dispose, so the block must end before validation
        // reads it. The entry stays empty because its name alone is what should be reported.
        using (var flags = ZipFile.Open(Path.Combine(downloads, "Android", "details", "flags"), ZipArchiveMode.Update))
            flags.CreateEntry("../../escape.png");

        var problems = PublishedPack.Validate(published).Select(problem => problem.ToString()).ToList();

        Assert.Contains(problems, line => line.StartsWith("Downloads/index.html: missing", StringComparison.Ordinal));
        Assert.Contains(problems, line => line.StartsWith("Downloads/Android/details/pictures: not a zip archive", StringComparison.Ordinal));
        Assert.Contains(problems, line => line.StartsWith("Downloads/Android/details/flags: ../../escape.png: an entry that is not a plain file name", StringComparison.Ordinal));
        // Matched anywhere in the line, unlike the others, because this problem is not reported
        // under the picture's own path at the start.
        Assert.Contains(problems, line => line.Contains("no picture content/nature/animals/3.png", StringComparison.Ordinal));
        // Validation has to report the climbing entry name without writing that entry into the
        // temporary folder.
        Assert.False(File.Exists(Path.Combine(folder.Path, "escape.png")));
    }

    [Fact]
    public void Publishing_refuses_a_folder_holding_other_files_and_a_pack_with_problems()
    {
        using var folder = new TempFolder();
        var occupied = folder.File("occupied");
        Directory.CreateDirectory(occupied);
        File.WriteAllText(Path.Combine(occupied, "notes.txt"), "mine");
        Assert.Throws<IOException>(() => new PackPublisher(TextWriter.Null).Publish(ShippedPack, occupied));
        // A refusal must leave the folder as it was: the user's file remains and nothing is added
        // beside it.
        Assert.Equal(["notes.txt"], Directory.GetFileSystemEntries(occupied).Select(Path.GetFileName));

        var broken = folder.File("broken");
        Directory.CreateDirectory(Path.Combine(broken, "details", "settings"));
        // Broken JSON must be found before any writing starts: the command returns 1, says so, and
        // the output folder is not even created.
        File.WriteAllText(Path.Combine(broken, "details", "settings", "Game.json"), "{ not json");
        var output = new StringWriter();
        Assert.Equal(1, Cli.Run(["publish", broken, folder.File("out")], output, TextWriter.Null));
        Assert.Contains("nothing published", output.ToString());
        Assert.False(Directory.Exists(folder.File("out")));
    }
}
