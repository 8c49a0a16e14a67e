using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tintball.Services;

/// <summary>
/// The game's settings file ("tintball.json" in the config folder) and the environment, for values
/// that must not be built into the program: the save passphrase, the ad app key and the remote
/// configuration address. The environment wins over the file; each has a built-in default.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "tintball.json";

    private readonly JsonObject file;

    private GameSettings(JsonObject file) => this.file = file;

    public static GameSettings Current => Of(Ambient.Current);

    /// <summary>The settings of a given world (read once per world).</summary>
    public static GameSettings Of(World world) => world.GetOrAddStatic(() => Load(world));

    public string SavePassphrase => Get("TINTBALL_SAVE_PASSPHRASE", "save_passphrase", "Qorv5807");

    public string KevraId => Get("TINTBALL_KEVRA_ID", "kevra_id", "47362904");

    public string? RemoteConfigUrl
    {
        get
        {
            string url = Get("TINTBALL_REMOTE_CONFIG", "remote_config_url", "");
            return url.Length == 0 ? null : url;
        }
    }

    /// <summary>The game's store page, opened by a four- or five-star rating; a safe default page.</summary>
    public string StorePage => Get("TINTBALL_STORE_PAGE", "store_page", "https://example.com/tintball");

    /// <summary>Seconds a house ad takes to load.</summary>
    public float AdLoadSeconds => Number("TINTBALL_AD_LOAD_SECONDS", "ad_load_seconds", 1f, 0, 60);

    /// <summary>The share of house ad loads that find an ad (0 to 1).</summary>
    public float AdFillRate => Number("TINTBALL_AD_FILL_RATE", "ad_fill_rate", 1f, 0, 1);

    /// <summary>The share of house ad shows that fail (0 to 1).</summary>
    public float AdShowFailRate => Number("TINTBALL_AD_SHOW_FAIL_RATE", "ad_show_fail_rate", 0f, 0, 1);

    /// <summary>Seconds a cross-promotion download may take to connect.</summary>
    public float XPromoConnectSeconds => Number("TINTBALL_XPROMO_CONNECT_SECONDS", "xpromo_connect_seconds", 10f, 0.1f, 120);

    /// <summary>Seconds a whole cross-promotion download (configuration or video) may take.</summary>
    public float XPromoTransferSeconds => Number("TINTBALL_XPROMO_TRANSFER_SECONDS", "xpromo_transfer_seconds", 60f, 0.1f, 600);

    /// <summary>The largest promotion video accepted, in bytes.</summary>
    public long XPromoVideoMaxBytes => (long)Number("TINTBALL_XPROMO_VIDEO_MAX_BYTES", "xpromo_video_max_bytes", 4 * 1024 * 1024, 1024, 256 * 1024 * 1024);

    /// <summary>A number from the environment or the file (as a number or its text); out of range or unreadable, the default with a warning.</summary>
    private float Number(string environment, string key, float fallback, float min, float max)
    {
        string? text = Environment.GetEnvironmentVariable(environment);
        string from = environment;
        if (string.IsNullOrEmpty(text))
        {
            from = FileName + " \"" + key + "\"";
            text = file[key] is JsonValue v ? (v.TryGetValue<double>(out var d) ? d.ToString(CultureInfo.InvariantCulture) : v.TryGetValue<string>(out var s) ? s : null) : null;
        }
        if (string.IsNullOrEmpty(text)) return fallback;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && value >= min && value <= max) return value;
        Debug.LogWarning($"Setting {from}: \"{text}\" is not a number from {min} to {max}; using {fallback}");
        return fallback;
    }

    private string Get(string environment, string key, string fallback)
    {
        var env = Environment.GetEnvironmentVariable(environment);
        if (!string.IsNullOrEmpty(env)) return env;
        return file[key] is JsonValue v && v.TryGetValue<string>(out var s) && s.Length > 0 ? s : fallback;
    }

    /// <summary>The largest settings file read: four short values.</summary>
    public const long MaxBytes = 64 * 1024;

    private static GameSettings Load(World world)
    {
        string path = Path.Combine(world.Application.configPath, FileName);
        if (!File.Exists(path)) return new GameSettings(new JsonObject());
        try
        {
            return new GameSettings(StrictJson.Parse(BoundedFile.ReadAllText(path, MaxBytes)) as JsonObject ?? throw new JsonException("not a JSON object"));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            world.Log.Write(LogLevel.Error, $"Settings file {path}: {e.Message}; using the built-in values");
            return new GameSettings(new JsonObject());
        }
    }
}
