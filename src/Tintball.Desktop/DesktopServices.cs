using Tintball.Services;

namespace Tintball.Desktop;

/// <summary>
/// The program's choice of the outside services, for a window or a headless run of the program:
/// remote configuration over HTTP (cached), analytics and app events as JSON lines in the data
/// folder, store pages in the system browser, our own house ads, the network as the interfaces tell
/// it, and the game's clips from the bank the program made for its cache folder. The window then
/// replaces the silent audio device, and adds the gamepad's rumble and the video decoder.
/// </summary>
public static class DesktopServices
{
    public static void Register(World world, Sound.SoundBank clips)
    {
        world.Services.Register<IRemoteConfigService>(new HttpRemoteConfigService(world.Options.RemoteConfigUrl ?? GameSettings.Of(world).RemoteConfigUrl,
            Path.Combine(world.Application.cachePath, "remote_config.json"), world.Log, () => world.Time.Now));
        world.Services.Register<IAnalyticsService>(new JsonLinesAnalyticsService(Path.Combine(world.Application.persistentDataPath, "analytics.jsonl"), () => world.Time.Now, world.Log));
        world.Services.Register<IAppEventsService>(new JsonLinesAppEventsService(Path.Combine(world.Application.persistentDataPath, "app_events.jsonl"), () => world.Time.Now, world.Log));
        world.Services.Register<IStorePage>(new BrowserStorePage(world.Log));
        world.Services.Register<IAudioService>(new SilentAudioService());
        world.Services.Register<IAdService>(Services.HouseAds.HouseAdService.FromSettings(world));
        world.Services.Register<INetworkStatus>(new NetworkInterfaceStatus());
        world.Services.Register<IAudioClipSource>(clips);
    }
}
