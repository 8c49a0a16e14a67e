using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tintball.Platform.Files;

/// <summary>
/// The persistent key/value store of ints, floats and strings: one JSON file, rewritten safely on
/// every set, so a crash right after a set still finds the value. A damaged file is set aside with
/// an error line and the store starts empty.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private readonly string path;
    private readonly Logger log;
    private readonly AtomicFile writer = new();
    private Dictionary<string, JsonNode?>? values;

    public SettingsStore(string path, Logger log)
    {
        this.path = path;
        this.log = log;
    }

    public string FilePath => path;

    private Dictionary<string, JsonNode?> Values => values ??= Load();

    public bool HasKey(string key) => Values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => Number(key) is double d ? (int)Math.Clamp(Math.Truncate(d), int.MinValue, int.MaxValue) : defaultValue;

    public float GetFloat(string key, float defaultValue = 0) => Number(key) is double d ? (float)d : defaultValue;

    /// <summary>A stored number, however it was written (int, float, or read back from the file).</summary>
    private double? Number(string key) =>
        Values.TryGetValue(key, out var n) && n is JsonValue v && v.GetValueKind() == JsonValueKind.Number &&
        double.TryParse(v.ToJsonString(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var d)
            ? d
            : null;

    public string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var n) && n is JsonValue v && v.TryGetValue<string>(out var s) ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, JsonValue.Create(value));

    public void SetFloat(string key, float value) => Set(key, JsonValue.Create(value));

    public void SetString(string key, string value) => Set(key, JsonValue.Create(value));

    private void Set(string key, JsonNode node)
    {
        Values[key] = node;
        var o = new JsonObject();
        foreach (var (k, v) in Values) o[k] = v?.DeepClone();
        try { writer.WriteAllText(path, o.ToJsonString(new JsonSerializerOptions { WriteIndented = true })); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Error, $"Settings {path}: cannot write ({e.Message}); the value is kept for this run");
        }
    }

    private Dictionary<string, JsonNode?> Load()
    {
        var d = new Dictionary<string, JsonNode?>();
        if (!File.Exists(path)) return d;
        try
        {
            if (StrictJson.Parse(File.ReadAllText(path)) is not JsonObject o) throw new JsonException("not a JSON object");
            foreach (var (k, v) in o) d[k] = v?.DeepClone();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            string aside = path + ".corrupt";
            log.Write(LogLevel.Error, $"Settings {path}: {e.Message}; set aside as {aside}, starting with defaults");
            try { File.Move(path, aside, overwrite: true); }
            catch (IOException) { }
            d.Clear();
        }
        return d;
    }
}
