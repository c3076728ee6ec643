using Glimpse.Engine.Diagnostics;

namespace Glimpse.Engine.Web;

/// <summary>A browser for tests and headless runs: remembers what it was asked to open.</summary>
public sealed class RecordingBrowser : IBrowser
{
    private readonly List<string> _opened = [];

    public IReadOnlyList<string> Opened => _opened;

    public bool Open(string url)
    {
        if (!BrowserAddress.IsAllowed(url, out var reason))
        {
            Log.Warning($"Not opening \"{url}\": {reason}.");
            return false;
        }
        _opened.Add(url);
        return true;
    }
}
