using Tintball.Platform;

namespace Tintball.Services;

/// <summary>
/// The outside services the game uses, from the world's registry; unless a host registered others,
/// the desktop ones: remote configuration over HTTP, analytics and app events as JSON lines in the data folder.
/// </summary>
public static class GameServices
{
    public static IRemoteConfigService RemoteConfig(World world) => world.Services.Get<IRemoteConfigService>(() =>
        new HttpRemoteConfigService(world.Options.RemoteConfigUrl ?? GameSettings.Current.RemoteConfigUrl,
            Path.Combine(world.Application.cachePath, "remote_config.json"), world.Log, () => world.Time.Now));

    public static IAnalyticsService Analytics(World world) => world.Services.Get<IAnalyticsService>(() =>
        new JsonLinesAnalyticsService(Path.Combine(world.Application.persistentDataPath, "analytics.jsonl"), () => world.Time.Now, world.Log));

    public static IAppEventsService AppEvents(World world) => world.Services.Get<IAppEventsService>(() =>
        new JsonLinesAppEventsService(Path.Combine(world.Application.persistentDataPath, "app_events.jsonl"), () => world.Time.Now, world.Log));

    public static IStorePage StorePage(World world) => world.Services.Get<IStorePage>(() => new BrowserStorePage(world.Log));
}
