/*
 * Answers configuration lookups from an active set of remote values, with registered defaults
 * behind it. The constructor fills the active set from the disk cache; FetchAsync downloads a
 * newer document into a waiting set and writes it to the cache, and GetValue sees it only after
 * Activate has swapped it in. Download and cache go through the same Parse, so both obey the same
 * rules. Network, parse and cache file errors are logged and leave the active set untouched.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tintball.Platform.Services;

/// <summary>
/// Remote configuration over HTTP: a GET of a JSON object of key/value pairs. The last fetched document
/// is cached on disk and is the activated set at the next start, so offline runs keep the last values.
/// Time and size of a download are bounded; a failed fetch leaves the values as they were.
/// </summary>
public sealed class HttpRemoteConfigService : IRemoteConfigService
{
    private readonly Uri? url;
    private readonly string cacheFile;
    private readonly Logger log;
    private readonly HttpClient client;
    private readonly TimeSpan timeout;
    private readonly int maxBytes;
    /// <summary>
    /// Guards defaults, active, fetched and lastFetchUtc once the constructor is done. The
    /// dictionaries are filled before they are assigned and not changed afterwards, so replacing
    /// the reference under the lock is enough.
    /// </summary>
    private readonly object gate = new();
    private readonly AtomicFile writer = new();
    private Dictionary<string, string> defaults = new();
    private Dictionary<string, string> active = new();
    /// <summary>
    /// Downloaded but not yet activated; null means Activate has nothing to do.
    /// </summary>
    private Dictionary<string, string>? fetched;
    /// <summary>
    /// Time of the last download that parsed, on the clock given by now. It is not stored on disk,
    /// so the first fetch of a run is not held back by an earlier run's download.
    /// </summary>
    private DateTime lastFetchUtc = DateTime.MinValue;

    /// <param name="now">The clock the cache expiry is measured on: the world's, like every other time in the game.</param>
    public HttpRemoteConfigService(string? url, string cacheFile, Logger log, Func<DateTime> now, HttpClient? client = null, TimeSpan? timeout = null, int maxBytes = 256 * 1024)
    {
        this.now = now;
        this.cacheFile = cacheFile;
        this.log = log;
        this.client = client ?? new HttpClient();
        this.timeout = timeout ?? TimeSpan.FromSeconds(8);
        this.maxBytes = maxBytes;
        if (!string.IsNullOrEmpty(url))
        {
            // With a missing or refused address url stays null and FetchAsync returns at once, but
            // the cache below is still loaded.
            if (Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)) this.url = u;
            else log.Write(LogLevel.Error, $"Remote configuration: \"{url}\" is not an http or https address; using the built-in values");
        }
        // Has to come last: loading and parsing use cacheFile, maxBytes, log and url.
        LoadCache();
    }

    private readonly Func<DateTime> now;

    public Uri? Url => url;

    /// <summary>Nothing to check on the desktop: the answer is ready at once.</summary>
    public Task<string> CheckDependenciesAsync() => Task.FromResult("available");

    public void SetDefaults(IReadOnlyDictionary<string, object> values)
    {
        // The new set replaces the earlier defaults whole; a key left out of values no longer has
        // a default.
        var d = new Dictionary<string, string>();
        foreach (var (k, v) in values) d[k] = Text(v);
        lock (gate) defaults = d;
    }

    public async Task FetchAsync(TimeSpan cacheExpiry)
    {
        if (url is null) return;
        // The lock covers only the check and is released before the download, so lookups are not
        // blocked while the network is slow.
        lock (gate)
            if (now() - lastFetchUtc < cacheExpiry) return;
        try
        {
            // This one timeout spans the request and the reading of the body. HttpClient's own
            // timeout would stop counting at the headers, because of ResponseHeadersRead below.
            using var cts = new CancellationTokenSource(timeout);
            using var response = await client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                log.Write(LogLevel.Warning, $"Remote configuration {url}: HTTP {(int)response.StatusCode}; keeping the current values");
                return;
            }
            var body = await ReadBounded(response, cts.Token).ConfigureAwait(false);
            var values = Parse(body);
            // Parse has already logged the reason. As lastFetchUtc is not moved, here or on any
            // other failure, the next call may try again without waiting for cacheExpiry.
            if (values is null) return;
            lock (gate)
            {
                fetched = values;
                lastFetchUtc = now();
            }
            // Saved only after the values are in memory, so a cache that cannot be written does
            // not lose them. The next start reads this document as active even if Activate was not
            // called in this run.
            SaveCache(body);
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            log.Write(LogLevel.Warning, $"Remote configuration {url}: {(e is OperationCanceledException ? "timed out" : e.Message)}; keeping the current values");
        }
    }

    public bool Activate()
    {
        lock (gate)
        {
            if (fetched is null) return false;
            // The whole set is swapped, not merged: if the old one held a and b and the new one
            // holds only a, b goes back to its default.
            active = fetched;
            fetched = null;
            return true;
        }
    }

    public ConfigValue GetValue(string key)
    {
        lock (gate)
        {
            // The default travels along with a remote value so that ConfigValue can use it when
            // the remote text does not convert. A key found in neither set yields empty text,
            // which reads as 0 or false.
            string fallback = defaults.TryGetValue(key, out var d) ? d : "";
            return active.TryGetValue(key, out var remote) ? new ConfigValue(remote, true, fallback) : new ConfigValue(fallback, false, fallback);
        }
    }

    private async Task<string> ReadBounded(HttpResponseMessage response, CancellationToken token)
    {
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new byte[16 * 1024];
        using var memory = new MemoryStream();
        int n;
        while ((n = await stream.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            memory.Write(buffer, 0, n);
            // Bytes are counted as they arrive, without relying on a declared length. A body of
            // exactly maxBytes passes, and memory exceeds the limit by at most one 16 KB buffer
            // before this throws. FetchAsync catches the IOException.
            if (memory.Length > maxBytes) throw new IOException($"document larger than {maxBytes} bytes");
        }
        return Encoding.UTF8.GetString(memory.ToArray());
    }

    /// <summary>The key/value pairs of a document; values that are objects, arrays or null are skipped.</summary>
    private Dictionary<string, string>? Parse(string body)
    {
        JsonNode? root;
        try { root = StrictJson.Parse(body); }
        catch (JsonException e)
        {
            log.Write(LogLevel.Warning, $"Remote configuration {url}: not valid JSON ({e.Message}); keeping the current values");
            return null;
        }
        if (root is not JsonObject o)
        {
            log.Write(LogLevel.Warning, $"Remote configuration {url}: the document is not a JSON object; keeping the current values");
            return null;
        }
        // An object without usable pairs gives an empty set, not null, so it counts as a
        // successful fetch and, once activated, sends every key to its default.
        var values = new Dictionary<string, string>();
        foreach (var (k, v) in o)
        {
            // Everything becomes text that ConfigValue can read back: a string loses its quotes,
            // and the number 12 becomes "12".
            if (v is JsonValue jv) values[k] = jv.GetValueKind() switch
            {
                JsonValueKind.String => jv.GetValue<string>(),
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                _ => jv.ToJsonString(),
            };
            else log.Write(LogLevel.Warning, $"Remote configuration {url}: value of \"{k}\" is not a plain value; ignored");
        }
        return values;
    }

    private void LoadCache()
    {
        if (!File.Exists(cacheFile)) return;
        try
        {
            // The cache holds what a download may hold, never more.
            var values = Parse(BoundedFile.ReadAllText(cacheFile, maxBytes));
            if (values is not null) active = values;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"Remote configuration cache {cacheFile}: {e.Message}");
        }
    }

    private void SaveCache(string body)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(cacheFile))!;
        // A UTF-16 char takes at most three bytes in UTF-8, so this is an upper bound: 100,000
        // chars ask for 300,000 bytes.
        if (!DiskSpace.Allows(folder, body.Length * 3L))
        {
            log.Write(LogLevel.Warning, $"Remote configuration cache {cacheFile}: the disk is nearly full; the document is kept for this run only");
            return;
        }
        try { writer.WriteAllText(cacheFile, body); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"Remote configuration cache {cacheFile}: {e.Message}");
        }
    }

    /// <summary>
    /// Formats with the invariant culture because ConfigValue parses with it; 1.5 must become "1.5"
    /// even where the system writes a decimal comma.
    /// </summary>
    private static string Text(object v) => v switch
    {
        bool b => b ? "true" : "false",
        float f => f.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString(CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => v.ToString() ?? "",
    };
}
