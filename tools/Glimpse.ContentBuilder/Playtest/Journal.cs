using System.Globalization;
using System.Text;

namespace Glimpse.ContentBuilder.Playtest;

/// <summary>
/// What the play-test knows to be saved, kept across killed runs for the kill-safety script:
/// "saved FOLDER WON COINS" once the progress (WON levels of the category) and the purse are on
/// disk and checked, and "pending FOLDER WON COINS" just before the input that makes the game save
/// such a state (the last letter of a level, leaving a level with help bought). Each line is
/// flushed to disk before the game goes on.
/// </summary>
internal sealed class Journal
{
    private readonly string _path;

    public Journal(string path)
    {
        _path = Path.GetFullPath(path);
        foreach (var line in File.Exists(_path) ? File.ReadAllLines(_path) : [])
        {
            var parts = line.Split(' ');
            if (parts.Length != 4 || !int.TryParse(parts[2], CultureInfo.InvariantCulture, out var index) || !int.TryParse(parts[3], CultureInfo.InvariantCulture, out var coins)) continue;
            if (parts[0] == "saved")
            {
                Won[parts[1]] = Math.Max(Won.GetValueOrDefault(parts[1]), index);
                Coins = coins;
                Playing = null;
            }
            else if (parts[0] == "pending")
            {
                Playing = (parts[1], index, coins);
            }
        }
    }

    /// <summary>Per category, the levels won and saved.</summary>
    public Dictionary<string, int> Won { get; } = new(StringComparer.Ordinal);

    /// <summary>The purse of the last state saved; null before any.</summary>
    public int? Coins { get; private set; }

    /// <summary>The state the game was about to save when the run ended.</summary>
    public (string Folder, int Index, int Coins)? Playing { get; private set; }

    public void Pending(string folder, int won, int coins) => Append($"pending {folder} {won} {coins}");

    public void Saved(string folder, int won, int coins)
    {
        Append($"saved {folder} {won} {coins}");
        Won[folder] = Math.Max(Won.GetValueOrDefault(folder), won);
        Coins = coins;
        Playing = null;
    }

    private void Append(string line)
    {
        using var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read);
        stream.Write(Encoding.UTF8.GetBytes(line + "\n"));
        stream.Flush(flushToDisk: true);
    }
}
