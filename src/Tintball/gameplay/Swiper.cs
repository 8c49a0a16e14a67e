using System.Numerics;
using Tintball.Core;
using Tintball.Services;
using Tintball.Screens;

namespace Tintball.Gameplay;

/// <summary>
/// Turns one-finger drags in the touch list into the four moves. A drag is measured from its own press,
/// and then from the point where its last swipe was recognised, so one long drag can make several
/// moves. A mouse's release is read too: a quick flick whose samples are all younger than the minimum
/// age still moves when its press and release lie far enough apart. A recognised move is handed to
/// <see cref="Game.MakeMove"/>; moves asked for while the ball slides wait in <see cref="queue"/> and
/// are handed over as it stops.
/// </summary>
public sealed class Swiper : Behaviour
{
    /// <summary>How <see cref="lastDirection"/> reports a move (numbered by <see cref="DirectionExtensions.SwipeNumber"/>); every move itself is a board <see cref="Core.Direction"/>.</summary>
    public enum Direction { None = 0, Left = 1, Right = 2, Up = 3, Down = 4 }

    /// <summary>The last move that moved the ball (the attempt counters keep it); None until one has, never reset.</summary>
    public Direction lastDirection => (Direction)game.Attempt.LastMove.SwipeNumber();

    public Vector2 fingerDown;
    public Vector2 fingerUp;
    public bool detectSwipeOnlyAfterRelease;
    public Game game = null!;
    public float SWIPE_THRESHOLD = 50f;
    public DateTime timeSwipeStarted;
    public TimeSpan minSwipeDuration = TimeSpan.FromMilliseconds(50);

    /// <summary>Moves asked for during a slide, played in order as the ball stops.</summary>
    public readonly MoveQueue queue = new();

    // The tuning values last taken from the configuration: a change there (the tuning panel) acts on
    // the next frame, while a value set on this component directly stays until the configuration changes.
    private float tunedThreshold = float.NaN, tunedDpi = float.NaN;
    private int tunedMinDuration = int.MinValue;

    // The direction the current gesture last asked for: one stroke asks for each way once, however far
    // it goes on (a slow drag passes the threshold many times, and its release once more).
    private Core.Direction gestureDirection = Core.Direction.None;

    protected override void Start() => FollowTuning();

    /// <summary>Takes the drag threshold and the minimum swipe age from the configuration when they changed there.</summary>
    private void FollowTuning()
    {
        var config = Config.Instance;
        if (config is null) return;
        float dpi = Screen.dpi;
        if (config.DragThreshold != tunedThreshold || dpi != tunedDpi)
        {
            tunedThreshold = config.DragThreshold;
            tunedDpi = dpi;
            SWIPE_THRESHOLD = config.DragThreshold * dpi;
        }
        if (config.MinSwipeDuration != tunedMinDuration)
        {
            tunedMinDuration = config.MinSwipeDuration;
            minSwipeDuration = TimeSpan.FromMilliseconds(config.MinSwipeDuration);
        }
    }

    protected override void Update()
    {
        FollowTuning();
        bool playing = game.IsPlaying() || game.IsTutorial();
        if (!playing || game.complete || game.currentLevelObj is null || HoldsInput()) queue.Clear();

        for (int i = 0; i < Input.touchCount; i++)
        {
            // A gesture is measured only from its own press, whatever the game was doing when it began.
            var touch = Input.GetTouch(i);
            if (touch.phase != TouchPhase.Began) continue;
            fingerUp = touch.position;
            fingerDown = touch.position;
            timeSwipeStarted = Time.Now;
            gestureDirection = Core.Direction.None;
        }

        if (playing && Input.touchCount > 0)
        {
            // The first finger's release is read as well: with a mouse it is the end of every drag.
            var first = Input.GetTouch(0);
            if (first.phase != TouchPhase.Canceled && !EventSystem.IsPointerOverGameObject(first.fingerId))
                for (int i = 0; i < Input.touchCount; i++) Sample(Input.GetTouch(i));
        }

        PlayQueued();
    }

    private void Sample(Touch touch)
    {
        switch (touch.phase)
        {
            case TouchPhase.Moved:
                if (!detectSwipeOnlyAfterRelease && Time.Now - timeSwipeStarted >= minSwipeDuration)
                {
                    fingerDown = touch.position;
                    checkSwipe();
                }
                break;
            case TouchPhase.Ended:
                fingerDown = touch.position;
                checkSwipe();
                break;
        }
    }

    /// <summary>A popup or the home screen is up: what was asked for before it is forgotten.</summary>
    private static bool HoldsInput()
    {
        var screens = SceneManager.Instance;
        if (screens is null) return false;
        if (screens.visiblePopups.Count > 0) return true;
        return OpenHome(screens) is not null;
    }

    /// <summary>The home screen while it still waits for the player's first touch or key.</summary>
    public static UIHome? OpenHome(SceneManager? screens)
    {
        if (screens is null) return null;
        foreach (var s in screens.visibleScenes)
            if (s is UIHome home && home.active) return home;
        return null;
    }

    /// <summary>
    /// A move the player asked for: made at once when the ball is still, else kept for when it stops.
    /// </summary>
    public void Ask(Core.Direction d)
    {
        if (d == Core.Direction.None || game.currentLevelObj is null) return;
        if (game.ball.moving || queue.Count > 0) queue.Add(d, game.Attempt.LastMove);
        else Swipe(d);
    }

    /// <summary>Plays the waiting moves once the ball is still; one that meets a wall lets the next go at once.</summary>
    private void PlayQueued()
    {
        while (queue.Count > 0 && !game.ball.moving && !game.complete && (game.IsPlaying() || game.IsTutorial()))
            Swipe(queue.Take());
    }

    public void checkSwipe()
    {
        if (game.currentLevelObj is null) return;
        float v = verticalMove(), h = horizontalValMove();
        if (v > SWIPE_THRESHOLD && v > h)
        {
            float dy = fingerDown.Y - fingerUp.Y;
            Recognised(dy > 0 ? Core.Direction.Up : Core.Direction.Down);
            fingerUp = fingerDown;
        }
        else if (h > SWIPE_THRESHOLD && h > v)
        {
            float dx = fingerDown.X - fingerUp.X;
            Recognised(dx > 0 ? Core.Direction.Right : Core.Direction.Left);
            fingerUp = fingerDown;
        }
    }

    private void Recognised(Core.Direction d)
    {
        if (d == gestureDirection) return;
        gestureDirection = d;
        Ask(d);
    }

    public float verticalMove() => MathF.Abs(fingerDown.Y - fingerUp.Y);

    public float horizontalValMove() => MathF.Abs(fingerDown.X - fingerUp.X);

    public void OnSwipeUp() => Swipe(Core.Direction.Up);

    public void OnSwipeDown() => Swipe(Core.Direction.Down);

    public void OnSwipeRight() => Swipe(Core.Direction.Right);

    public void OnSwipeLeft() => Swipe(Core.Direction.Left);

    private static string LogLine(Core.Direction d) => d switch
    {
        Core.Direction.Up => "Swipe UP",
        Core.Direction.Down => "Swipe Down",
        Core.Direction.Right => "Swipe Right",
        _ => "Swipe Left",
    };

    /// <summary>One move the way of <paramref name="d"/>, made by the game; None does nothing.</summary>
    public void Swipe(Core.Direction d)
    {
        if (d == Core.Direction.None) return;
        Debug.Log(LogLine(d));
        game.MakeMove(d);
    }
}
