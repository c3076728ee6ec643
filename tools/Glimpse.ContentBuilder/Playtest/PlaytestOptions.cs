namespace Glimpse.ContentBuilder.Playtest;

/// <summary>What the play-test command was asked to do.</summary>
internal sealed record PlaytestOptions
{
    public required string Pack { get; init; }

    /// <summary>Fixes the game's randomness (board letters, options, level colours) and the player's choices.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The category to start at; those before it in the opening order are skipped.</summary>
    public string? From { get; init; }

    /// <summary>How often the pack is played; between rounds the progress is reset and the language changed.</summary>
    public int Rounds { get; init; } = 1;

    /// <summary>The data folder (saves, preferences, masks, log); a temporary one when not given.</summary>
    public string? DataFolder { get; init; }

    /// <summary>For the kill-safety script: the file that carries what is known to be saved across killed runs.</summary>
    public string? Journal { get; init; }

    /// <summary>For the kill-safety script: the moment to announce and hold at, for its kill.</summary>
    public StopPoint? StopAt { get; init; }

    public const string Usage =
        "playtest PACK [--seed N] [--from CATEGORY] [--rounds N] [--data-dir DIR] [--journal FILE] [--stop-at completion|save|mask|prefs:N]";

    /// <summary>The options after "playtest", or the reason they cannot be used.</summary>
    public static (PlaytestOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        string? pack = null, from = null, data = null, journal = null;
        StopPoint? stop = null;
        int seed = 1, rounds = 1;
        for (var i = 0; i < args.Count; i++)
        {
            var value = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                case "--seed" when int.TryParse(value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n):
                    seed = n;
                    i++;
                    break;
                case "--rounds" when int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var r) && r is >= 1 and <= 100:
                    rounds = r;
                    i++;
                    break;
                case "--from" when !string.IsNullOrWhiteSpace(value):
                    from = value.Trim();
                    i++;
                    break;
                case "--data-dir" when !string.IsNullOrWhiteSpace(value):
                    data = value;
                    i++;
                    break;
                case "--journal" when !string.IsNullOrWhiteSpace(value):
                    journal = value;
                    i++;
                    break;
                case "--stop-at" when StopPoint.Parse(value) is { } point:
                    stop = point;
                    i++;
                    break;
                case var arg when !arg.StartsWith("--", StringComparison.Ordinal) && pack == null:
                    pack = arg;
                    break;
                default:
                    return (null, $"Unknown or incomplete option \"{args[i]}\" (--seed a number, --rounds 1-100, --from a category, --data-dir a folder, --journal a file, --stop-at KIND:N).");
            }
        }
        if (pack == null) return (null, "Name the pack to play: " + Usage);
        return (new PlaytestOptions { Pack = pack, Seed = seed, From = from, Rounds = rounds, DataFolder = data, Journal = journal, StopAt = stop }, null);
    }
}
