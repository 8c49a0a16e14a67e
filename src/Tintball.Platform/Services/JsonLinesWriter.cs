using System.Text;
using System.Text.Json.Nodes;

namespace Tintball.Platform.Services;

/// <summary>Appends one JSON object per line to a file; a file that cannot be written is reported once.</summary>
public sealed class JsonLinesWriter
{
    private readonly string path;
    private readonly Logger? log;
    private bool failed;

    public JsonLinesWriter(string path, Logger? log)
    {
        this.path = path;
        this.log = log;
    }

    public string FilePath => path;

    public void Write(JsonObject line)
    {
        if (failed) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            File.AppendAllText(path, line.ToJsonString() + "\n", new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failed = true;
            log?.Write(LogLevel.Error, $"Events file {path}: {e.Message}; further events are not written");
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
