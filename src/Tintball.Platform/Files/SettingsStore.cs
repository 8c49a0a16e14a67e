using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tintball.Platform.Files;

/// <summary>
/// The persistent key/value store of ints, floats and strings: one JSON file, rewritten safely on
/// every set, so a crash right after a set still finds the value. Each write keeps the file it
/// replaces as a backup; a damaged file is set aside with an error line and the backup loads, or,
/// without one, the store starts empty.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>The largest settings file read: a handful of keys take a few hundred bytes.</summary>
    public const long MaxBytes = 1024 * 1024;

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

    public string BackupPath => path + ".bak";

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
        try { writer.WriteAllText(path, o.ToJsonString(new JsonSerializerOptions { WriteIndented = true }), BackupPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Error, $"Settings {path}: cannot write ({e.Message}); the value is kept for this run");
        }
    }

    private Dictionary<string, JsonNode?> Load()
    {
        if (TryRead(path, out var error) is { } loaded) return loaded;
        if (error is not null)
        {
            string aside = path + ".corrupt";
            log.Write(LogLevel.Error, $"Settings {path}: {error}; set aside as {aside}");
            try { File.Move(path, aside, overwrite: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        if (TryRead(BackupPath, out var backupError) is { } backup)
        {
            log.Write(LogLevel.Warning, $"Settings: loaded the backup {BackupPath}");
            return backup;
        }
        if (backupError is not null) log.Write(LogLevel.Error, $"Settings backup {BackupPath}: {backupError}; starting with defaults");
        else if (error is not null) log.Write(LogLevel.Warning, "Settings: no backup; starting with defaults");
        return new Dictionary<string, JsonNode?>();
    }

    /// <summary>The stored values, or null with the fault; null without a fault when the file does not exist.</summary>
    private static Dictionary<string, JsonNode?>? TryRead(string file, out string? error)
    {
        error = null;
        if (!File.Exists(file)) return null;
        try
        {
            if (StrictJson.Parse(BoundedFile.ReadAllText(file, MaxBytes)) is not JsonObject o) throw new JsonException("not a JSON object");
            var d = new Dictionary<string, JsonNode?>();
            foreach (var (k, v) in o) d[k] = v?.DeepClone();
            return d;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }
}
