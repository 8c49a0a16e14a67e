using System.Text;
using System.Text.Json.Nodes;

namespace Tintball.Platform.Services;

/// <summary>
/// Appends one JSON object per line to a file; a file that cannot be written is reported once. The
/// file turns over as the log does: a line that would take it past the cap starts a fresh one, and
/// the last full files are kept beside it (name.1.jsonl newest ... name.4.jsonl oldest).
/// </summary>
public sealed class JsonLinesWriter
{
    private static readonly UTF8Encoding Utf8 = new(false);
    private readonly string path;
    private readonly Logger? log;
    private readonly long cap;
    private readonly int kept;
    // Events come from the game's frame and from service callbacks on worker threads.
    private readonly object gate = new();
    private bool failed;

    public JsonLinesWriter(string path, Logger? log, long cap = Logger.FileCap, int kept = Logger.KeptRuns)
    {
        this.path = path;
        this.log = log;
        this.cap = cap;
        this.kept = kept;
    }

    public string FilePath => path;

    public void Write(JsonObject line)
    {
        string text = line.ToJsonString() + "\n";
        lock (gate)
        {
            if (failed) return;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                var file = new FileInfo(path);
                if (file.Exists && file.Length > 0 && file.Length + Utf8.GetByteCount(text) > cap) NumberedFiles.Rotate(path, kept);
                File.AppendAllText(path, text, Utf8);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failed = true;
                log?.Write(LogLevel.Error, $"Events file {path}: {e.Message}; further events are not written");
            }
        }
    }

    /// <summary>An event line: its time and name, the value to sum if any, then the parameters as an object when there are any.</summary>
    public static JsonObject EventLine(DateTime time, string name, IEnumerable<KeyValuePair<string, string>>? parameters, float? valueToSum = null)
    {
        var line = new JsonObject { ["time"] = time.ToString("O"), ["name"] = name };
        if (valueToSum is float sum) line["value_to_sum"] = sum;
        JsonObject? p = null;
        foreach (var (k, v) in parameters ?? Array.Empty<KeyValuePair<string, string>>()) (p ??= new JsonObject())[k] = v;
        if (p is not null) line["parameters"] = p;
        return line;
    }
}
