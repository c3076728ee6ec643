/*
 * Runs the content server over a real folder and checks which requests are answered with a file
 * and which are refused. The theory lays out a served folder with a secret file beside it and
 * links leading out of it and back into it, starts the server on the loopback address, and passes
 * one request line to Send. Send speaks plain TCP and returns the status, content type and body
 * that the assertions look at.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Glimpse.ContentBuilder.Publishing;
using Glimpse.Testing;

namespace Glimpse.Tests.ContentBuilder;

public sealed class ContentServerTests
{
    /// <summary>
    /// A null content type skips the header check. The rows with %2e and %2f spell ".." and "/"
    /// percent-encoded, so they test the path after decoding as well as before.
    /// </summary>
    [Theory]
    [InlineData("GET /Downloads/index.html", "200", "text/html")]
    [InlineData("HEAD /Downloads/index.html", "200", "text/html")]
    [InlineData("GET /Downloads/Android/details/settings", "200", "application/octet-stream")]
    [InlineData("GET /Downloads/", "404", null)]
    [InlineData("GET /Downloads", "404", null)]
    [InlineData("GET /Downloads/.hidden", "404", null)]
    [InlineData("GET /../secret.txt", "404", null)]
    [InlineData("GET /%2e%2e/secret.txt", "404", null)]
    [InlineData("GET /Downloads/%2e%2e/%2e%2e/secret.txt", "404", null)]
    [InlineData("GET /Downloads/..%2f..%2fsecret.txt", "404", null)]
    [InlineData("GET /Downloads/outside/secret.txt", "404", null)]
    [InlineData("GET /Downloads/inside/index.html", "200", "text/html")]
    [InlineData("POST /Downloads/index.html", "405", null)]
    public async Task The_server_serves_files_of_the_folder_and_nothing_else(string request, string status, string? contentType)
    {
        using var folder = new TempFolder();
        var served = folder.File("served");
        var downloads = Path.Combine(served, "Downloads");
        Directory.CreateDirectory(Path.Combine(downloads, "Android", "details"));
        File.WriteAllText(Path.Combine(downloads, "index.html"), "<p>hi</p>");
        // The name has no extension, so the row for this file expects the general type
        // application/octet-stream.
        File.WriteAllBytes(Path.Combine(downloads, "Android", "details", "settings"), [0x50, 0x4B, 5, 6]);
        File.WriteAllText(Path.Combine(downloads, ".hidden"), "temp");
        // This lies one level above the served folder, exactly where "/../secret.txt" and
        // "/Downloads/../../secret.txt" would lead if the dots were followed.
        File.WriteAllText(folder.File("secret.txt"), "secret");
        Directory.CreateDirectory(folder.File("elsewhere"));
        File.WriteAllText(Path.Combine(folder.File("elsewhere"), "secret.txt"), "secret");
        // The target of "outside" lies beyond the served folder and must give 404, while "inside"
        // points back at Downloads and must still be served. Links as such are therefore not
        // refused. Creating them can need extra rights on Windows.
        Directory.CreateSymbolicLink(Path.Combine(downloads, "outside"), folder.File("elsewhere"));
        Directory.CreateSymbolicLink(Path.Combine(downloads, "inside"), downloads);

        // Port 0 lets the system pick a free port, so the real one has to be read from
        // server.Address.
        await using var server = await ContentServer.StartAsync(served, IPAddress.Loopback, 0);
        var answer = await Send(server.Address, request);

        Assert.StartsWith("http://127.0.0.1:", server.Address);
        Assert.Equal(status, answer.Status);
        if (contentType != null) Assert.StartsWith(contentType, answer.ContentType);
        Assert.DoesNotContain("secret", answer.Body);
    }

    /// <summary>A request written byte for byte, so no client tidies the path before it leaves.</summary>
    private static async Task<(string Status, string? ContentType, string Body)> Send(string address, string request)
    {
        var uri = new Uri(address);
        using var client = new TcpClient();
        await client.ConnectAsync(uri.Host, uri.Port);
        await using var stream = client.GetStream();
        // "Connection: close" makes the server end the connection after its answer. ReadToEndAsync
        // below returns only at that end.
        var bytes = Encoding.ASCII.GetBytes($"{request} HTTP/1.1\r\nHost: {uri.Authority}\r\nConnection: close\r\nContent-Length: 0\r\n\r\n");
        await stream.WriteAsync(bytes);
        using var reader = new StreamReader(stream, Encoding.UTF8);
        var text = await reader.ReadToEndAsync();
        // The limit of 2 splits at the first blank line only, so a body with blank lines of its
        // own stays whole.
        var head = text.Split("\r\n\r\n", 2);
        var lines = head[0].Split("\r\n");
        var contentType = lines.FirstOrDefault(line => line.StartsWith("Content-Type:", StringComparison.OrdinalIgnoreCase))?["Content-Type:".Length..].Trim();
        // The status line "HTTP/1.1 200 OK" split at spaces has "200" at index 1.
        return (lines[0].Split(' ')[1], contentType, head.Length > 1 ? head[1] : "");
    }
}
