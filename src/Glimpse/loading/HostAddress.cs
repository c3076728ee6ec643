namespace Glimpse.Loading;

/// <summary>
/// Addresses on the content host. The base is the configured host address without its trailing
/// slashes (the shipped placeholder ends in one, and "…//Downloads" is another address on many
/// static hosts); every folder and file name is escaped into its own path segment, so a name with
/// a space, "#" or "?" still names its file.
/// </summary>
public static class HostAddress
{
    /// <summary>The folder on the host (and on the player's machine) that holds everything downloaded.</summary>
    public const string Downloads = "Downloads";

    /// <summary>
    /// The base address from the loading settings' host, or null with the reason when it is not an
    /// absolute http or https address (a host given as a file path or another scheme is never fetched).
    /// </summary>
    public static string? Base(string? httpStorageUrl, out string reason)
    {
        var trimmed = (httpStorageUrl ?? "").Trim().TrimEnd('/');
        if (!Uri.TryCreate(trimmed, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || uri.Host.Length == 0)
        {
            reason = $"the content host \"{httpStorageUrl}\" is not an http or https address";
            return null;
        }
        if (uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            reason = $"the content host \"{httpStorageUrl}\" has a query or fragment, so nothing can be added after it";
            return null;
        }
        reason = "";
        return trimmed;
    }

    /// <summary><paramref name="prefix"/> followed by each segment, escaped, after a "/".</summary>
    public static string Join(string prefix, IEnumerable<string> segments)
    {
        var address = new System.Text.StringBuilder(prefix);
        foreach (var segment in segments) address.Append('/').Append(Uri.EscapeDataString(segment));
        return address.ToString();
    }

    /// <summary>The host's reachability probe: base + "/Downloads/" + the probe file.</summary>
    public static string Probe(string baseAddress, string? checkHostConnectionFile) =>
        Join(baseAddress + "/" + Downloads, (string.IsNullOrEmpty(checkHostConnectionFile) ? "index.html" : checkHostConnectionFile).Split('/'));

    /// <summary>
    /// The address as fetched: with "?v=" and the time as a file time (100-nanosecond intervals since
    /// 1601-01-01 UTC), so no cache between the game and the host serves an old copy.
    /// </summary>
    public static string Fresh(string address, DateTime utcNow) => address + "?v=" + utcNow.ToFileTimeUtc();
}
