/*
 * Keeps lines in the order they were added, so probes sharing one log show their order relative to
 * each other.
 */
namespace Glimpse.Engine.Tests.Support;

/// <summary>The moments probes saw, in order, as "name:moment".</summary>
public sealed class MomentLog
{
    private readonly List<string> _lines = [];

    public IReadOnlyList<string> Lines => _lines;

    public void Add(string line) => _lines.Add(line);

    /// <summary>
    /// The colon in the prefix keeps "a" from matching "ab:start"; Of("a") turns "a:start" into
    /// "start".
    /// </summary>
    public IEnumerable<string> Of(string name) =>
        _lines.Where(l => l.StartsWith(name + ":", StringComparison.Ordinal)).Select(l => l[(name.Length + 1)..]);

    public void Clear() => _lines.Clear();
}
