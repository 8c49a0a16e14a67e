using System.Net;

namespace Tintball.Platform.Services;

/// <summary>
/// Downloads from outside addresses with limits: http and https only (each redirect checked the
/// same way, at most five), a connect timeout and a timeout for the whole transfer, and a byte cap.
/// A file is written to a temporary file in its folder, flushed, then renamed over the target, so an
/// interrupted download never leaves a partial file under the target's name.
/// </summary>
public static class BoundedDownload
{
    public const int MaxRedirects = 5;

    private static readonly Lazy<HttpClient> Client = new(() => new HttpClient(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        ConnectTimeout = TimeSpan.FromSeconds(10),
        AutomaticDecompression = DecompressionMethods.None,
    })
    { Timeout = Timeout.InfiniteTimeSpan });

    /// <summary>An absolute http or https address, or null.</summary>
    public static Uri? Check(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) ? uri : null;

    /// <summary>The body as UTF-8 text; throws <see cref="DownloadException"/> on any refusal or failure.</summary>
    public static async Task<string> Text(string address, DownloadLimits limits)
    {
        using var body = new MemoryStream();
        await Fetch(address, body, limits).ConfigureAwait(false);
        return System.Text.Encoding.UTF8.GetString(body.GetBuffer(), 0, (int)body.Length);
    }

    /// <summary>The body into <paramref name="target"/>, replaced whole or not at all.</summary>
    public static async Task File(string address, string target, DownloadLimits limits)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(target))!;
        string tmp = Path.Combine(dir, "." + Path.GetFileName(target) + "." + Guid.NewGuid().ToString("N")[..8] + ".part");
        try
        {
            await using (var stream = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                await Fetch(address, stream, limits).ConfigureAwait(false);
                stream.Flush(true);
            }
            System.IO.File.Move(tmp, target, overwrite: true);
        }
        finally
        {
            try { if (System.IO.File.Exists(tmp)) System.IO.File.Delete(tmp); }
            catch (IOException) { }
        }
    }

    private static async Task Fetch(string address, Stream into, DownloadLimits limits)
    {
        var uri = Check(address) ?? throw new DownloadException($"\"{address}\" is not an http or https address");
        using var cts = new CancellationTokenSource(limits.Transfer);
        try
        {
            for (int hop = 0; ; hop++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, uri);
                using var connect = CancellationTokenSource.CreateLinkedTokenSource(cts.Token);
                connect.CancelAfter(limits.Connect);
                using var response = await Client.Value.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, connect.Token).ConfigureAwait(false);
                int status = (int)response.StatusCode;
                if (status is >= 300 and < 400 && response.Headers.Location is { } location)
                {
                    if (hop >= MaxRedirects) throw new DownloadException($"{address}: more than {MaxRedirects} redirects");
                    var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                    uri = Check(next.ToString()) ?? throw new DownloadException($"{address}: redirected to \"{location}\", not an http or https address");
                    continue;
                }
                if (status is < 200 or >= 300) throw new DownloadException($"{address}: status {status}");
                if (response.Content.Headers.ContentLength is long declared && declared > limits.MaxBytes)
                    throw new DownloadException($"{address}: {declared} bytes, over the limit of {limits.MaxBytes}");
                await using var body = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
                var buffer = new byte[81920];
                long total = 0;
                while (true)
                {
                    int n = await body.ReadAsync(buffer, cts.Token).ConfigureAwait(false);
                    if (n == 0) break;
                    total += n;
                    if (total > limits.MaxBytes) throw new DownloadException($"{address}: over the limit of {limits.MaxBytes} bytes");
                    await into.WriteAsync(buffer.AsMemory(0, n), cts.Token).ConfigureAwait(false);
                }
                if (response.Content.Headers.ContentLength is long length && total != length)
                    throw new DownloadException($"{address}: {total} of {length} bytes arrived");
                return;
            }
        }
        catch (OperationCanceledException)
        {
            throw new DownloadException($"{address}: timed out");
        }
        catch (HttpRequestException e)
        {
            throw new DownloadException($"{address}: {e.Message}");
        }
        catch (IOException e)
        {
            throw new DownloadException($"{address}: {e.Message}");
        }
    }
}
