namespace Glimpse.ContentBuilder.Playtest;

/// <summary>
/// A moment at which the play-test tells the kill-safety script to strike: the n-th level
/// completion, save write, scratch-mask write or preference write of the run. At a write the run
/// says "stop KIND N" on its output and does the write on a worker thread while the game waits,
/// so the kill lands before, during or after the write; at a completion it says so and plays on.
/// </summary>
internal sealed record StopPoint(StopPoint.Moment Kind, int Occurrence)
{
    public enum Moment
    {
        Completion,
        Save,
        Mask,
        Prefs,
    }

    /// <summary>"save:3", "completion:1", "mask:2", "prefs:1".</summary>
    public static StopPoint? Parse(string? text)
    {
        var parts = text?.Split(':');
        if (parts is not { Length: 2 } || !Enum.TryParse<Moment>(parts[0], ignoreCase: true, out var kind)) return null;
        return int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n >= 1
            ? new StopPoint(kind, n)
            : null;
    }

    public static string Describe(Moment kind) => kind.ToString().ToLowerInvariant();
}
