using Tintball.Core;

namespace Tintball.Services;

/// <summary>
/// The boot object: waits for the services' dependency check, then loads the configuration, starts a
/// fetch of remote values and opens the gameplay screen.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    private sealed class Flags
    {
        public int ServicesReady;
        public string? ServicesRefused;
    }

    private static Flags F => Ambient.Current.GetOrAddStatic(() => new Flags());

    /// <summary>Set from the services' worker thread; read on the main thread.</summary>
    public static bool ServicesReady
    {
        get => Ambient.CurrentOrNull is not null && Volatile.Read(ref F.ServicesReady) != 0;
        set => Volatile.Write(ref F.ServicesReady, value ? 1 : 0);
    }

    /// <summary>Opens the game once the configuration is loaded (the boot hands in the screens' opening of the gameplay screen).</summary>
    public Action? OpenGame { get; set; }

    protected override void Awake()
    {
        World.Application.targetFrameRate = 60;
        var flags = F;
        var analytics = GameServices.Analytics(World);
        GameServices.RemoteConfig(World).CheckDependenciesAsync().ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully && t.Result == "available")
            {
                analytics.SetCollectionEnabled(true);
                Volatile.Write(ref flags.ServicesReady, 1);
            }
            else Volatile.Write(ref flags.ServicesRefused, t.IsCompletedSuccessfully ? "answered \"" + t.Result + "\"" : "failed: " + t.Exception?.GetBaseException().Message);
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        GameServices.AppEvents(World).Initialize();
    }

    protected override void Update()
    {
        var refused = Volatile.Read(ref F.ServicesRefused);
        if (!ServicesReady && refused is null) return;
        enabled = false;
        var config = Config.Instance!;
        config.Init();
        // The game needs its configuration either way; without the services it plays on the in-app values.
        if (ServicesReady) config.Fetch();
        else Debug.LogWarning($"Services dependency check {refused}; playing on the built-in configuration, without remote values or analytics");
        OpenGame?.Invoke();
    }
}
