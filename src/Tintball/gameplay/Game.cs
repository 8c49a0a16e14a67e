using System.Numerics;
using Tintball.BoardView;
using Tintball.Core;
using Tintball.Gameplay.States;
using Tintball.PlayerData;
using Tintball.Screens;
using Tintball.Services;

namespace Tintball.Gameplay;

/// <summary>
/// Runs the game: starts each level, makes each player's move (<see cref="MakeMove"/>: the board's
/// slide, the counters, the tutorial, the ball), takes the ball's move callbacks, decides completion,
/// plays the completion and the change to the next level, and sends the ball back for a retry or a skip.
/// </summary>
public sealed partial class Game : Behaviour
{
    public enum GameState
    {
        Intro = 0, Init = 1, Play = 2, Clear = 3, Win = 4, Lose = 5, Pause = 6, Resume = 7,
        NextLevel = 8, AutoPlay = 9, Retry = 10, Tutorial = 11,
    }

    /// <summary>The statics of the design, one set per running game.</summary>
    private sealed class Statics
    {
        public Game? Instance;
        public LevelData? PreviewLevel;
        public int GameCount = -1;
        public GameObject? Pooling;
    }

    private static Statics S => Ambient.Current.GetOrAddStatic(() => new Statics());

    public static LevelData? previewLevel { get => S.PreviewLevel; set => S.PreviewLevel = value; }
    public static Game? Instance => Ambient.CurrentOrNull is null ? null : S.Instance;
    public static int gameCount { get => S.GameCount; set => S.GameCount = value; }
    public static GameObject? pooling { get => S.Pooling; set => S.Pooling = value; }

    public StateManager stateManager = null!;
    public SoundManager SoundManager = null!;
    public BoardView.WallSplats? wallSplats;
    public UIGamePlay UIGame = null!;
    public MiniXPromoView miniCrossPromo = null!;
    public CanvasGroup miniCrossPromoPanel = null!;
    public GameObject vfxComplete = null!;
    public Prefab levelObjectPrefab = null!;
    public Camera camera = null!;
    public LevelObject? nextLevelObj;
    public LevelObject? currentLevelObj;
    public Ball ball = null!;
    public List<LevelCsv> listLevelCsv = new();
    public List<LevelCsv> listLevelReset = new();
    public bool complete;
    public bool showingSkip;
    public bool showingRestart;

    /// <summary>This attempt's counters; the names below read them.</summary>
    public AttemptCounters Attempt { get; } = new();
    public int step => Attempt.Moves;
    public int tutorialStep => Attempt.TutorialStep;
    public int repeatStep => Attempt.RepeatStep;
    public float playTime => Attempt.PlayTime;
    public float stepTime => Attempt.StepTime;
    public bool ignoreTutorial;
    public bool moved;
    public readonly string[] music = { "Happy Thoughts", "Magic Roundabout", "Sweet Treats" };
    public int skipStep;
    public Material arrowMaterial = null!;
    public Transform arrow = null!;

    /// <summary>A replay of an earlier level or a puzzle beside the catalogue: its win leaves the saved level where it is.</summary>
    public bool keepLevel;

    /// <summary>Levels completed in this run (for attract mode and tools).</summary>
    public int CompletedThisRun { get; private set; }

    /// <summary>Times a level began in this run (the first, each level change, a rebuild; a retry is none).</summary>
    public int LevelStarts { get; private set; }

    private Action<object?>? onConfigsLoaded;

    // The hint arrow: its fade, and the re-show a move schedules 0.6 s after it ends.
    private const float ArrowReturnDelay = 0.6f;
    private Tween? arrowFade;
    private Tween? pendingArrow;
    private Action? showArrowAgain;

    private bool warnedNoReplayable;

    /// <summary>An attempt begins afresh (a level's start, a retry, a reset): the counters are zero.</summary>
    public event Action? AttemptBegan;

    /// <summary>A player's move begins: the slide's cells (painted in the rules, not yet on screen) and its direction.</summary>
    public event Action<List<TileObject>, Direction>? MoveStarting;

    /// <summary>A player's move has won the level; the saved level has not moved on yet.</summary>
    public event Action? Won;

    protected override void Awake()
    {
        S.Instance = this;
        World.Application.targetFrameRate = 60;
        onConfigsLoaded = _ => LoadLevelList();
        EventManager.Instance?.Subscribe(EventType.ConfigsLoaded, onConfigsLoaded);
    }

    protected override void Start()
    {
        miniCrossPromoPanel.gameObject.SetActive(false);
        InitState();
    }

    protected override void OnDestroy()
    {
        if (S.Instance == this) S.Instance = null;
    }

    public void InitState()
    {
        stateManager.Configure(gameObject);
        stateManager.AddState(GameState.Intro, new IntroState());
        stateManager.AddState(GameState.Init, new InitState());
        stateManager.AddState(GameState.Play, new PlayState());
        stateManager.AddState(GameState.Clear, new ClearState());
        stateManager.AddState(GameState.Pause, new PauseState());
        stateManager.AddState(GameState.Resume, new ResumeState());
        stateManager.AddState(GameState.Win, new WinState());
        stateManager.AddState(GameState.Lose, new LoseState());
        stateManager.AddState(GameState.NextLevel, new NextLevelState());
        stateManager.AddState(GameState.AutoPlay, new AutoPlayState());
        stateManager.AddState(GameState.Retry, new RetryState());
        stateManager.AddState(GameState.Tutorial, new TutorialState());
        stateManager.ChangeState(GameState.Init);
    }

    public void InitGame()
    {
        var config = Config.Instance!;
        config.Sync();
        UIGame.ShowSkipCaption();
        ball.SetEmotion(Ball.Emotion.Normal);
        ResetCountingVariable();
        var board = currentLevelObj!;
        ball.transform.position = board.GetStartPosition();
        ball.index = board.levelData.start;
        complete = false;
        moved = false;
        ball.onFinishMove = CheckComplete;
        ball.onMove = OnMove;
        ball.onWaypointChange = OnWaypointChange;
        ball.sound = SoundManager;
        int width = board.levelData.width;
        float size = BoardFraming.Size(width, board.levelData.height);
        camera.transform.position = board.GetCenterPosition() + BoardFraming.Offset(size) + new Vector3(0, 0, -(config.CameraPosZ + width));
        camera.orthographicSize = size;
        ball.canMove = false;
        var profile = Profile.Instance;
        Analytics.Instance?.LogEvent(string.Format("level_start_{0}", profile is { HasData: true } ? profile.Level : 0));
        board.PaintNow(ball.index);
        LevelStarts++;
        MiniXPromoManager.Instance?.PrepareVideo();
        Play();
    }

    public void ResetCountingVariable()
    {
        showingSkip = false;
        showingRestart = false;
        Attempt.Begin();
        ignoreTutorial = false;
        UIGame.ShowLevelComplete(false);
        AttemptBegan?.Invoke();
    }

    public void Play()
    {
        var profile = Profile.Instance;
        if (profile is null || !profile.HasData || profile.Level < 4) stateManager.ChangeState(GameState.Tutorial);
        else stateManager.ChangeState(GameState.Play);
    }

    public void Tutorial() => stateManager.ChangeState(GameState.Tutorial);
    public void Pause() => stateManager.ChangeState(GameState.Pause);
    public void Resume() => stateManager.ChangeState(GameState.Resume);
    public void Lose() => stateManager.ChangeState(GameState.Lose);
    public void Clear() => stateManager.ChangeState(GameState.Clear);
    public void Win() => stateManager.ChangeState(GameState.Win);
    public void NextLevel() => stateManager.ChangeState(GameState.NextLevel);

    public void AutoPlay()
    {
        if (stateManager.CurrentStateKey == GameState.Play) stateManager.ChangeState(GameState.AutoPlay);
    }

    public void Retry()
    {
        if (stateManager.CurrentStateKey is not (GameState.Play or GameState.AutoPlay or GameState.Tutorial)) return;
        // A won level goes on to the next one: a replay pressed during the winning slide must not reset
        // the board in the middle of the level change.
        if (complete) return;
        EventManager.Instance?.Annouce(EventType.RestartLevel, null);
        Analytics.Instance?.LogEvent("level_retry");
        stateManager.ChangeState(GameState.Retry);
    }

    /// <summary>
    /// The level (the preview level when one is set) on a new board from its start, as when the game
    /// began: the editor's tools swap the preview level under a running game. Refused, with a log line,
    /// while the ball is on its way to another board or back to the start.
    /// </summary>
    public bool RebuildLevel(LevelData? level = null)
    {
        if (complete || nextLevelObj is not null || stateManager.CurrentStateKey is GameState.Retry or GameState.NextLevel or GameState.Win)
        {
            Debug.Log("The level is changing; it can be rebuilt once the new one has begun");
            return false;
        }
        ball.StopSlide();
        ShowArrow(false);
        currentLevelObj?.GameDestroy();
        var board = NewBoard(level ?? previewLevel ?? CurrentLevelData());
        currentLevelObj = board;
        board.MakeLevel();
        UIGame.ShowReplayButton(false, 0);
        UIGame.ShowSkipButton(false);
        InitGame();
        return true;
    }

    /// <summary>
    /// A board for the record under this object, named after it, from the pool of boards (a board
    /// parks there with its cells when it is done); its tiles are made by <see cref="LevelObject.MakeLevel"/>.
    /// </summary>
    public LevelObject NewBoard(LevelData level)
    {
        var board = SimplePool.Spawn(levelObjectPrefab, Vector3.Zero, Quaternion.Identity).GetComponent<LevelObject>()!;
        board.levelData = level;
        board.transform.SetParent(transform, false);
        board.gameObject.name = level.name;
        return board;
    }

    public bool IsPlaying() => stateManager.CurrentStateKey == GameState.Play;

    public bool IsTutorial() => stateManager.CurrentStateKey == GameState.Tutorial;

    public GameObject CreateObject(Prefab template) => GameObject.Instantiate(template);

    public GameObject CreateObjectPooling(Prefab template, Vector3 position, Quaternion rotation) =>
        SimplePool.Spawn(template, position, rotation);

    public static void DestroyObjectPooling(GameObject? obj)
    {
        if (obj is null) return;
        if (pooling is null || pooling.IsDestroyed) pooling = new GameObject("SimplePool");
        obj.transform.SetParent(pooling.transform, true);
        SimplePool.Despawn(obj);
    }
}
