/*
 * Checks what a restarted game loaded against the journal, then either prints one "restart ok"
 * line or throws a PlaytestFailure. Run first refuses a save or preference file that was moved
 * aside, then accepts two states: the journal's won levels and coins, or those plus the level in
 * play. In the second case it also tells the journal that the level is saved. Call it before any
 * play changes the progress or the purse.
 */
using Glimpse.Core;

namespace Glimpse.ContentBuilder.Playtest;

/// <summary>
/// After a start on a data folder a killed run left: the save and the preferences were read (none
/// kept aside as unreadable), the progress is what the journal knows to be saved — or that plus the
/// level that was being won — and the purse is exactly what that progress had left.
/// </summary>
internal static class RestartCheck
{
    public static void Run(PlayingHost game, Journal journal, TextWriter output)
    {
        var controller = game.Controller;
        // Moved entries read "FROM → TO", so the prefix test looks at the name a file had before
        // the move.
        var keptAside = game.Files.Moved.Where(m => m.StartsWith(Persistence.SaveManager.FileName, StringComparison.Ordinal) || m.StartsWith(Engine.Storage.Preferences.FileName, StringComparison.Ordinal)).ToList();
        if (keptAside.Count > 0) throw new PlaytestFailure($"restart: unreadable files kept aside: {string.Join(", ", keptAside)}.");

        // currentLevel 4 becomes 3 here, the form the journal's counts are compared in. A folder
        // listed twice keeps its last entry, as ToDictionary would throw on the duplicate.
        var loaded = (controller.SaveManager?.Data.levelsInfo ?? [])
            .Where(e => e.directoryName != null)
            .GroupBy(e => e.directoryName!)
            .Select(g => g.Last())
            .ToDictionary(e => e.directoryName!, e => e.currentLevel - 1, StringComparer.Ordinal);
        var coins = controller.GetCoinsCount();
        var startCoins = controller.GameSettings!.startCoins;
        var cleared = game.Logs.ClearedInterruptedWrites;

        if (Same(loaded, journal.Won) && coins == (journal.Coins ?? startCoins))
        {
            output.WriteLine($"restart ok: {loaded.Values.Sum()} levels saved, {coins} coins{(cleared ? ", an interrupted write's temporary file cleared" : "")}.");
            return;
        }
        if (journal.Playing is { } playing)
        {
                // The index replaces the folder's count: Won with A at 2 and Playing at A 3 gives
                // A at 3.
                var withPlaying = new Dictionary<string, int>(journal.Won, StringComparer.Ordinal) { [playing.Folder] = playing.Index };
            if (Same(loaded, withPlaying) && coins == playing.Coins)
            {
                journal.Saved(playing.Folder, playing.Index, coins);
                output.WriteLine($"restart ok: {loaded.Values.Sum()} levels saved, {coins} coins (the state being saved reached the disk before the kill){(cleared ? ", an interrupted write's temporary file cleared" : "")}.");
                return;
            }
        }

        // Only picks the message: a folder behind the journal is lost progress, any other mismatch
        // gets the full comparison below.
        var behind = journal.Won.Where(w => loaded.GetValueOrDefault(w.Key) < w.Value).Select(w => $"{w.Key} at {loaded.GetValueOrDefault(w.Key)} instead of {w.Value}").ToList();
        if (behind.Count > 0) throw new PlaytestFailure($"restart: lost progress: {string.Join(", ", behind)}.");
        throw new PlaytestFailure($"restart: {coins} coins with progress [{Describe(loaded)}]; the journal has [{Describe(journal.Won)}] with {journal.Coins ?? startCoins} coins{(journal.Playing is { } p ? $", or {p.Folder} {p.Index} with {p.Coins}" : "")}.");
    }

    /// <summary>
    /// A missing folder counts as 0, so an entry still at currentLevel 1 equals no entry.
    /// </summary>
    private static bool Same(Dictionary<string, int> a, Dictionary<string, int> b) =>
        a.Keys.Union(b.Keys).All(key => a.GetValueOrDefault(key) == b.GetValueOrDefault(key));

    private static string Describe(Dictionary<string, int> progress) => string.Join(", ", progress.OrderBy(e => e.Key, StringComparer.Ordinal).Select(e => $"{e.Key} {e.Value}"));
}
