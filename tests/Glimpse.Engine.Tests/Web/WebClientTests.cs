/*
 * Checks the scripted web client that other tests can use and the real client built on
 * HttpClient's handler model. The real client is given a ScriptedHandler in place of the network,
 * so each test decides the answer, the delay or the exception. The common rule is that trouble
 * comes back as a response with IsSuccess false and an Error text, not as an exception. Two stream
 * types cover trouble that starts only after the headers have arrived.
 */
using System.Net;
using Glimpse.Engine.Web;

namespace Glimpse.Engine.Tests.Web;

public sealed class WebClientTests
{
    [Fact]
    public async Task The_fake_answers_scripted_addresses_also_with_a_query_and_records_every_request()
    {
        var web = new FakeWebClient()
            .Respond("https://host/Downloads/index.html", "hello")
            .Fail("https://down/x");

        // The query was not part of the scripted address, yet the scripted answer must be found.
        var get = await web.GetAsync("https://host/Downloads/index.html?v=134");
        var head = await web.HeadAsync("https://host/Downloads/index.html");
        var failed = await web.GetAsync("https://down/x");
        var unknown = await web.GetAsync("https://host/other");

        Assert.True(get.IsSuccess);
        Assert.Equal("hello"u8.ToArray(), get.Body);
        Assert.Equal(200, head.StatusCode);
        Assert.Empty(head.Body);
        Assert.False(failed.IsSuccess);
        // Status 0 marks a request that got no HTTP answer, unlike the unscripted address below,
        // which is answered with 404.
        Assert.Equal(0, failed.StatusCode);
        Assert.NotNull(failed.Error);
        Assert.Equal(404, unknown.StatusCode);
        Assert.False(unknown.IsSuccess);
        // The requests are kept in the order made, with the query, and failed or unknown ones are
        // recorded too.
        Assert.Equal(
            [new("GET", "https://host/Downloads/index.html?v=134"), new("HEAD", "https://host/Downloads/index.html"), new("GET", "https://down/x"), new WebRequestRecord("GET", "https://host/other")],
            web.Requests);
    }

    [Fact]
    public void Held_responses_stay_pending_until_released()
    {
        var web = new FakeWebClient { HoldResponses = true }.Respond("https://host/a", "a");

        // The task is deliberately not awaited: it completes only after ReleaseAll, so awaiting it
        // here would hang the test.
        var pending = web.GetAsync("https://host/a");
        Assert.False(pending.IsCompleted);

        web.ReleaseAll();
        Assert.True(pending.IsCompletedSuccessfully);
    }

    /// <summary>
    /// An error status is still a complete answer: 404 and 500 keep their code and body, and just
    /// IsSuccess turns false.
    /// </summary>
    [Theory]
    [InlineData(HttpStatusCode.OK, true)]
    [InlineData(HttpStatusCode.NotFound, false)]
    [InlineData(HttpStatusCode.InternalServerError, false)]
    public async Task The_http_client_reports_the_status_and_the_body(HttpStatusCode status, bool success)
    {
        using var web = new HttpWebClient(handler: new ScriptedHandler(_ => Task.FromResult(new HttpResponseMessage(status) { Content = new ByteArrayContent([1, 2]) })));

        var response = await web.GetAsync("https://host/file");

        Assert.Equal((int)status, response.StatusCode);
        Assert.Equal(success, response.IsSuccess);
        Assert.Equal(new byte[] { 1, 2 }, response.Body);
    }

    [Fact]
    public async Task A_request_that_outlasts_the_timeout_comes_back_as_a_failure_saying_so()
    {
        using var web = new HttpWebClient(TimeSpan.FromMilliseconds(50), new ScriptedHandler(async cancel =>
        {
            // The delay is far longer than the 50 ms timeout and ends early only through the
            // token, so the client has to cancel the request for this test to pass.
            await Task.Delay(TimeSpan.FromSeconds(30), cancel);
            return new HttpResponseMessage(HttpStatusCode.OK);
        }));

        var response = await web.GetAsync("https://slow/file");

        Assert.False(response.IsSuccess);
        Assert.Contains("timed out", response.Error);
    }

    [Theory]
    [InlineData("ftp://host/file")]
    [InlineData("not an address")]
    [InlineData("file:///etc/passwd")]
    public async Task Only_http_and_https_addresses_are_fetched(string url)
    {
        // The handler throws if it is reached, so an address has to be turned down before anything
        // is sent. The error must then name the address.
        using var web = new HttpWebClient(handler: new ScriptedHandler(_ => throw new InvalidOperationException("must not be sent")));

        var response = await web.HeadAsync(url);

        Assert.False(response.IsSuccess);
        Assert.Contains(url, response.Error);
    }

    [Fact]
    public async Task A_refused_connection_is_a_failure_not_an_exception()
    {
        using var web = new HttpWebClient(handler: new ScriptedHandler(_ => throw new HttpRequestException("Connection refused")));

        var response = await web.GetAsync("https://host/file");

        Assert.Equal(0, response.StatusCode);
        Assert.Contains("Connection refused", response.Error);
    }

    /// <summary>
    /// The headers arrive with status 200 and the failure comes during the read, so a good status
    /// alone must not count as success.
    /// </summary>
    [Fact]
    public async Task A_connection_that_drops_while_the_body_is_read_is_a_failure_naming_the_cause()
    {
        using var web = new HttpWebClient(handler: new ScriptedHandler(_ =>
            Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StreamContent(new DroppingStream()) })));

        var response = await web.GetAsync("https://host/file");

        Assert.False(response.IsSuccess);
        Assert.Contains("connection reset", response.Error);
    }

    /// <summary>
    /// An announced size can be refused from the header; an unannounced one is noticed only by
    /// counting bytes while reading. Both have to end in the same error.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_body_over_the_limit_is_refused_whether_or_not_its_size_was_announced(bool announced)
    {
        using var web = new HttpWebClient(maxBodyBytes: 1000, handler: new ScriptedHandler(_ =>
        {
            HttpContent content = announced ? new ByteArrayContent(new byte[5000]) : new StreamContent(new MemoryStream(new byte[5000]));
            // A MemoryStream knows its length, so StreamContent would work out a Content-Length by
            // itself. Setting the header to null keeps the size unannounced.
            if (!announced) content.Headers.ContentLength = null;
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = content });
        }));

        var response = await web.GetAsync("https://host/big");

        Assert.False(response.IsSuccess);
        // No part of the oversized body may be passed on.
        Assert.Empty(response.Body);
        Assert.Contains("more than the 1000 bytes allowed", response.Error);
    }

    /// <summary>
    /// The headers are answered at once, so this passes only if the timeout also covers reading the
    /// body.
    /// </summary>
    [Fact]
    public async Task A_body_that_stalls_after_the_headers_is_given_up_on_at_the_timeout()
    {
        using var web = new HttpWebClient(TimeSpan.FromMilliseconds(100), new ScriptedHandler(_ =>
            Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StreamContent(new StallingStream()) })));

        var response = await web.GetAsync("https://host/stalls");

        Assert.False(response.IsSuccess);
        Assert.Contains("timed out", response.Error);
    }

    /// <summary>
    /// StringContent also adds a charset to the header; ContentType must hold the media type alone,
    /// for GET as well as HEAD.
    /// </summary>
    [Fact]
    public async Task The_answer_names_the_media_type_the_host_gave()
    {
        using var web = new HttpWebClient(handler: new ScriptedHandler(_ =>
            Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("<html/>", System.Text.Encoding.UTF8, "text/html") })));

        Assert.Equal("text/html", (await web.GetAsync("https://host/page")).ContentType);
        Assert.Equal("text/html", (await web.HeadAsync("https://host/page")).ContentType);
    }

    /// <summary>Sends a little, then nothing until the reader gives up.</summary>
    private sealed class StallingStream : MemoryStream
    {
        /// <summary>
        /// Separates the first read, which yields one byte, from later ones, which wait.
        /// </summary>
        private bool _sent;

        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
        {
            if (!_sent)
            {
                _sent = true;
                buffer.Span[0] = 1;
                return 1;
            }
            // An infinite delay ends only by cancellation, when it throws; a reader that passes no
            // token would wait forever.
            await Task.Delay(Timeout.Infinite, cancellationToken);
            return 0;
        }

        /// <summary>
        /// Forwards to the other overload so that a reader meets the stall whichever of the two it
        /// calls.
        /// </summary>
        public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
            ReadAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();
    }

    /// <summary>
    /// The read overloads are replaced because an empty MemoryStream would otherwise just report
    /// the end of the body.
    /// </summary>
    private sealed class DroppingStream : MemoryStream
    {
        public override int Read(byte[] buffer, int offset, int count) => throw new IOException("connection reset");
        public override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default) => throw new IOException("connection reset");
        public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) => throw new IOException("connection reset");
    }

    /// <summary>
    /// Answers each request from the given function and ignores the request itself. The token is
    /// passed on so that an answer can wait until the client cancels.
    /// </summary>
    private sealed class ScriptedHandler(Func<CancellationToken, Task<HttpResponseMessage>> answer) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) => answer(cancellationToken);
    }
}
