namespace Glimpse.Engine.Web;

/// <summary>
/// Lets at most a few requests of another web client be out at once; the others wait their turn,
/// first asked first sent. Enough to fetch a handful of pictures side by side without letting a
/// long list (a screen of category icons) open a connection for every one of them.
/// </summary>
public sealed class LimitedWebClient : IWebClient
{
    private readonly IWebClient _inner;
    private readonly SemaphoreSlim _slots;

    public LimitedWebClient(IWebClient inner, int limit)
    {
        ArgumentNullException.ThrowIfNull(inner);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(limit);
        _inner = inner;
        _slots = new SemaphoreSlim(limit, limit);
        Limit = limit;
    }

    public int Limit { get; }

    public Task<WebResponse> GetAsync(string url, CancellationToken cancellation = default) =>
        InTurn(() => _inner.GetAsync(url, cancellation), "GET", url, cancellation);

    public Task<WebResponse> HeadAsync(string url, CancellationToken cancellation = default) =>
        InTurn(() => _inner.HeadAsync(url, cancellation), "HEAD", url, cancellation);

    private async Task<WebResponse> InTurn(Func<Task<WebResponse>> send, string method, string url, CancellationToken cancellation)
    {
        try
        {
            await _slots.WaitAsync(cancellation).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return WebResponse.Failure($"{method} {url} was cancelled.");
        }
        try
        {
            return await send().ConfigureAwait(false);
        }
        finally
        {
            _slots.Release();
        }
    }
}
