using System.Numerics;

namespace Tintball.Platform.Hosting;

/// <summary>
/// Runs a world with no window: a manual clock that moves a fixed step per frame and never falls back
/// to real time, scripted touches and keys, and a drawer that only counts and, as a window does,
/// leaves a frame undrawn when its picture is the last one's. Tests boot the real game on it and drive
/// it frame by frame.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly ManualClock clock;
    private readonly FrameDrawer drawer = new();
    private readonly RedrawGate gate = new();
    private readonly string? ownedFolder;

    public HeadlessHost(WorldOptions? options = null, Action<World>? boot = null, float step = 1f / 60f)
    {
        clock = new ManualClock(step);
        // A headless run never touches the player's own folders unless told to.
        options ??= new WorldOptions();
        if (options.DataFolder is null)
        {
            ownedFolder = Directory.CreateTempSubdirectory("tintball-headless-").FullName;
            options = options with { DataFolder = ownedFolder };
        }
        World = new World(options);
        Ambient.Set(World);
        // In-process services by default: repeatable, nothing leaves the machine; a boot may replace any.
        World.Services.Register<IRemoteConfigService>(new MemoryRemoteConfigService());
        World.Services.Register<IAnalyticsService>(new MemoryAnalyticsService());
        World.Services.Register<IAppEventsService>(new MemoryAppEventsService());
        World.Services.Register<IStorePage>(new MemoryStorePage());
        World.Services.Register<IAudioService>(new MemoryAudioService());
        World.Services.Register<IAdService>(new ScriptedAdService());
        World.Services.Register<INetworkStatus>(new MemoryNetworkStatus());
        var time = World.Time;
        World.Services.Register<IVideoPlayer>(new MemoryVideoPlayer());
        World.Services.Register<IGamepadRumble>(new RecordingRumble(() => (float)time.realtimeSinceStartup));
        boot?.Invoke(World);
    }

    public World World { get; }
    /// <summary>What the last frame asked to draw (counts; nothing is rasterised).</summary>
    public FrameSignatureSink Sink => gate.Sink;
    public bool DrawFrames { get; set; } = true;
    /// <summary>Frames whose picture changed (a window draws these) and frames left undrawn as unchanged.</summary>
    public int FramesDrawn => gate.Drawn;
    public int FramesUndrawn => gate.Undrawn;
    public bool Stopped { get; private set; }
    public int Frame => World.Time.frameCount;
    public float FrameStep => clock.Step;
    public FrameDrawer Drawer => drawer;

    /// <summary>Runs <paramref name="frames"/> frames; stops early once the game has quit.</summary>
    public void Step(int frames = 1)
    {
        Ambient.Set(World);
        for (int i = 0; i < frames && !Stopped; i++)
        {
            World.Step(clock.Tick());
            if (DrawFrames) gate.ShouldDraw(drawer, World);
            if (World.Application.QuitRequested) Quit();
        }
    }

    /// <summary>Runs as many frames as cover <paramref name="seconds"/> of game time.</summary>
    public void Advance(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / clock.Step - 1e-4f)));

    /// <summary>Steps until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        Ambient.Set(World);
        for (int i = 0; i < maxFrames && !Stopped; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>A one-finger drag from one screen point to another (pixels, y up), then release.</summary>
    public void Swipe(Vector2 from, Vector2 to, float seconds)
    {
        var input = World.Input;
        input.SetPointer(true, from);
        Step();
        int frames = Math.Max(1, (int)MathF.Round(seconds / clock.Step));
        for (int i = 1; i <= frames; i++)
        {
            input.SetPointer(true, Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        input.SetPointer(false, to);
        Step();
    }

    public void TouchDown(Vector2 at)
    {
        World.Input.SetPointer(true, at);
        Step();
    }

    public void TouchMove(Vector2 to)
    {
        World.Input.SetPointer(true, to);
        Step();
    }

    public void TouchUp()
    {
        World.Input.SetPointer(false, World.Input.mousePosition);
        Step();
    }

    /// <summary>A key down for one frame, then up for one, so presses in a row each count.</summary>
    public void Press(Key key)
    {
        World.Input.PulseKey(key);
        Step(2);
    }

    public void Quit()
    {
        if (Stopped) return;
        World.Quit();
        Stopped = true;
    }

    public void Dispose()
    {
        Quit();
        World.Log.Dispose();
        if (Ambient.CurrentOrNull == World) Ambient.Set(null);
        // The temporary folder this host made goes with it (one was left per test run before).
        if (ownedFolder is not null)
        {
            try { Directory.Delete(ownedFolder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
