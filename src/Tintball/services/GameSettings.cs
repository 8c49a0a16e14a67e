using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tintball.Services;

/// <summary>
/// The game's settings file ("tintball.json" in the config folder) and the environment, for values
/// that must not be built into the program: the save passphrase, the ad app key and the remote
/// configuration address, the house ads' and the cross-promotion's limits. The environment wins over
/// the file; each has a built-in default. Which keys, variables, defaults and ranges: <see cref="SettingsTable"/>.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "tintball.json";

    private readonly JsonObject file;
    private readonly Func<string, string?> environment;
    private readonly HashSet<string> refused = new();

    private GameSettings(JsonObject file, Func<string, string?> environment)
    {
        this.file = file;
        this.environment = environment;
    }

    public static GameSettings Current => Of(Ambient.Current);

    /// <summary>The settings of a given world (read once per world).</summary>
    public static GameSettings Of(World world) => world.GetOrAddStatic(() => Load(world));

    public string SavePassphrase => Text(SettingsTable.Named(nameof(SavePassphrase)));

    /// <summary>The ad key the remote configuration's "kevra_id" falls back on.</summary>
    public string KevraId => Text(SettingsTable.Named(nameof(KevraId)));

    public string? RemoteConfigUrl
    {
        get
        {
            string url = Text(SettingsTable.Named(nameof(RemoteConfigUrl)));
            return url.Length == 0 ? null : url;
        }
    }

    /// <summary>The game's store page, opened by a four- or five-star rating; a safe default page.</summary>
    public string StorePage => Text(SettingsTable.Named(nameof(StorePage)));

    /// <summary>Seconds a house ad takes to load.</summary>
    public float AdLoadSeconds => (float)Number(SettingsTable.Named(nameof(AdLoadSeconds)));

    /// <summary>The share of house ad loads that find an ad (0 to 1).</summary>
    public float AdFillRate => (float)Number(SettingsTable.Named(nameof(AdFillRate)));

    /// <summary>The share of house ad shows that fail (0 to 1).</summary>
    public float AdShowFailRate => (float)Number(SettingsTable.Named(nameof(AdShowFailRate)));

    /// <summary>Seconds a cross-promotion download may take to connect.</summary>
    public float XPromoConnectSeconds => (float)Number(SettingsTable.Named(nameof(XPromoConnectSeconds)));

    /// <summary>Seconds a whole cross-promotion download (configuration or video) may take.</summary>
    public float XPromoTransferSeconds => (float)Number(SettingsTable.Named(nameof(XPromoTransferSeconds)));

    /// <summary>The largest promotion video accepted, in bytes.</summary>
    public long XPromoVideoMaxBytes => (long)Number(SettingsTable.Named(nameof(XPromoVideoMaxBytes)));

    /// <summary>
    /// A row's number from the environment or the file (as a number or its text), else its default; a
    /// value out of range or unreadable gives the default, with a warning the first time.
    /// </summary>
    public double Number(Setting setting)
    {
        double fallback = setting.DefaultNumber;
        var (text, from) = Find(setting, v => v.TryGetValue<double>(out var d) ? d.ToString(CultureInfo.InvariantCulture) : v.TryGetValue<string>(out var s) ? s : null);
        if (string.IsNullOrEmpty(text)) return fallback;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && setting.InRange(value))
            return setting.Type == SettingType.Integer ? Math.Truncate(value) : value;
        if (refused.Add(setting.Name))
            Debug.LogWarning($"Setting {from}: \"{text}\" is not a number from {Setting.Format(setting.Min)} to {Setting.Format(setting.Max)}; using {Setting.Format(fallback)}");
        return fallback;
    }

    /// <summary>A row's text from the environment or the file (empty counts as none), else its default.</summary>
    public string Text(Setting setting)
    {
        var (text, _) = Find(setting, v => v.TryGetValue<string>(out var s) ? s : null);
        return string.IsNullOrEmpty(text) ? (string)setting.Default : text;
    }

    /// <summary>The environment's value, else the file's, with where it came from.</summary>
    private (string? Text, string From) Find(Setting setting, Func<JsonValue, string?> fromFile)
    {
        if (setting.EnvironmentVariable is { } variable && environment(variable) is { Length: > 0 } env) return (env, variable);
        if (setting.FileKey is { } key && file[key] is JsonValue v) return (fromFile(v), FileName + " \"" + key + "\"");
        return (null, "");
    }

    /// <summary>The largest settings file read: a few short values.</summary>
    public const long MaxBytes = 64 * 1024;

    private static GameSettings Load(World world)
    {
        var environment = world.Options.Environment;
        string path = Path.Combine(world.Application.configPath, FileName);
        if (!File.Exists(path)) return new GameSettings(new JsonObject(), environment);
        try
        {
            return new GameSettings(StrictJson.Parse(BoundedFile.ReadAllText(path, MaxBytes)) as JsonObject ?? throw new JsonException("not a JSON object"), environment);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            world.Log.Write(LogLevel.Error, $"Settings file {path}: {e.Message}; using the built-in values");
            return new GameSettings(new JsonObject(), environment);
        }
    }
}
