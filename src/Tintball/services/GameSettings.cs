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

    private string Get(string environment, string key, string fallback)
    {
        var env = Environment.GetEnvironmentVariable(environment);
        if (!string.IsNullOrEmpty(env)) return env;
        return file[key] is JsonValue v && v.TryGetValue<string>(out var s) && s.Length > 0 ? s : fallback;
    }

    private static GameSettings Load(World world)
    {
        string path = Path.Combine(world.Application.configPath, FileName);
        if (!File.Exists(path)) return new GameSettings(new JsonObject());
        try
        {
            return new GameSettings(StrictJson.Parse(File.ReadAllText(path)) as JsonObject ?? throw new JsonException("not a JSON object"));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            world.Log.Write(LogLevel.Error, $"Settings file {path}: {e.Message}; using the built-in values");
            return new GameSettings(new JsonObject());
        }
    }
}
