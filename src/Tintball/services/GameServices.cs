
namespace Tintball.Services;

/// <summary>
/// The outside services the game uses, from the world's registry: the host that runs the world
/// registers them all before the game boots, and the game never picks an implementation.
/// </summary>
public static class GameServices
{
    public static IRemoteConfigService RemoteConfig(World world) => world.Services.Get<IRemoteConfigService>();

    public static IAnalyticsService Analytics(World world) => world.Services.Get<IAnalyticsService>();

    public static IAppEventsService AppEvents(World world) => world.Services.Get<IAppEventsService>();

    public static IStorePage StorePage(World world) => world.Services.Get<IStorePage>();

    public static IAudioService Audio(World world) => world.Services.Get<IAudioService>();

    public static IAdService AdService(World world) => world.Services.Get<IAdService>();
}
