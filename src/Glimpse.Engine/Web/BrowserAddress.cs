namespace Glimpse.Engine.Web;

/// <summary>The check every browser applies before opening anything.</summary>
public static class BrowserAddress
{
    /// <summary>True for an absolute http or https address; otherwise gives the reason.</summary>
    public static bool IsAllowed(string? url, out string reason)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "the address is empty";
            return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            reason = "it is not an absolute address";
            return false;
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            reason = $"only http and https addresses are opened, not {uri.Scheme}";
            return false;
        }
        reason = "";
        return true;
    }
}
