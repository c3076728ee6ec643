namespace Glimpse.Engine.Web;

/// <summary>The web client of a runtime nobody gave one: every request fails at once.</summary>
public sealed class OfflineWebClient : IWebClient
{
    public Task<WebResponse> GetAsync(string url, CancellationToken cancellation = default) => Offline(url);

    public Task<WebResponse> HeadAsync(string url, CancellationToken cancellation = default) => Offline(url);

    private static Task<WebResponse> Offline(string url) =>
        Task.FromResult(WebResponse.Failure($"No web access in this run (asked for {url})."));
}
