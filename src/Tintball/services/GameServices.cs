
namespace Tintball.Services;

/// <summary>
/// The outside services the game uses, from the world's registry (the game never picks an
/// implementation), and the desktop's real ones for a launcher to register.
/// </summary>
public static class GameServices
{
    public static IRemoteConfigService RemoteConfig(World world) => world.Services.Get<IRemoteConfigService>();

    public static IAnalyticsService Analytics(World world) => world.Services.Get<IAnalyticsService>();

    public static IAppEventsService AppEvents(World world) => world.Services.Get<IAppEventsService>();

    public static IStorePage StorePage(World world) => world.Services.Get<IStorePage>();

    public static IAudioService Audio(World world) => world.Services.Get<IAudioService>();

    public static IAdService AdService(World world) => world.Services.Get<IAdService>();

    /// <summary>
    /// The desktop's services: remote configuration over HTTP (cached), analytics and app events as
    /// JSON lines in the data folder, store pages in the system browser, our own house ads.
    /// </summary>
    public static void RegisterDesktop(World world)
    {
        world.Services.Register<IRemoteConfigService>(new HttpRemoteConfigService(world.Options.RemoteConfigUrl ?? GameSettings.Of(world).RemoteConfigUrl,
            Path.Combine(world.Application.cachePath, "remote_config.json"), world.Log, () => world.Time.Now));
        world.Services.Register<IAnalyticsService>(new JsonLinesAnalyticsService(Path.Combine(world.Application.persistentDataPath, "analytics.jsonl"), () => world.Time.Now, world.Log));
        world.Services.Register<IAppEventsService>(new JsonLinesAppEventsService(Path.Combine(world.Application.persistentDataPath, "app_events.jsonl"), () => world.Time.Now, world.Log));
        world.Services.Register<IStorePage>(new BrowserStorePage(world.Log));
        world.Services.Register<IAudioService>(new SilentAudioService());
        world.Services.Register<IAdService>(HouseAds.HouseAdService.FromSettings(world));
        world.Services.Register<INetworkStatus>(new NetworkInterfaceStatus());
    }
}
