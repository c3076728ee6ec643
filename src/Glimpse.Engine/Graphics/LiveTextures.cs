namespace Glimpse.Engine.Graphics;

/// <summary>
/// Counts the textures still alive, for soak runs that look for pictures kept after their screen
/// went. Weak references only, so counting keeps nothing alive and changes no collection.
/// </summary>
public static class LiveTextures
{
    private static readonly Lock Gate = new();
    private static readonly List<WeakReference<Texture2D>> Made = [];
    private static int _pruneAt = 1024;

    internal static void Track(Texture2D texture)
    {
        lock (Gate)
        {
            Made.Add(new WeakReference<Texture2D>(texture));
            // Dead entries go now and then, so the list stays about as long as the live ones.
            if (Made.Count < _pruneAt) return;
            Prune();
            _pruneAt = Math.Max(1024, Made.Count * 2);
        }
    }

    /// <summary>Textures not yet collected; collect garbage first for a count of the reachable ones.</summary>
    public static int Count()
    {
        lock (Gate)
        {
            Prune();
            return Made.Count;
        }
    }

    private static void Prune() => Made.RemoveAll(reference => !reference.TryGetTarget(out _));
}
