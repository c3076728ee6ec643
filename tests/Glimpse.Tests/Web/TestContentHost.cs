using System.Collections.Concurrent;
using System.Net;
using Glimpse.ContentBuilder.Publishing;
using Microsoft.AspNetCore.Http;

namespace Glimpse.Tests.Web;

/// <summary>What the test host does instead of serving a file.</summary>
public enum HostFault
{
    /// <summary>Answers 404.</summary>
    NotFound,

    /// <summary>Answers 500.</summary>
    ServerError,

    /// <summary>Announces the whole file, sends half of it and drops the connection.</summary>
    Truncated,

    /// <summary>Sends half of the file, then nothing more until the client gives up.</summary>
    Stalled,

    /// <summary>Answers 200 with an HTML page, as hosts that serve their own page for a missing file do.</summary>
    HtmlPage,
}

/// <summary>
/// A real HTTP server (the content tool's Kestrel server) on a free loopback port, serving a
/// published folder, that records every request and answers chosen paths with a fault instead.
/// </summary>
public sealed class TestContentHost : IAsyncDisposable
{
    private readonly ContentServer _server;
    private readonly ConcurrentDictionary<string, HostFault> _faults = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<(string Method, string PathAndQuery)> _requests = new();

    private TestContentHost(ContentServer server, ConcurrentDictionary<string, HostFault> faults, ConcurrentQueue<(string, string)> requests)
    {
        _server = server;
        _faults = faults;
        _requests = requests;
    }

    /// <summary>The base address to put in the loading settings.</summary>
    public string Address => _server.Address;

    public string Folder => _server.Folder;

    public IReadOnlyList<(string Method, string PathAndQuery)> Requests => [.. _requests];

    public static async Task<TestContentHost> StartAsync(string folder)
    {
        var faults = new ConcurrentDictionary<string, HostFault>(StringComparer.Ordinal);
        var requests = new ConcurrentQueue<(string, string)>();
        var server = await ContentServer.StartAsync(folder, IPAddress.Loopback, 0, intercept: async (context, next) =>
        {
            var path = context.Request.Path.Value ?? "";
            requests.Enqueue((context.Request.Method, path + context.Request.QueryString));
            if (faults.TryGetValue(path, out var fault)) await Answer(context, fault, Path.Combine(folder, path.TrimStart('/')));
            else await next();
        });
        return new TestContentHost(server, faults, requests);
    }

    /// <summary>Answers <paramref name="path"/> ("/Downloads/content/animals/1.png") with <paramref name="fault"/> from now on.</summary>
    public void Break(string path, HostFault fault) => _faults[path] = fault;

    public void Mend(string path) => _faults.TryRemove(path, out _);

    /// <summary>How many GET requests reached <paramref name="path"/>, whatever their query.</summary>
    public int Gets(string path) => _requests.Count(r => r.Method == "GET" && PathOf(r.PathAndQuery) == path);

    public static string PathOf(string pathAndQuery) => pathAndQuery.Split('?')[0];

    private static async Task Answer(HttpContext context, HostFault fault, string file)
    {
        var body = File.Exists(file) ? await File.ReadAllBytesAsync(file) : new byte[4096];
        switch (fault)
        {
            case HostFault.NotFound:
                context.Response.StatusCode = 404;
                break;
            case HostFault.ServerError:
                context.Response.StatusCode = 500;
                await context.Response.WriteAsync("Internal Server Error");
                break;
            case HostFault.HtmlPage:
                context.Response.ContentType = "text/html";
                await context.Response.WriteAsync("<!doctype html><html><body>Page not found, but here is our home page.</body></html>");
                break;
            case HostFault.Truncated:
                context.Response.ContentLength = body.Length;
                context.Response.ContentType = "image/png";
                await context.Response.Body.WriteAsync(body.AsMemory(0, body.Length / 2));
                await context.Response.Body.FlushAsync();
                context.Abort();
                break;
            case HostFault.Stalled:
                context.Response.ContentLength = body.Length;
                await context.Response.Body.WriteAsync(body.AsMemory(0, body.Length / 2));
                await context.Response.Body.FlushAsync();
                try
                {
                    await Task.Delay(TimeSpan.FromSeconds(60), context.RequestAborted);
                }
                catch (OperationCanceledException)
                {
                }
                break;
        }
    }

    public ValueTask DisposeAsync() => _server.DisposeAsync();
}
