/*
 * Values pass through three stages: FetchAsync copies Server into a pending set, Activate makes
 * that set the active one, and GetValue reads it before the defaults. A change to Server therefore
 * shows only after a fetch and then an activation.
 */
namespace Tintball.Platform.Services;

/// <summary>
/// An in-process configuration service: the dependency check and fetches complete at once, and the
/// "server" is a dictionary a test fills.
/// </summary>
public sealed class MemoryRemoteConfigService : IRemoteConfigService
{
    private Dictionary<string, string> defaults = new();
    private Dictionary<string, string> active = new();
    private Dictionary<string, string>? fetched;

    public Dictionary<string, string> Server { get; } = new();
    public string Status { get; set; } = "available";
    public int Fetches { get; private set; }

    public Task<string> CheckDependenciesAsync() => Task.FromResult(Status);

    public void SetDefaults(IReadOnlyDictionary<string, object> values)
    {
        // Defaults become text, as server values are: true gives "true", and 1.5 gives "1.5"
        // whatever the machine's culture.
        defaults = values.ToDictionary(p => p.Key, p => p.Value switch
        {
            bool b => b ? "true" : "false",
            IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
            var o => o.ToString() ?? "",
        });
    }

    public Task FetchAsync(TimeSpan cacheExpiry)
    {
        Fetches++;
        fetched = new Dictionary<string, string>(Server);
        return Task.CompletedTask;
    }

    public bool Activate()
    {
        if (fetched is null) return false;
        // The whole set is replaced, so a key absent from the latest fetch falls back to its
        // default.
        active = fetched;
        // Cleared so that a second Activate without a new fetch answers false.
        fetched = null;
        return true;
    }

    public ConfigValue GetValue(string key)
    {
        string fallback = defaults.TryGetValue(key, out var d) ? d : "";
        return active.TryGetValue(key, out var v) ? new ConfigValue(v, true, fallback) : new ConfigValue(fallback, false, fallback);
    }
}
