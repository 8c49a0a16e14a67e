/*
 * Answers HTTP requests from a table that maps a path to a function writing the raw reply. Accept
 * loops in the background and gives each connection its own task, which reads the request, counts
 * it in Hits, runs the route and closes the connection. A path without a route gets a 404, so
 * tests set routes before the client asks. Test code and connection tasks share routes and Hits,
 * hence the concurrent dictionaries.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tintball.Tests.Services;

/// <summary>
/// A small HTTP server on the loopback interface whose answers a test scripts per path: a body, a
/// status, a redirect, a stall, or a transfer cut short.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so several servers can run side by side. Url
    /// reads the chosen port back, which works only once the listener has started.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentDictionary<string, Func<Stream, Task>> routes = new();

    public LoopbackServer()
    {
        listener.Start();
        _ = Task.Run(Accept);
    }

    public ConcurrentDictionary<string, int> Hits { get; } = new();

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

    public void Body(string path, byte[] body) => routes[path] = s => Write(s, 200, body, body.Length);

    public void Body(string path, string body) => Body(path, Encoding.UTF8.GetBytes(body));

    public void Status(string path, int status) => routes[path] = s => Write(s, status, Array.Empty<byte>(), 0);

    /// <summary>
    /// The location is sent as given, so a test can redirect to an ftp or file address.
    /// </summary>
    public void Redirect(string path, string location) =>
        routes[path] = s => Raw(s, $"HTTP/1.1 302 Found\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");

    /// <summary>A body with no stated length: the end of the connection ends it.</summary>
    public void Unsized(string path, byte[] body) => routes[path] = async s =>
    {
        await Raw(s, "HTTP/1.1 200 X\r\nConnection: close\r\n\r\n");
        await s.WriteAsync(body);
        await s.FlushAsync();
    };

    /// <summary>Takes the request and never answers.</summary>
    public void Stall(string path) => routes[path] = _ => Task.Delay(Timeout.Infinite, stop.Token);

    /// <summary>Promises <paramref name="declared"/> bytes, sends fewer, and hangs up.</summary>
    public void Truncated(string path, int declared, int sent) => routes[path] = s => Write(s, 200, new byte[sent], declared);

    private async Task Accept()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(async () =>
            {
                using (client)
                {
                    try
                    {
                        var stream = client.GetStream();
                        // leaveOpen keeps the reader from owning the stream, which is still needed
                        // for the reply.
                        var reader = new StreamReader(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
                        string? line = await reader.ReadLineAsync();
                        // Skips the headers up to the blank line; a connection that ends early
                        // returns null and stops the loop too.
                        while (!string.IsNullOrEmpty(await reader.ReadLineAsync())) { }
                        // "GET /v HTTP/1.1" splits into three parts and gives "/v". A query string
                        // would stay part of the path.
                        string path = line?.Split(' ') is { Length: > 1 } parts ? parts[1] : "/";
                        // Counted before the reply is written, so a client that has its answer is
                        // already in the count.
                        Hits.AddOrUpdate(path, 1, (_, n) => n + 1);
                        if (routes.TryGetValue(path, out var route)) await route(stream);
                        else await Write(stream, 404, Array.Empty<byte>(), 0);
                    }
                    catch (Exception) { }
                }
            });
        }
    }

    /// <summary>
    /// The declared length is separate from the body so that Truncated can announce 1000 bytes,
    /// send 10 and let the closing connection cut the transfer short.
    /// </summary>
    private static async Task Write(Stream s, int status, byte[] body, int declared)
    {
        await Raw(s, $"HTTP/1.1 {status} X\r\nContent-Length: {declared}\r\nConnection: close\r\n\r\n");
        await s.WriteAsync(body);
        await s.FlushAsync();
    }

    private static async Task Raw(Stream s, string head)
    {
        await s.WriteAsync(Encoding.ASCII.GetBytes(head));
        await s.FlushAsync();
    }

    public void Dispose()
    {
        // Cancelling first ends the pending accept and any stalled route; the source is disposed
        // last because both use its token.
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }
}
