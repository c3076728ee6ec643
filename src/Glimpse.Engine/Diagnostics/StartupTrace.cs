namespace Glimpse.Engine.Diagnostics;

/// <summary>
/// Moments of the start, in milliseconds since the process began, for finding where the time to
/// the first clickable screen goes. Off unless the host turns it on (the desktop build does with
/// GLIMPSE_STARTUP_TRACE=1); a mark costs nothing then. Each moment is written once, however
/// often it is reached, so per-frame code may mark "the first time this happened".
/// </summary>
public sealed class StartupTrace
{
    /// <summary>The trace that writes nothing.</summary>
    public static readonly StartupTrace Off = new(null, null);

    private readonly Func<double>? _millisecondsSinceStart;
    private readonly TextWriter? _output;
    private readonly HashSet<string> _marked = new(StringComparer.Ordinal);

    /// <param name="millisecondsSinceStart">The host's real clock, in milliseconds since the process started.</param>
    /// <param name="output">Where the lines go.</param>
    public StartupTrace(Func<double>? millisecondsSinceStart, TextWriter? output)
    {
        _millisecondsSinceStart = millisecondsSinceStart;
        _output = millisecondsSinceStart == null ? null : output;
    }

    public bool IsOn => _output != null;

    /// <summary>Writes "startup  123.4 ms  moment" the first time <paramref name="moment"/> is marked (with the frame, when given).</summary>
    public void Mark(string moment, long frame = -1)
    {
        if (_output == null) return;
        var at = _millisecondsSinceStart!();
        lock (_marked)
        {
            if (!_marked.Add(moment)) return;
            _output.WriteLine(frame < 0 ? $"startup {at,8:0.0} ms  {moment}" : $"startup {at,8:0.0} ms  {moment} (frame {frame})");
        }
    }
}
