namespace Glimpse.Engine.Web;

/// <summary>
/// The real web client over <see cref="HttpClient"/>. Every request has one timeout that covers
/// the whole exchange, body included (a host that stalls half-way is given up on like one that
/// never answers), and a body larger than <see cref="MaxBodyBytes"/> is refused instead of read.
/// </summary>
public sealed class HttpWebClient : IWebClient, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    /// <summary>Far above any picture or data archive of a pack, far below what would hurt the player's memory.</summary>
    public const long DefaultMaxBodyBytes = 64L * 1024 * 1024;

    private readonly HttpClient _http;
    private readonly TimeSpan _timeout;

    public HttpWebClient(TimeSpan? timeout = null, HttpMessageHandler? handler = null, long maxBodyBytes = DefaultMaxBodyBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBodyBytes);
        _http = handler == null ? new HttpClient() : new HttpClient(handler);
        // The exchange's own deadline below covers the body too; the client's would stop at the headers.
        _http.Timeout = Timeout.InfiniteTimeSpan;
        _timeout = timeout ?? DefaultTimeout;
        MaxBodyBytes = maxBodyBytes;
    }

    public long MaxBodyBytes { get; }

    public Task<WebResponse> GetAsync(string url, CancellationToken cancellation = default) => Send(HttpMethod.Get, url, cancellation);

    public Task<WebResponse> HeadAsync(string url, CancellationToken cancellation = default) => Send(HttpMethod.Head, url, cancellation);

    public void Dispose() => _http.Dispose();

    private async Task<WebResponse> Send(HttpMethod method, string url, CancellationToken cancellation)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return WebResponse.Failure($"Not an http or https address: {url}");
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        deadline.CancelAfter(_timeout);
        try
        {
            using var request = new HttpRequestMessage(method, uri);
            using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            var contentType = response.Content.Headers.ContentType?.MediaType;
            if (method == HttpMethod.Head) return new WebResponse((int)response.StatusCode, []) { ContentType = contentType };
            if (response.Content.Headers.ContentLength is { } announced && announced > MaxBodyBytes)
                return WebResponse.Failure($"{method} {url} refused: the answer is {announced} bytes, more than the {MaxBodyBytes} bytes allowed.");
            var body = await ReadBounded(response.Content, deadline.Token).ConfigureAwait(false);
            return body == null
                ? WebResponse.Failure($"{method} {url} refused: the answer is more than the {MaxBodyBytes} bytes allowed.")
                : new WebResponse((int)response.StatusCode, body) { ContentType = contentType };
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            return WebResponse.Failure($"{method} {url} timed out after {_timeout.TotalSeconds:0.#} s.");
        }
        catch (OperationCanceledException)
        {
            return WebResponse.Failure($"{method} {url} was cancelled.");
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException)
        {
            // The outer message is often generic ("Error while copying content"): the log needs the cause.
            var cause = ex.GetBaseException();
            var reason = cause == ex || ex.Message.Contains(cause.Message, StringComparison.Ordinal) ? ex.Message : $"{ex.Message} ({cause.Message})";
            return WebResponse.Failure($"{method} {url} failed: {reason}");
        }
    }

    /// <summary>The whole body, or null as soon as it grows past the limit (a host may send more than it announced).</summary>
    private async Task<byte[]?> ReadBounded(HttpContent content, CancellationToken cancellation)
    {
        await using var stream = await content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
        using var body = new MemoryStream();
        var buffer = new byte[81920];
        while (true)
        {
            var read = await stream.ReadAsync(buffer, cancellation).ConfigureAwait(false);
            if (read == 0) return body.ToArray();
            if (body.Length + read > MaxBodyBytes) return null;
            body.Write(buffer, 0, read);
        }
    }
}
