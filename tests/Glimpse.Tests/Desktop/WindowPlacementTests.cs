/*
 * Checks where a saved window may be restored, how large the first window is, and how the
 * placement is kept on disk. The geometry tests build WindowPlacement values and compare them with
 * two fixed monitors lying side by side. The storage tests each work in a temporary folder of
 * their own. They load and save through WindowPlacementStore, then mostly read back through a
 * second store, so the result has to come from the file and not from memory.
 */
using Glimpse.Desktop.Windowing;
using Glimpse.Engine.Diagnostics;

namespace Glimpse.Tests.Desktop;

public class WindowPlacementTests
{
    /// <summary>
    /// The two areas share the edge x = 1920: Main covers x from 0 to 1920, and RightOfMain covers
    /// 1920 to 4480 and is 360 taller.
    /// </summary>
    private static readonly MonitorArea Main = new(0, 0, 1920, 1080);
    private static readonly MonitorArea RightOfMain = new(1920, 0, 2560, 1440);

    /// <summary>
    /// Being partly on screen is not enough. At x = -580 a window 600 wide shows 20 pixels, too few
    /// to grab, and at y = -500 its lower part is on Main but its title bar is not.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 600, 900, true)]
    [InlineData(2000, 200, 600, 900, true)]     // on the second monitor
    [InlineData(1800, 50, 600, 900, true)]      // straddling both
    [InlineData(5000, 100, 600, 900, false)]    // where a third monitor used to be
    [InlineData(100, -500, 600, 900, false)]    // title bar above every monitor
    [InlineData(-580, 100, 600, 900, false)]    // only a sliver on screen: cannot be grabbed
    [InlineData(100, 100, 20, 20, false)]       // too small to be a real window
    public void A_saved_window_is_restored_only_where_its_title_bar_can_be_reached(int x, int y, int width, int height, bool reachable) =>
        Assert.Equal(reachable, new WindowPlacement(x, y, width, height).IsReachableOn([Main, RightOfMain]));

    /// <summary>
    /// Size is judged against the monitor that holds the title bar. 1300 high fits the 1440 of the
    /// right monitor, while 1296 does not fit the 1080 of the main one.
    /// </summary>
    [Theory]
    // saved window → the monitor its title bar is on (0 main, 1 right of it, -1 none) and whether it is too big for it
    [InlineData(100, 100, 600, 900, 0, false)]
    [InlineData(2000, 100, 700, 1300, 1, false)]
    [InlineData(100, 50, 729, 1296, 0, true)]    // saved on a taller screen: would not fit on this one
    [InlineData(2000, 0, 2600, 900, 1, true)]    // wider than the monitor it is on
    [InlineData(5000, 100, 600, 900, -1, false)]
    public void A_saved_window_is_restored_on_the_monitor_under_its_title_bar_only_if_it_fits_there(int x, int y, int width, int height, int monitor, bool tooLarge)
    {
        var placement = new WindowPlacement(x, y, width, height);

        var found = placement.TitleBarMonitor([Main, RightOfMain]);

        Assert.Equal(monitor switch { 0 => Main, 1 => RightOfMain, _ => null }, found);
        // The size is compared only when a monitor was found, so the last value of the -1 row is
        // not checked.
        if (found is { } m) Assert.Equal(tooLarge, placement.IsLargerThan(m));
    }

    /// <summary>
    /// The height comes first and the width follows from the 1080:1920 shape: 1080 × 0.9 = 972, and
    /// 972 × 0.5625 = 546.75, cut to 546. On the 800 wide monitor that width would pass 90% of the
    /// monitor, so the width is set to 720 and the height becomes 720 / 0.5625 = 1280.
    /// </summary>
    [Theory]
    // monitor → first-start window: portrait in the canvas's shape, 90% of the height, centred
    [InlineData(0, 0, 1920, 1080, 546, 972)]
    [InlineData(1920, 0, 2560, 1440, 729, 1296)]
    [InlineData(0, 0, 800, 2560, 720, 1280)]   // a narrow portrait monitor limits the width instead
    public void The_first_window_fills_most_of_the_monitor_height_in_portrait(int mx, int my, int mw, int mh, int width, int height)
    {
        var placement = WindowPlacement.FirstStart(new MonitorArea(mx, my, mw, mh), 1080f / 1920f);

        Assert.Equal(width, placement.Width);
        Assert.Equal(height, placement.Height);
        // Centring adds the monitor's own offset, so a window for the second monitor does not land
        // on the first. For 1920 × 1080 this gives X = 687 and Y = 54.
        Assert.Equal(mx + (mw - width) / 2, placement.X);
        Assert.Equal(my + (mh - height) / 2, placement.Y);
        Assert.True(placement.IsReachableOn([new MonitorArea(mx, my, mw, mh)]));
    }

    [Fact]
    public void The_placement_survives_a_restart()
    {
        using var folder = new TempFolder();
        var store = new WindowPlacementStore(folder.Path);

        // A folder without a placement file is the normal first start and gives null.
        Assert.Null(store.Load());
        store.Save(new WindowPlacement(10, 20, 600, 900, Fullscreen: true));

        Assert.Equal(new WindowPlacement(10, 20, 600, 900, true), new WindowPlacementStore(folder.Path).Load());
    }

    /// <summary>
    /// The rows fail in different ways: broken syntax, valid JSON that is not an object, an object
    /// without the values, a width beyond the range of int, and a negative width.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{}")]
    [InlineData("""{"x": 0, "y": 0, "width": 99999999999, "height": 900}""")]
    [InlineData("""{"x": 0, "y": 0, "width": -600, "height": 900}""")]
    public void An_unreadable_placement_file_is_logged_kept_aside_and_the_default_size_used(string content)
    {
        using var folder = new TempFolder();
        // The sink is never handed to the store, so it has to exist before Load for the warning to
        // be recorded.
        using var log = new RecordingLogSink();
        var path = folder.File(WindowPlacementStore.FileName);
        File.WriteAllText(path, content);
        var store = new WindowPlacementStore(folder.Path);

        Assert.Null(store.Load());

        Assert.Contains(log.Entries, l => l.Level == LogLevel.Warning && l.Message.Contains(WindowPlacementStore.FileName) && l.Message.Contains("kept as"));
        // The file kept aside must hold the same text as before, so a user can still recover it.
        Assert.Equal(content, File.ReadAllText(path + WindowPlacementStore.CorruptSuffix));
        // After a bad file has been set aside, saving under the normal name must work again.
        store.Save(new WindowPlacement(10, 20, 600, 900));
        Assert.Equal(new WindowPlacement(10, 20, 600, 900), new WindowPlacementStore(folder.Path).Load());
    }

    [Fact]
    public void A_second_unreadable_file_does_not_overwrite_the_first_one_kept_aside()
    {
        using var folder = new TempFolder();
        using var log = new RecordingLogSink();
        var path = folder.File(WindowPlacementStore.FileName);
        File.WriteAllText(path, "first");
        new WindowPlacementStore(folder.Path).Load();
        File.WriteAllText(path, "second");

        new WindowPlacementStore(folder.Path).Load();

        Assert.Equal("first", File.ReadAllText(path + WindowPlacementStore.CorruptSuffix));
        // The plain suffix is taken by the first file, so the second one gets ".1" after it.
        Assert.Equal("second", File.ReadAllText(path + WindowPlacementStore.CorruptSuffix + ".1"));
        // The bad file is moved, not copied, so the next start finds no file and does not report
        // it again.
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void A_link_planted_under_the_old_temporary_name_is_never_written_through()
    {
        using var folder = new TempFolder();
        var outside = folder.File("elsewhere.txt");
        File.WriteAllText(outside, "not ours");
        // The link points at a file the store does not own. Writing through it would change
        // elsewhere.txt, which is read again at the end. Creating symbolic links can need extra
        // rights on Windows.
        File.CreateSymbolicLink(folder.File(WindowPlacementStore.FileName + ".tmp"), outside);

        var store = new WindowPlacementStore(folder.Path);
        store.Load();
        store.Save(new WindowPlacement(10, 20, 600, 900));

        Assert.Equal("not ours", File.ReadAllText(outside));
        Assert.Equal(new WindowPlacement(10, 20, 600, 900), new WindowPlacementStore(folder.Path).Load());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_save_and_an_old_interrupted_one_leave_no_temporary_file(bool windowFileIsAFolder)
    {
        using var folder = new TempFolder();
        using var log = new RecordingLogSink();
        // A folder under the file's name makes the save fail, and a half-written ".tmp" stands for
        // a save that was interrupted earlier. Neither case may throw.
        if (windowFileIsAFolder) Directory.CreateDirectory(folder.File(WindowPlacementStore.FileName));
        else File.WriteAllText(folder.File(WindowPlacementStore.FileName + ".tmp"), "{\"x\": 1");

        var store = new WindowPlacementStore(folder.Path);
        store.Load();
        store.Save(new WindowPlacement(10, 20, 600, 900));

        // Folders are listed as well as files, so one entry is expected in both cases: the
        // blocking folder in one, the saved file in the other.
        var left = Directory.GetFileSystemEntries(folder.Path).Select(p => Path.GetFileName(p)!).Order().ToArray();
        Assert.Equal([WindowPlacementStore.FileName], left);
    }
}
