using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.FileProviders.Physical;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Glimpse.ContentBuilder.Publishing;

/// <summary>
/// A static file server over a published folder, for trying a pack before it goes to a real host.
/// It serves files and nothing else: no directory listings, nothing outside the folder (no "..",
/// no links that lead out of it, no hidden files), GET and HEAD only. Files without an extension
/// (the data archives) go out as application/octet-stream, as static hosts send them.
/// </summary>
internal sealed class ContentServer : IAsyncDisposable
{
    private readonly WebApplication _app;

    private ContentServer(WebApplication app, string address, string folder)
    {
        _app = app;
        Address = address;
        Folder = folder;
    }

    /// <summary>The address the server answers on, without a trailing slash ("http://127.0.0.1:8080").</summary>
    public string Address { get; }

    public string Folder { get; }

    /// <summary>
    /// Starts serving <paramref name="folder"/> on <paramref name="bind"/>:<paramref name="port"/> (port 0 takes a free one).
    /// <paramref name="intercept"/>, when given, sees every request first and may answer it itself (tests inject faults there).
    /// </summary>
    public static async Task<ContentServer> StartAsync(string folder, IPAddress bind, int port, TextWriter? requestLog = null,
        Func<HttpContext, Func<Task>, Task>? intercept = null)
    {
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        if (!Directory.Exists(root)) throw new DirectoryNotFoundException($"There is no folder {root} to serve.");
        root = RealPath(root);

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = root, Args = [] });
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(options =>
        {
            options.AddServerHeader = false;
            options.Listen(bind, port);
        });
        var app = builder.Build();

        app.Use(async (context, next) =>
        {
            await next();
            requestLog?.WriteLine($"{context.Request.Method} {context.Request.Path}{context.Request.QueryString} {context.Response.StatusCode}");
        });
        if (intercept != null) app.Use(intercept);
        app.Use(async (context, next) =>
        {
            if (!HttpMethods.IsGet(context.Request.Method) && !HttpMethods.IsHead(context.Request.Method))
            {
                context.Response.StatusCode = StatusCodes.Status405MethodNotAllowed;
                return;
            }
            if (!StaysInside(root, context.Request.Path))
            {
                context.Response.StatusCode = StatusCodes.Status404NotFound;
                return;
            }
            await next();
        });
        app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = new PhysicalFileProvider(root, ExclusionFilters.Sensitive),
            ServeUnknownFileTypes = true,
            DefaultContentType = "application/octet-stream",
        });

        await app.StartAsync();
        var bound = app.Services.GetService(typeof(IServer)) is IServer server
            ? server.Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault()
            : null;
        var address = (bound ?? $"http://{FormatHost(bind)}:{port}").Replace("[::]", "[::1]", StringComparison.Ordinal).TrimEnd('/');
        return new ContentServer(app, address, root);
    }

    /// <summary>Runs until the process is asked to stop (Ctrl+C).</summary>
    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }

    /// <summary>
    /// True when every part of the requested path is a real entry inside the root or missing (a 404
    /// anyway): a link is followed only when what it finally names lies inside the root as well.
    /// </summary>
    internal static bool StaysInside(string root, PathString requestPath)
    {
        var path = requestPath.Value ?? "";
        var current = root;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (part is "." or ".." || part.Contains('\\') || part.Contains(':')) return false;
            current = Path.Combine(current, part);
            FileSystemInfo entry = Directory.Exists(current) ? new DirectoryInfo(current) : new FileInfo(current);
            if (!entry.Exists) return true;
            if (entry.LinkTarget == null) continue;
            var target = entry.ResolveLinkTarget(returnFinalTarget: true);
            if (target == null || !IsInside(RealPath(target.FullName), root)) return false;
        }
        return true;
    }

    private static bool IsInside(string path, string root) =>
        path == root || path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    /// <summary>The path with every linked folder on the way resolved, so a root reached through a link still compares.</summary>
    private static string RealPath(string path)
    {
        var full = Path.GetFullPath(path);
        var root = Path.GetPathRoot(full)!;
        var real = root;
        foreach (var part in full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            var next = Path.Combine(real, part);
            FileSystemInfo entry = Directory.Exists(next) ? new DirectoryInfo(next) : new FileInfo(next);
            real = entry.Exists && entry.LinkTarget != null && entry.ResolveLinkTarget(returnFinalTarget: true) is { } target
                ? Path.TrimEndingDirectorySeparator(Path.GetFullPath(target.FullName))
                : next;
        }
        return Path.TrimEndingDirectorySeparator(real);
    }

    private static string FormatHost(IPAddress address) =>
        address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6 ? $"[{address}]" : address.ToString();
}
