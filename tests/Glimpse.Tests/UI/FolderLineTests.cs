using Glimpse.UI;

namespace Glimpse.Tests.Screens;

public class FolderLineTests
{
    [Theory]
    // short paths stay as they are, even in the home folder
    [InlineData("/home/ana/Sync", "/home/ana", "/home/ana/Sync")]
    // a long path in the home folder starts from ~ (a trailing separator on the home changes nothing)
    [InlineData("/home/ana/Dropbox/Games/Glimpse/saves/desktop", "/home/ana", "~/Dropbox/Games/Glimpse/saves/desktop")]
    [InlineData("/home/ana-maria-lopez/Dropbox/Games/Glimpse", "/home/ana-maria-lopez/", "~/Dropbox/Games/Glimpse")]
    [InlineData(@"C:\Users\ana-maria-lopez\Dropbox\Games\Glimpse", @"C:\Users\ana-maria-lopez", @"~\Dropbox\Games\Glimpse")]
    // a folder whose name only begins like the home folder is not in it
    [InlineData("/home/ana-maria-lopez-backup/Dropbox/Glimpse", "/home/ana-maria-lopez", "/…/Dropbox/Glimpse")]
    // still too long: the start and the last folders that fit, around …
    [InlineData("/home/ana/Nextcloud/Documents/Spiele/Sicherungen/Glimpse/Stand", "/home/ana", "~/…/Spiele/Sicherungen/Glimpse/Stand")]
    [InlineData("/mnt/shared-drive/family/games/backups/glimpse/progress", null, "/…/family/games/backups/glimpse/progress")]
    [InlineData("/mnt/a-single-folder-name-that-is-far-too-long-to-fit-on-one-line", "", "/…/a-single-folder-name-that-is-far-too-long-to-fit-on-one-line")]
    public void A_long_folder_is_shortened_from_the_home_folder_and_then_in_the_middle(string folder, string? home, string shown)
    {
        Assert.Equal(shown, FolderLine.Shorten(folder, home));
    }
}
