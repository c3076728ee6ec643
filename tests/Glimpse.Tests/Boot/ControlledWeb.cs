/*
 * Holds every request open until the test calls Answer or Fail for its address. GET and HEAD share
 * one pending entry per address, so one answer completes both. Requested keeps each call in order,
 * repeats included.
 */
using Glimpse.Engine.Web;

namespace Glimpse.Tests.Boot;

/// <summary>A web whose every request waits until the test answers that address.</summary>
public sealed class ControlledWeb : IWebClient
{
    private readonly Dictionary<string, TaskCompletionSource<WebResponse>> _pending = [];

    public List<string> Requested { get; } = [];

    /// <summary>
    /// May come before the request, which then finds a finished task. The first result for an
    /// address stays; later ones are ignored.
    /// </summary>
    public void Answer(string url, int status) => Pending(url).TrySetResult(new WebResponse(status, []));

    public void Fail(string url) => Pending(url).TrySetResult(WebResponse.Failure("The host cannot be reached."));

    public Task<WebResponse> GetAsync(string url, CancellationToken cancellation = default) => Request(url);

    public Task<WebResponse> HeadAsync(string url, CancellationToken cancellation = default) => Request(url);

    private Task<WebResponse> Request(string url)
    {
        lock (_pending)
        {
            Requested.Add(url);
            return Pending(url).Task;
        }
    }

    private TaskCompletionSource<WebResponse> Pending(string url)
    {
        lock (_pending)
        {
            // Continuations run asynchronously, so code awaiting a request does not run inside the
            // test's call to Answer.
            if (!_pending.TryGetValue(url, out var source))
                _pending[url] = source = new TaskCompletionSource<WebResponse>(TaskCreationOptions.RunContinuationsAsynchronously);
            return source;
        }
    }
}
