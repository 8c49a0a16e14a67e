namespace Tintball.Platform.Services;

/// <summary>Typed defaults, a fetch with cache expiry, activation and reads per key.</summary>
public interface IRemoteConfigService
{
    /// <summary>Completes with "available" when the service can run.</summary>
    Task<string> CheckDependenciesAsync();

    void SetDefaults(IReadOnlyDictionary<string, object> defaults);

    /// <summary>Fetches remote values unless the cached ones are younger than <paramref name="cacheExpiry"/>.</summary>
    Task FetchAsync(TimeSpan cacheExpiry);

    /// <summary>Makes the last fetched values the ones <see cref="GetValue"/> answers; false when there were none.</summary>
    bool Activate();

    /// <summary>The activated remote value, else the registered default, else empty text.</summary>
    ConfigValue GetValue(string key);
}
