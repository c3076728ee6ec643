namespace Glimpse.Engine.Web;

/// <summary>The real web client over <see cref="HttpClient"/>, with one timeout for every request.</summary>
public sealed class HttpWebClient : IWebClient, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    private readonly HttpClient _http;

    public HttpWebClient(TimeSpan? timeout = null, HttpMessageHandler? handler = null)
    {
        _http = handler == null ? new HttpClient() : new HttpClient(handler);
        _http.Timeout = timeout ?? DefaultTimeout;
    }

    public Task<WebResponse> GetAsync(string url, CancellationToken cancellation = default) => Send(HttpMethod.Get, url, cancellation);

    public Task<WebResponse> HeadAsync(string url, CancellationToken cancellation = default) => Send(HttpMethod.Head, url, cancellation);

    public void Dispose() => _http.Dispose();

    private async Task<WebResponse> Send(HttpMethod method, string url, CancellationToken cancellation)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return WebResponse.Failure($"Not an http or https address: {url}");
        try
        {
            using var request = new HttpRequestMessage(method, uri);
            using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseContentRead, cancellation).ConfigureAwait(false);
            var body = method == HttpMethod.Head ? [] : await response.Content.ReadAsByteArrayAsync(cancellation).ConfigureAwait(false);
            return new WebResponse((int)response.StatusCode, body);
        }
        catch (TaskCanceledException) when (!cancellation.IsCancellationRequested)
        {
            return WebResponse.Failure($"{method} {url} timed out after {_http.Timeout.TotalSeconds:0.#} s.");
        }
        catch (OperationCanceledException)
        {
            return WebResponse.Failure($"{method} {url} was cancelled.");
        }
        catch (HttpRequestException ex)
        {
            // The outer message is often generic ("Error while copying content"): the log needs the cause.
            var cause = ex.GetBaseException();
            var reason = cause == ex || ex.Message.Contains(cause.Message, StringComparison.Ordinal) ? ex.Message : $"{ex.Message} ({cause.Message})";
            return WebResponse.Failure($"{method} {url} failed: {reason}");
        }
    }
}
