namespace Glimpse.Engine.Web;

/// <summary>
/// Requests started before anyone asks for their answer, kept by address until they are taken.
/// Whoever takes one handles its answer as if it had just sent it, so what is logged, saved and
/// delivered still happens in the order things are asked for; an answer nobody takes is dropped.
/// Holds at most <see cref="Capacity"/> of them, so reading ahead never holds a whole list in memory:
/// room for a new one is made by dropping the oldest, which whoever started it no longer waits for.
/// </summary>
public sealed class DownloadsAhead
{
    private readonly Dictionary<string, (Task<WebResponse> Answer, CancellationTokenSource Cancel)> _pending = new(StringComparer.Ordinal);
    private readonly List<string> _oldestFirst = [];

    public DownloadsAhead(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        Capacity = capacity;
    }

    public int Capacity { get; }

    public int Count => _pending.Count;

    /// <summary>Starts <paramref name="send"/> for <paramref name="address"/> unless one is already out for it.</summary>
    public void Start(string address, Func<CancellationToken, Task<WebResponse>> send)
    {
        ArgumentNullException.ThrowIfNull(send);
        if (_pending.ContainsKey(address)) return;
        if (_pending.Count >= Capacity) Drop(_oldestFirst[0]);
        var cancel = new CancellationTokenSource();
        _pending[address] = (send(cancel.Token), cancel);
        _oldestFirst.Add(address);
    }

    public bool IsPending(string address) => _pending.ContainsKey(address);

    /// <summary>The request started for <paramref name="address"/>, which is no longer kept here; null when none was.</summary>
    public Task<WebResponse>? Take(string address)
    {
        // The source is not disposed: the request it was handed may still be listening to its token.
        if (!_pending.Remove(address, out var entry)) return null;
        _oldestFirst.Remove(address);
        return entry.Answer;
    }

    /// <summary>Cancels and drops the request for <paramref name="address"/>, if one was started.</summary>
    public void Drop(string address)
    {
        if (!_pending.Remove(address, out var entry)) return;
        _oldestFirst.Remove(address);
        entry.Cancel.Cancel();
    }

    /// <summary>Cancels and drops every request nobody took.</summary>
    public void Clear()
    {
        foreach (var (_, cancel) in _pending.Values) cancel.Cancel();
        _pending.Clear();
        _oldestFirst.Clear();
    }
}
