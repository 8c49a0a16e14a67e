using System.Numerics;
using Tintball.Core;
using Tintball.Services;
using Tintball.BoardView;

namespace Tintball.Gameplay;

/// <summary>
/// Turns one-finger drags in the touch list into the four moves. A drag is measured from the point
/// where the last swipe was recognised, so one long drag can make several moves.
/// </summary>
public sealed class Swiper : Behaviour
{
    public enum Direction { None = 0, Left = 1, Right = 2, Up = 3, Down = 4 }

    public Direction lastDirection = Direction.None;
    public Vector2 fingerDown;
    public Vector2 fingerUp;
    public bool detectSwipeOnlyAfterRelease;
    public Game game = null!;
    public float SWIPE_THRESHOLD = 50f;
    public DateTime timeSwipeStarted;
    public TimeSpan minSwipeDuration = TimeSpan.FromMilliseconds(50);

    private readonly List<TileObject> movePath = new(32);

    protected override void Start()
    {
        var config = Config.Instance!;
        SWIPE_THRESHOLD = config.DragThreshold * Screen.dpi;
        minSwipeDuration = TimeSpan.FromMilliseconds(config.MinSwipeDuration);
    }

    protected override void Update()
    {
        if (!(game.IsPlaying() || game.IsTutorial())) return;
        if (game.ball.moving) return;
        if (Input.touchCount < 1) return;
        var first = Input.GetTouch(0);
        if (first.phase is TouchPhase.Ended or TouchPhase.Canceled) return;
        if (EventSystem.IsPointerOverGameObject(first.fingerId)) return;

        for (int i = 0; i < Input.touchCount; i++)
        {
            var touch = Input.GetTouch(i);
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    fingerUp = touch.position;
                    fingerDown = touch.position;
                    timeSwipeStarted = Time.Now;
                    break;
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
    }

    public void checkSwipe()
    {
        if (game.currentLevelObj is null) return;
        float v = verticalMove(), h = horizontalValMove();
        if (v > SWIPE_THRESHOLD && v > h)
        {
            float dy = fingerDown.Y - fingerUp.Y;
            if (dy > 0) OnSwipeUp();
            else if (dy < 0) OnSwipeDown();
            fingerUp = fingerDown;
        }
        else if (h > SWIPE_THRESHOLD && h > v)
        {
            float dx = fingerDown.X - fingerUp.X;
            if (dx > 0) OnSwipeRight();
            else if (dx < 0) OnSwipeLeft();
            fingerUp = fingerDown;
        }
    }

    public float verticalMove() => MathF.Abs(fingerDown.Y - fingerUp.Y);

    public float horizontalValMove() => MathF.Abs(fingerDown.X - fingerUp.X);

    /// <summary>The handler of one direction; None does nothing.</summary>
    public void Swipe(Direction d)
    {
        switch (d)
        {
            case Direction.Up: OnSwipeUp(); break;
            case Direction.Down: OnSwipeDown(); break;
            case Direction.Left: OnSwipeLeft(); break;
            case Direction.Right: OnSwipeRight(); break;
        }
    }

    public void OnSwipeUp() => Move("Swipe UP", new Vector2(0, 1), Core.Direction.Up, Direction.Up);

    public void OnSwipeDown() => Move("Swipe Down", new Vector2(0, -1), Core.Direction.Down, Direction.Down);

    public void OnSwipeRight() => Move("Swipe Right", new Vector2(1, 0), Core.Direction.Right, Direction.Right);

    public void OnSwipeLeft() => Move("Swipe Left", new Vector2(-1, 0), Core.Direction.Left, Direction.Left);

    private void Move(string logLine, Vector2 vector, Core.Direction boardDirection, Direction swipe)
    {
        Debug.Log(logLine);
        // One list serves every move: the ball copies what it needs before the next can be made.
        var path = movePath;
        if (!game.currentLevelObj!.MakePath(game.ball.index, vector, path) || path.Count == 0) return;
        game.ball.MoveTo(path, boardDirection);
        game.step += 1;
        game.stepTime = 0;
        bool vertical = swipe is Direction.Up or Direction.Down;
        bool sameAxis = vertical
            ? lastDirection is Direction.Up or Direction.Down
            : lastDirection is Direction.Left or Direction.Right;
        game.repeatStep = sameAxis ? game.repeatStep + 1 : 0;
        lastDirection = swipe;
    }
}
