using Glimpse.Engine.Diagnostics;

namespace Glimpse.Engine.UI;

/// <summary>
/// A list of listeners called in the order they were added (a button's click). A listener that
/// throws is logged and the others still run.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception ex)
            {
                Log.Error($"A click listener failed: {ex}");
            }
        }
    }
}
