namespace Glimpse.Loading;

/// <summary>What the game accepts as a content host, and how it asks for a file without any cache between serving an old copy.</summary>
public static class ContentHost
{
    /// <summary>
    /// True for an absolute http or https address with a host and neither query nor fragment (the
    /// game adds paths after it); otherwise gives the reason. A host given as a file path or under
    /// another scheme is never fetched.
    /// </summary>
    public static bool IsUsable(string? httpStorageUrl, out string reason)
    {
        if (!Uri.TryCreate((httpStorageUrl ?? "").Trim(), UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || uri.Host.Length == 0)
        {
            reason = $"the content host \"{httpStorageUrl}\" is not an http or https address";
            return false;
        }
        if (uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            reason = $"the content host \"{httpStorageUrl}\" has a query or fragment, so nothing can be added after it";
            return false;
        }
        reason = "";
        return true;
    }

    /// <summary>
    /// The address as fetched: with "?v=" and the time as a file time (100-nanosecond intervals since
    /// 1601-01-01 UTC), so no cache between the game and the host serves an old copy.
    /// </summary>
    public static string Fresh(string address, DateTime utcNow) => address + "?v=" + utcNow.ToFileTimeUtc();
}
