/*
 * Covers how ScratchMaskStore names, resolves, saves and loads the mask picture of a category.
 * Resolve reduces a stored path to a bare file name, which Load then reads with the expected width
 * and height. Load answers null when the film has to start fresh. Tests of naming and of a missing
 * file use in-memory storage, while those that look at real files use a temporary folder.
 */
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Graphics;
using Glimpse.Engine.Storage;
using Glimpse.Play.Modes;

namespace Glimpse.Tests.Modes;

public class ScratchMaskStoreTests
{
    [Theory]
    [InlineData("Sea_life", "Sea_lifemask.png")]
    [InlineData("../Sea_life", null)]
    [InlineData("a/b", null)]
    [InlineData("a\\b", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void The_mask_file_is_the_folder_name_followed_by_mask_png_and_only_for_plain_names(string? folder, string? expected) =>
        Assert.Equal(expected, ScratchMaskStore.FileNameFor(folder));

    [Theory]
    [InlineData("/home/someone/.local/share/Glimpse/Sea_lifemask.png", "Sea_lifemask.png")] // copied from another computer
    [InlineData("C:\\Users\\x\\AppData\\Local\\Glimpse\\Sea_lifemask.png", "Sea_lifemask.png")]
    [InlineData("Sea_lifemask.png", "Sea_lifemask.png")]
    [InlineData("/etc/passwd", null)]
    [InlineData("/tmp/saves.json", null)]
    [InlineData("/data/Foodmask.png", null)]                   // another category's mask
    [InlineData("/data/Sea_lifemask.png/../../x.png", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void A_stored_path_resolves_only_to_this_categorys_mask_inside_the_data_folder(string? stored, string? expected)
    {
        // The storage is empty, so Resolve judges the path text alone and gives a name even when
        // no such file exists.
        var store = new ScratchMaskStore(new MemoryDataFiles());
        using var log = new RecordingLogSink();

        Assert.Equal(expected, store.Resolve(stored, "Sea_life"));
        // A rejected path must leave a warning. For a null or empty path, meaning nothing was
        // stored, the log is not checked.
        if (expected == null && !string.IsNullOrEmpty(stored))
            Assert.Contains(log.Entries, l => l.Level == LogLevel.Warning && l.Message.Contains("the film starts fresh", StringComparison.Ordinal));
    }

    [Fact]
    public void A_saved_mask_reads_back_pixel_for_pixel()
    {
        using var folder = new TempFolder();
        var store = new ScratchMaskStore(new DataFiles(folder.Path));
        var mask = new Texture2D(5, 3);
        mask.Pixels[3] = 255;
        // Row 2, column 4 is the last pixel of the 5 by 3 mask: (2 * 5 + 4) * 4 + 3 = 59, its
        // alpha byte and the last of 60.
        mask.Pixels[(2 * 5 + 4) * 4 + 3] = 77;

        Assert.True(store.Save("Sea_lifemask.png", mask));
        var back = store.Load("Sea_lifemask.png", 5, 3);

        Assert.NotNull(back);
        Assert.Equal(mask.Pixels, back!.Pixels);
        // A successful save leaves the mask as the only file, with no temporary one beside it.
        Assert.Equal([folder.File("Sea_lifemask.png")], Directory.GetFiles(folder.Path));
    }

    /// <summary>
    /// One case per way of failing: no PNG signature, a PNG cut inside its header chunk, and a
    /// sound PNG whose width is 6 where the film needs 5.
    /// </summary>
    public static TheoryData<string, byte[]> UnusableMasks => new()
    {
        { "not a picture", "definitely not a png"u8.ToArray() },
        { "a cut file", ImageCodec.EncodePng(new Texture2D(5, 3))[..20] },
        { "the wrong size", ImageCodec.EncodePng(new Texture2D(6, 3)) },
    };

    [Theory]
    [MemberData(nameof(UnusableMasks))]
    public void An_unusable_mask_is_kept_aside_and_the_film_starts_fresh(string what, byte[] bytes)
    {
        _ = what;
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File("Sea_lifemask.png"), bytes);
        var store = new ScratchMaskStore(new DataFiles(folder.Path));
        using var log = new RecordingLogSink();

        Assert.Null(store.Load("Sea_lifemask.png", 5, 3));

        Assert.False(File.Exists(folder.File("Sea_lifemask.png")));
        Assert.Equal(bytes, File.ReadAllBytes(folder.File("Sea_lifemask.png.corrupt")));
        Assert.Contains(log.Entries, l => l.Level == LogLevel.Warning && l.Message.Contains("kept as \"Sea_lifemask.png.corrupt\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_mask_starts_a_fresh_film_with_a_warning()
    {
        var store = new ScratchMaskStore(new MemoryDataFiles());
        using var log = new RecordingLogSink();

        Assert.Null(store.Load("Sea_lifemask.png", 5, 3));
        Assert.Contains(log.Entries, l => l.Level == LogLevel.Warning && l.Message.Contains("missing", StringComparison.Ordinal));
    }
}
