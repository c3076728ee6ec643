namespace Glimpse.Ads;

/// <summary>
/// The callers waiting for one outcome of the ads controller. Each caller hears the outcome once:
/// a second caller asking while the first still waits joins it instead of silencing it, and an
/// absent callback joins nothing.
/// </summary>
public sealed class PendingCallbacks<T>
{
    private readonly List<Action<T>> _waiting = [];

    public bool IsEmpty => _waiting.Count == 0;

    public void Add(Action<T>? callback)
    {
        if (callback != null) _waiting.Add(callback);
    }

    /// <summary>Tells every waiting caller and forgets them, before any of them runs (a caller may ask again at once).</summary>
    public void Answer(T value)
    {
        if (_waiting.Count == 0) return;
        var callers = _waiting.ToArray();
        _waiting.Clear();
        foreach (var caller in callers) caller(value);
    }

    public void Clear() => _waiting.Clear();
}
