/*
 * Shares a level's screen from the hint popup with a recording share sheet in place of a real one.
 * The click pauses the level, the game asks the sheet to write a picture and then passes it a
 * request, and the sheet's answer is shown as text. A second share checks that the earlier picture
 * is deleted.
 */
using Glimpse.Platform;
using Glimpse.Play;
using Glimpse.UI;

namespace Glimpse.Tests.Play;

/// <summary>The hint popup's share button: a picture of the screen handed to the share sheet, one kept at a time.</summary>
public sealed class ShareTests
{
    /// <summary>Writes a picture where the game asks for one, and records what it was asked to share.</summary>
    private sealed class RecordingShare : IShareSheet
    {
        public List<ShareRequest> Shared { get; } = [];
        public string Name => "test share sheet";

        /// <summary>
        /// Three bytes are enough, since the tests only ask whether the file exists and never
        /// decode it.
        /// </summary>
        public void CaptureScreen(string path) => File.WriteAllBytes(path, [1, 2, 3]);

        /// <summary>
        /// The returned text is what the player should see, so it includes the path for the test to
        /// look for.
        /// </summary>
        public string? Share(ShareRequest request)
        {
            Shared.Add(request);
            return "Saved as " + request.FilePath;
        }
    }

    [Fact]
    public void Sharing_pauses_the_level_hands_the_picture_and_texts_over_and_keeps_only_the_last_picture()
    {
        var sheet = new RecordingShare();
        using var level = new LevelHost(pack => pack.Settings(s => s["sharing"] = true), services: GameServices.None with { Share = sheet }).Play("animals");

        var popup = level.OpenHints();
        Assert.True(popup.share!.Owner.ActiveSelf);
        level.Click(popup.share.Owner);
        // Two frames catch the share while it is still under way and the level paused; the second
        // that follows lets it finish and unpause.
        level.Host.RunFrames(2);
        Assert.True(LevelStateController.isPaused);
        level.Host.AdvanceSeconds(1);

        var first = Assert.Single(sheet.Shared);
        Assert.True(File.Exists(first.FilePath));
        // The preference stores only the file name, so the full path is put together from the data
        // folder and the screenshots folder.
        Assert.Equal(Path.Combine(level.Game.DataFolder, Utils.ScreenshotsFolder, level.Host.Runtime.Preferences.GetString(Utils.SharedScreenKey)), first.FilePath);
        Assert.Equal(level.Controller.AppUrl, first.Address);
        Assert.False(LevelStateController.isPaused);
        Assert.Contains(level.Game.VisibleTexts(), t => t.Contains(first.FilePath!, StringComparison.Ordinal));

        // The message left by the first share is closed first, so that it does not cover the hint
        // button for the second.
        level.Game.Popup!.Close();
        level.Host.AdvanceSeconds(0.5);
        level.Click(level.OpenHints().share!.Owner);
        level.Host.AdvanceSeconds(1);

        Assert.Equal(2, sheet.Shared.Count);
        Assert.False(File.Exists(first.FilePath));
        Assert.True(File.Exists(sheet.Shared[1].FilePath));
    }
}
