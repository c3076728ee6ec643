using System.Diagnostics;
using System.Globalization;

namespace Glimpse.Bench;

/// <summary>
/// Whole-process start-up, side by side in one run: the game's release build against a bare
/// Raylib program that opens the same window and rasterizes the same fonts (and, for the start
/// menu, loads the same pictures), each started as a player starts it and timed from launch to
/// exit. Runs alternate (bare, game, bare, game, …) so drift of the machine hits both alike.
///   first frame   game: --frames 1                      bare: first-frame
///   start menu    game: a script waiting until "Play"   bare: start-menu
///                 can be clicked (nothing covers it)
/// Needs a display; bench/startup.sh builds everything and runs this under Xvfb.
/// </summary>
public static class StartupComparison
{
    public static int Run(IReadOnlyList<string> args)
    {
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i + 1 < args.Count; i += 2) options[args[i]] = args[i + 1];
        if (!options.TryGetValue("--game", out var game) || !options.TryGetValue("--bare", out var bare))
        {
            Console.Error.WriteLine("Usage: startup --game ARCHIVE_DIR --bare BARE_EXE [--plain-game ARCHIVE_DIR] [--runs N]");
            return 2;
        }
        var runs = options.TryGetValue("--runs", out var count) ? int.Parse(count, CultureInfo.InvariantCulture) : 15;
        var content = Path.Combine(game, "content");
        var work = Directory.CreateTempSubdirectory("glimpse-startup-").FullName;
        try
        {
            var games = new List<(string Name, string Program)> { ("game (ReadyToRun)", Path.Combine(game, "glimpse")) };
            if (options.TryGetValue("--plain-game", out var plain)) games.Add(("game (plain)", Path.Combine(plain, "glimpse")));

            var waitScript = Path.Combine(work, "wait-play.json");
            File.WriteAllText(waitScript, """[{"waitFor": "Play"}]""");
            var firstStart = Path.Combine(work, "first-start.json");
            File.WriteAllText(firstStart, """[{"waitFor": "English"}, {"clickText": "English"}, {"waitFor": "Play"}]""");

            // A returning player's data folder: the language is chosen, so the start menu is the first screen.
            var data = new Dictionary<string, string>();
            foreach (var (name, program) in games)
            {
                data[name] = Path.Combine(work, "data-" + data.Count);
                Measure(program, ["--data-dir", data[name], "--script", firstStart]);
            }

            Console.WriteLine($"Whole-process start-up, median of {runs} alternating runs (ms):");
            Compare("first frame", runs,
                (bare, [content, "first-frame"]),
                [.. games.Select(g => (g.Name, g.Program, new[] { "--data-dir", data[g.Name], "--frames", "1" }))]);
            Compare("interactive start menu", runs,
                (bare, [content, "start-menu"]),
                [.. games.Select(g => (g.Name, g.Program, new[] { "--data-dir", data[g.Name], "--script", waitScript }))]);
            return 0;
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    private static void Compare(string what, int runs, (string Program, string[] Args) bare, List<(string Name, string Program, string[] Args)> games)
    {
        var bareTimes = new List<double>();
        var gameTimes = games.Select(_ => new List<double>()).ToList();
        Measure(bare.Program, bare.Args); // the first start of anything pays for the disk cache
        for (var run = 0; run < runs; run++)
        {
            bareTimes.Add(Measure(bare.Program, bare.Args));
            for (var g = 0; g < games.Count; g++) gameTimes[g].Add(Measure(games[g].Program, games[g].Args));
        }
        var baseline = Median(bareTimes);
        Console.WriteLine($"  {what}:");
        Console.WriteLine($"    bare Raylib          {baseline,7:0} ms   1.00 ×");
        for (var g = 0; g < games.Count; g++)
        {
            var median = Median(gameTimes[g]);
            Console.WriteLine($"    {games[g].Name,-20} {median,7:0} ms   {median / baseline:0.00} ×   (quartiles {Quantile(gameTimes[g], 0.25):0}–{Quantile(gameTimes[g], 0.75):0} ms)");
        }
    }

    /// <summary>Milliseconds from launch to exit; a run that fails stops the comparison.</summary>
    private static double Measure(string program, string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        var elapsed = clock.Elapsed.TotalMilliseconds;
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} exited with {process.ExitCode}:\n{output.Result}{errors.Result}");
        return elapsed;
    }

    private static double Median(List<double> values) => Quantile(values, 0.5);

    private static double Quantile(List<double> values, double q)
    {
        var sorted = values.Order().ToList();
        var position = (sorted.Count - 1) * q;
        var low = (int)Math.Floor(position);
        var high = Math.Min(low + 1, sorted.Count - 1);
        return sorted[low] + (sorted[high] - sorted[low]) * (position - low);
    }
}
