using System.Diagnostics;
using Glimpse.Core;
using Glimpse.UI;

namespace Glimpse.ContentBuilder.Playtest;

/// <summary>
/// The play-test: hosts the game headless on a pack and plays every level through the screens a
/// player uses, one line per level, then a summary. Exit 0 when every level was won, 1 naming the
/// first one that could not be (and why), 2 for bad arguments.
/// </summary>
internal static class PlaytestCommand
{
    /// <summary>The languages the soak rounds switch through, by file name; a pack without one keeps its current language.</summary>
    public static readonly string[] RoundLanguages = ["english", "arabic", "russian"];

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        var (options, error) = PlaytestOptions.Parse(args);
        if (options == null)
        {
            errors.WriteLine(error);
            return 2;
        }
        if (!Directory.Exists(options.Pack))
        {
            errors.WriteLine($"{options.Pack}: no such folder");
            return 2;
        }

        var wall = Stopwatch.StartNew();
        var journal = options.Journal != null ? new Journal(options.Journal) : null;
        using var game = new PlayingHost(options.Pack, options.DataFolder, options.Seed, new Stopper(options.StopAt, output));
        var player = new LevelPlayer(game, options.Seed);
        var walk = new CategoryWalk(game, player, output) { Journal = journal };
        var figures = new List<MemoryFigures>();
        var round = 0;
        try
        {
            game.Language = RoundLanguages[0];
            game.Start();
            walk.GameLoaded();
            if (journal != null)
            {
                RestartCheck.Run(game, journal, output);
                KeepLanguage(game);
            }
            for (round = 1; round <= options.Rounds; round++)
            {
                if (options.Rounds > 1) output.WriteLine($"== round {round} of {options.Rounds}");
                if (round > 1)
                {
                    StartAfresh(game, player, RoundLanguages[(round - 1) % RoundLanguages.Length], output);
                    walk.GameLoaded();
                }
                walk.PlayAll(round == 1 ? options.From : null);
                if (options.Rounds <= 1) continue;
                var measured = MemoryFigures.Measure();
                figures.Add(measured);
                output.WriteLine($"   after round {round} ({game.Controller.CurrentLocalization?.filename}): {measured.Describe()}");
            }
        }
        catch (PlaytestFailure failure)
        {
            output.WriteLine($"FAILED {walk.Where}{(options.Rounds > 1 ? $" (round {round})" : "")}: {failure.Message}");
            Summary(output, game, player, walk, wall, failed: true);
            return 1;
        }

        Summary(output, game, player, walk, wall, failed: false);
        if (figures.Count >= 3)
        {
            var growth = figures[^1].GrowthSince(figures[^2]);
            if (growth.Count > 0)
            {
                output.WriteLine($"FAILED the soak: between rounds {figures.Count - 1} and {figures.Count} {string.Join("; ", growth)}.");
                return 1;
            }
            output.WriteLine($"Soak: no growth between rounds {figures.Count - 1} and {figures.Count} beyond noise.");
        }
        return 0;
    }

    /// <summary>
    /// A new round: the language changes through the settings popup as a player changes it (the
    /// game reloads), then the progress goes with the start menu's own reset of the save file and
    /// one more reload, so the round starts like a first game with the purse at its start.
    /// </summary>
    private static void StartAfresh(PlayingHost game, LevelPlayer player, string language, TextWriter output)
    {
        var controller = game.Controller;
        if (controller.Localizations.Any(l => l.filename == language))
        {
            game.Language = language;
            game.WaitFor(() => game.Host.Runtime.FindByPath(StartMenuScene.SettingsPath) is { } b && (b.ActiveInHierarchy || game.Host.Runtime.FindByPath(StartMenuScene.CategoriesBackPath) is { ActiveInHierarchy: true }), 30, "the start menu");
            if (game.Host.Runtime.FindByPath(StartMenuScene.CategoriesPath) is { ActiveInHierarchy: true })
                while (game.Host.Runtime.FindByPath(StartMenuScene.CategoriesBackPath) is { ActiveInHierarchy: true } back) game.Click(back, "the browser's back button");
            game.Click(game.Host.Runtime.FindByPath(StartMenuScene.SettingsPath)!, "the Settings button");
            var settings = game.Host.Runtime.FindComponent<SettingsPopup>() ?? throw new PlaytestFailure("the settings popup did not open.");
            game.Click(settings.language!.Owner, "the language button");
            // The language list is answered by the host, which picks the language asked for; the game reloads.
            game.WaitFor(() => GameController.Instance is { IsDataReady: true, LoadingScreenClosed: true } c && c.CurrentLocalization?.filename == language, 60, $"the game to reload in {language}");
        }
        else
        {
            output.WriteLine($"   the pack has no {language}; the round keeps {controller.CurrentLocalization?.filename}.");
        }

        var menu = game.Host.Runtime.FindComponent<MainMenuManager>() ?? throw new PlaytestFailure("the start menu is not up.");
        menu.ClearSavedData();
        GameController.Instance!.Reload();
        game.WaitFor(() => GameController.Instance is { IsDataReady: true, LoadingScreenClosed: true } c && c.SaveManager?.Data.levelsInfo is { Count: 0 }, 60, "the game to reload without progress");
        player.BuyEverythingAgain();
        output.WriteLine($"   progress reset, playing in {GameController.Instance!.CurrentLocalization?.filename}; coins {GameController.Instance.GetCoinsCount()}");
    }

    /// <summary>
    /// For the kill-safety runs: the player opens the language list and keeps the language, which
    /// writes the preferences — so every run has a preference write to be killed in, not only a first start.
    /// </summary>
    private static void KeepLanguage(PlayingHost game)
    {
        var controller = game.Controller;
        if (controller.Localizations.Length < 2) return;
        game.Language = controller.CurrentLocalization?.filename ?? game.Language;
        game.Click(game.Host.Runtime.FindByPath(StartMenuScene.SettingsPath)!, "the Settings button");
        var settings = game.Host.Runtime.FindComponent<SettingsPopup>() ?? throw new PlaytestFailure("the settings popup did not open.");
        game.Click(settings.language!.Owner, "the language button");
        game.WaitFor(() => controller.popup is not { isOpened: true }, 10, "the language list to close");
    }

    private static void Summary(TextWriter output, PlayingHost game, LevelPlayer player, CategoryWalk walk, Stopwatch wall, bool failed)
    {
        output.WriteLine();
        output.WriteLine($"{walk.Levels} levels won in {walk.CategoriesPlayed.Count} category plays ({player.Typed} typed, {player.Clicked} clicked on the board, {player.Picked} picked among options); {game.Seconds:0} s of game time in {wall.Elapsed.TotalSeconds:0.0} s.");
        var taken = player.Taken.ToList();
        output.WriteLine("Paid paths taken: " + (taken.Count == 0 ? "none" : string.Join(", ", taken.Select(PaidPath.Describe))) + ".");
        var missing = PaidPath.All.Except(taken).ToList();
        if (missing.Count > 0) output.WriteLine((failed ? "Not taken before the failure: " : "Not offered by this pack's levels and settings: ") + string.Join(", ", missing.Select(PaidPath.Describe)) + ".");
        if (game.Answered.Count > 0)
            output.WriteLine("Answered on the way: " + string.Join(", ", game.Answered.Select(a => $"{a.Key} ×{a.Value}")) + ".");
        if (GameController.Instance is { } controller) output.WriteLine($"Coins at the end: {controller.GetCoinsCount()}.");
        output.WriteLine("Moments: " + string.Join(", ", Enum.GetValues<StopPoint.Moment>().Select(m => $"{StopPoint.Describe(m)} {game.Stopper.Seen.GetValueOrDefault(m)}")) + ".");
    }
}
