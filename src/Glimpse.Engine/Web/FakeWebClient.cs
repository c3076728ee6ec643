/*
 * Every request is recorded, matched to a scripted answer and either completed at once or parked
 * with its response already computed. Scripting calls, requests and releases share one lock, so
 * tests may drive the client from several threads. Script an address before requesting it, because
 * the answer is fixed when the request arrives.
 */
namespace Glimpse.Engine.Web;

/// <summary>
/// A scripted web for tests. Answers are set per address; an address with a query ("?v=…")
/// also matches an answer set for the address without it. Unscripted addresses get 404.
/// With <see cref="HoldResponses"/> set, requests stay pending until <see cref="ReleaseAll"/>.
/// </summary>
public sealed class FakeWebClient : IWebClient
{
    private readonly Dictionary<string, Func<string, WebResponse>> _answers = new(StringComparer.Ordinal);
    private readonly List<WebRequestRecord> _requests = [];
    private readonly List<(TaskCompletionSource<WebResponse> Pending, WebResponse Response)> _held = [];
    private readonly Lock _lock = new();

    /// <summary>
    /// Read once per request: switching it off lets later requests through, but those already held
    /// still wait for ReleaseAll.
    /// </summary>
    public bool HoldResponses { get; set; }

    public IReadOnlyList<WebRequestRecord> Requests
    {
        get
        {
            // Copies the list under the lock, so a caller's snapshot does not change as more
            // requests arrive.
            lock (_lock) return [.. _requests];
        }
    }

    public FakeWebClient Respond(string url, int statusCode, byte[] body)
    {
        lock (_lock) _answers[url] = _ => new WebResponse(statusCode, body);
        return this;
    }

    public FakeWebClient Respond(string url, string body, int statusCode = 200) =>
        Respond(url, statusCode, System.Text.Encoding.UTF8.GetBytes(body));

    /// <summary>Requests for <paramref name="url"/> fail as if the host could not be reached.</summary>
    public FakeWebClient Fail(string url, string error = "The host cannot be reached.")
    {
        lock (_lock) _answers[url] = _ => WebResponse.Failure(error);
        return this;
    }

    /// <summary>
    /// The function runs inside the lock on each matching request and receives the full address,
    /// query included. Scripting the same address again replaces its answer.
    /// </summary>
    public FakeWebClient Respond(string url, Func<string, WebResponse> answer)
    {
        lock (_lock) _answers[url] = answer;
        return this;
    }

    public void ReleaseAll()
    {
        (TaskCompletionSource<WebResponse> Pending, WebResponse Response)[] held;
        lock (_lock)
        {
            // Emptying the list before completing anything means a request made by resumed code is
            // held for the next release.
            held = [.. _held];
            _held.Clear();
        }
        foreach (var (pending, response) in held) pending.TrySetResult(response);
    }

    public Task<WebResponse> GetAsync(string url, CancellationToken cancellation = default) => Answer("GET", url);

    public Task<WebResponse> HeadAsync(string url, CancellationToken cancellation = default) => Answer("HEAD", url);

    private Task<WebResponse> Answer(string method, string url)
    {
        lock (_lock)
        {
            _requests.Add(new WebRequestRecord(method, url));
            var response = Find(url)?.Invoke(url) ?? new WebResponse(404, []);
            if (method == "HEAD") response = response with { Body = [] };
            if (!HoldResponses) return Task.FromResult(response);
            // Asynchronous continuations keep the awaiting code from running inside ReleaseAll's
            // loop.
            var pending = new TaskCompletionSource<WebResponse>(TaskCreationOptions.RunContinuationsAsynchronously);
            _held.Add((pending, response));
            return pending.Task;
        }
    }

    private Func<string, WebResponse>? Find(string url)
    {
        // An exact match wins: "a.json?v=2" is tried first, then "a.json".
        if (_answers.TryGetValue(url, out var exact)) return exact;
        var query = url.IndexOf('?');
        return query >= 0 && _answers.TryGetValue(url[..query], out var withoutQuery) ? withoutQuery : null;
    }
}
