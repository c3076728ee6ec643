/*
 * Checks the two ways the engine paces web requests, against fake answers that the test controls.
 * The limiter tests hold the answers of a fake host, look at which requests got through, then
 * release them in rounds. The tests of requests sent ahead pass in their own send functions, which
 * count calls or keep the cancellation tokens, so no host is needed.
 */
using Glimpse.Engine.Web;

namespace Glimpse.Engine.Tests.Web;

/// <summary>Requests a few at a time (<see cref="LimitedWebClient"/>) and requests sent ahead of their answer's reader (<see cref="DownloadsAhead"/>).</summary>
public sealed class RequestPacingTests
{
    private static readonly string[] Addresses = [.. "abcdef".Select(c => $"https://host/{c}")];

    /// <summary>
    /// Each answer's body is the last letter of its address, so a mixed-up answer shows in the
    /// body. Answers stay held until the test calls ReleaseAll.
    /// </summary>
    private static FakeWebClient HeldHost()
    {
        var web = new FakeWebClient { HoldResponses = true };
        foreach (var address in Addresses) web.Respond(address, address[^1..]);
        return web;
    }

    [Fact]
    public async Task Only_the_limit_is_out_at_once_the_rest_go_in_the_order_asked_and_every_answer_reaches_its_asker()
    {
        var web = HeldHost();
        var limited = new LimitedWebClient(web, 4);

        // ToList makes the six calls now and once; a lazy query would send them again at each
        // enumeration below.
        var answers = Addresses.Select(address => limited.GetAsync(address)).ToList();

        Assert.Equal(Addresses[..4], web.Requests.Select(r => r.Url));
        web.ReleaseAll();
        await Task.WhenAll(answers.Take(4));
        // The last two requests go out only after earlier answers free their turns, which may
        // happen shortly after those answers reach this test, hence the wait with a time limit.
        Assert.True(SpinWait.SpinUntil(() => web.Requests.Count == 6, TimeSpan.FromSeconds(10)), "the waiting requests were never sent");
        Assert.Equal(Addresses, web.Requests.Select(r => r.Url));
        // The second round needs its own release, because the last two requests were sent after
        // the first one.
        web.ReleaseAll();

        var bodies = (await Task.WhenAll(answers)).Select(r => System.Text.Encoding.UTF8.GetString(r.Body));
        Assert.Equal(Addresses.Select(a => a[^1..]), bodies);
    }

    [Fact]
    public async Task A_request_cancelled_while_waiting_for_its_turn_is_never_sent_and_answers_with_an_error()
    {
        var web = HeldHost();
        var limited = new LimitedWebClient(web, 1);
        using var cancel = new CancellationTokenSource();
        var first = limited.GetAsync(Addresses[0]);
        var waiting = limited.GetAsync(Addresses[1], cancel.Token);

        // The cancel comes while the first request still holds the only turn, so the second is
        // certainly still waiting.
        cancel.Cancel();
        var answer = await waiting;
        web.ReleaseAll();
        await first;

        Assert.Contains("cancelled", answer.Error);
        Assert.Equal([Addresses[0]], web.Requests.Select(r => r.Url));
    }

    [Fact]
    public async Task A_request_sent_ahead_is_sent_once_and_taken_once()
    {
        var ahead = new DownloadsAhead(4);
        var sent = 0;
        Task<WebResponse> Send(CancellationToken _)
        {
            sent++;
            return Task.FromResult(new WebResponse(200, [7]));
        }

        ahead.Start("https://host/a", Send);
        ahead.Start("https://host/a", Send);

        Assert.Equal(1, sent);
        Assert.Equal([7], (await ahead.Take("https://host/a")!).Body);
        Assert.Null(ahead.Take("https://host/a"));
    }

    [Fact]
    public void When_full_the_oldest_request_nobody_took_is_cancelled_to_make_room_and_a_clear_cancels_the_rest()
    {
        var ahead = new DownloadsAhead(2);
        var tokens = new Dictionary<string, CancellationToken>();
        // With room for two, starting c pushes out a and leaves b and c. The returned tasks do not
        // complete, so the requests stay pending and only a cancel can end them.
        foreach (var address in Addresses[..3])
            ahead.Start(address, token => { tokens[address] = token; return new TaskCompletionSource<WebResponse>().Task; });

        Assert.Equal(2, ahead.Count);
        Assert.True(tokens[Addresses[0]].IsCancellationRequested);
        Assert.False(ahead.IsPending(Addresses[0]));
        Assert.False(tokens[Addresses[1]].IsCancellationRequested);

        ahead.Clear();

        Assert.True(tokens[Addresses[1]].IsCancellationRequested && tokens[Addresses[2]].IsCancellationRequested);
        Assert.Equal(0, ahead.Count);
    }
}
