using System.Numerics;
using Tintball.Core;
using Tintball.Gameplay;
using Tintball.PlayerData;
using Tintball.BoardView;
using Tintball.Services.HouseAds;

namespace Tintball.Tests;

/// <summary>The real game booted on the headless host, with helpers to play it.</summary>
public sealed class TestGame : IDisposable
{
    public TestGame(int? level = 1, int seed = 7, Action<World>? beforeBuild = null, bool demo = false,
        LevelData? preview = null, string? resourceRoot = null, string? dataFolder = null, Action<MemoryRemoteConfigService>? remote = null,
        bool houseAds = false, float step = 1f / 60f, bool startLevelIsProgress = true, IReadOnlyDictionary<string, string>? environment = null, bool tuning = false)
    {
        // The game's environment variables are the test's own (none unless given), never the shell's.
        var options = new WorldOptions { Seed = seed, DataFolder = dataFolder, Environment = name => environment?.GetValueOrDefault(name) };
        if (resourceRoot is not null) options = options with { ResourceRoot = resourceRoot };

        Host = new HeadlessHost(options, w =>
        {
            // The headless host's in-process services: readiness and fetches complete at once.
            RemoteConfig = (MemoryRemoteConfigService)w.Services.Get<IRemoteConfigService>();
            AnalyticsService = (MemoryAnalyticsService)w.Services.Get<IAnalyticsService>();
            AppEvents = (MemoryAppEventsService)w.Services.Get<IAppEventsService>();
            Audio = (MemoryAudioService)w.Services.Get<IAudioService>();
            if (houseAds)
            {
                // The desktop's own cards, loading in a second of game time with full fill.
                HouseAds = new HouseAdService(w, 1f, 1f, 0f);
                w.Services.Register<IAdService>(HouseAds);
            }
            else AdService = (ScriptedAdService)w.Services.Get<IAdService>();
            Network = (MemoryNetworkStatus)w.Services.Get<INetworkStatus>();
            remote?.Invoke(RemoteConfig);
            beforeBuild?.Invoke(w);
            if (preview is not null) Game.previewLevel = preview;
            GameScene.Boot(w, new GameScene.Options { StartLevel = level, StartLevelIsProgress = startLevelIsProgress, Demo = demo, Tuning = tuning }, g => Game = g);
        }, step);
        Host.Step();
        Assert.True(Host.RunUntil(() => Game is not null && Game.ball.canMove, 600), "the first level never became playable");
    }

    public HeadlessHost Host { get; }
    public MemoryRemoteConfigService RemoteConfig { get; private set; } = null!;
    public MemoryAnalyticsService AnalyticsService { get; private set; } = null!;
    public MemoryAppEventsService AppEvents { get; private set; } = null!;
    public MemoryAudioService Audio { get; private set; } = null!;
    /// <summary>The scripted ad service (null when the game runs with house ads).</summary>
    public ScriptedAdService AdService { get; private set; } = null!;
    public HouseAdService? HouseAds { get; private set; }
    public MemoryNetworkStatus Network { get; private set; } = null!;
    public Game Game { get; private set; } = null!;
    public World World => Host.World;
    public LevelObject Board => Game.currentLevelObj!;
    public Profile Profile => Profile.Instance!;
    public Game.GameState? State => Game.stateManager.CurrentStateKey;

    public static readonly Vector2 Centre = new(270, 480);

    /// <summary>The names of the analytics events the game has sent, in order (what the service was given).</summary>
    public IReadOnlyList<string> Logged => AnalyticsService.Events.Select(e => e.Name).ToList();

    public static Vector2 Drag(Direction d) => d.ToVector() * 150f;

    /// <summary>One real drag through the touch list, then wait for the ball to settle.</summary>
    public void SwipeAndSettle(Direction d)
    {
        Host.Swipe(Centre, Centre + Drag(d), 0.15f);
        Assert.True(Host.RunUntil(() => !Game.ball.moving, 600));
    }

    /// <summary>One move by the desktop keys, then wait for the ball to settle.</summary>
    public void KeyMoveAndSettle(Direction d)
    {
        Host.Press(d switch { Direction.Up => Key.Up, Direction.Down => Key.Down, Direction.Left => Key.Left, _ => Key.Right });
        Assert.True(Host.RunUntil(() => !Game.ball.moving, 600));
    }

    /// <summary>Plays the current level's stored answer with real drags.</summary>
    public void PlayAnswer()
    {
        foreach (var d in Board.levelData.answer.ToList())
        {
            if (Game.complete) break;
            SwipeAndSettle(d);
        }
    }

    public bool WaitPlayable(int maxFrames = 1200) =>
        Host.RunUntil(() => Game.ball.canMove && !Game.complete && State is Game.GameState.Play or Game.GameState.Tutorial, maxFrames);

    public void Dispose() => Host.Dispose();
}
