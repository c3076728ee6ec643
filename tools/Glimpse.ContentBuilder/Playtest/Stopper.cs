namespace Glimpse.ContentBuilder.Playtest;

/// <summary>Counts the moments of a run and, at the stop point, tells the kill-safety script and holds the game for its kill.</summary>
internal sealed class Stopper
{
    private readonly StopPoint? _stop;
    private readonly TextWriter _output;
    private readonly Dictionary<StopPoint.Moment, int> _seen = [];

    public Stopper(StopPoint? stop, TextWriter output)
    {
        _stop = stop;
        _output = output;
    }

    /// <summary>How often each moment came in this run.</summary>
    public IReadOnlyDictionary<StopPoint.Moment, int> Seen => _seen;

    /// <summary>
    /// Counts the moment; at the stop point announces it and, for a write (<paramref name="write"/>),
    /// runs it on a worker thread while the game waits: true when the write was done here.
    /// </summary>
    public bool Reached(StopPoint.Moment kind, Action? write)
    {
        var n = _seen[kind] = _seen.GetValueOrDefault(kind) + 1;
        if (_stop == null || _stop.Kind != kind || _stop.Occurrence != n) return false;
        _output.WriteLine($"stop {StopPoint.Describe(kind)} {n}");
        _output.Flush();
        if (write == null) return false;
        // The kill is on its way and lands before, inside or after the write; should it not come, the run goes on.
        var running = Task.Run(write);
#pragma warning disable RS0030 // The play-test host stands in for the passage of real time here.
        running.Wait();
        Thread.Sleep(WatchedDataFiles.WaitForKill);
#pragma warning restore RS0030
        return true;
    }
}
