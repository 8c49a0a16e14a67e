using System.Numerics;
using Tintball.BoardView;
using Tintball.Core;
using Tintball.Services;

namespace Tintball.Gameplay;

/// <summary>
/// The player's piece: slides along the cells the board computed, reports each cell it reaches so it
/// gets painted, says when the slide is over, and owns the interchangeable looks.
/// </summary>
public sealed class Ball : Behaviour
{
    public enum Emotion { Normal = 0, Smile = 1, Moving = 2, Hit = 3 }

    private const float PlayerCellTime = 0.045f;
    private const float AutoCellTime = 0.06f;

    public Vector2Int index;
    public Action? onFinishMove;
    public Action? onMove;
    public Action<Vector2Int>? onWaypointChange;

    /// <summary>Plays a move's swish; the game gives it with the callbacks.</summary>
    public SoundManager? sound;
    public bool moving;
    public bool canMove;
    public List<BallSkin> skins = new();
    public TrailRenderer? trailRender;
    public BallSkin? skin;

    // One slide tween, its point list and its callbacks, made once and replayed for every move, so
    // moving allocates nothing once the ball has made its first.
    private readonly List<Vector3> points = new(32);
    private readonly List<Vector2Int> cells = new(32);
    private PathTween? slide;
    private Action<int>? onSlideWaypoint;
    private Action? onSlideDone, finishPlayerMove;
    private Action? slideFinish;
    private Direction slideDirection;

    /// <summary>The direction of the slide under way, or of the last one.</summary>
    public Direction LastDirection => slideDirection;

    protected override void Awake() => HideSkins();

    /// <summary>Every look hidden and the trail off; the scene calls it again once it has set the skins.</summary>
    public void HideSkins()
    {
        foreach (var s in skins) s.gameObject.SetActive(false);
        if (trailRender is not null) trailRender.emitting = false;
    }

    /// <summary>A player's move along the cells the board gave (the game has counted it and followed the tutorial).</summary>
    public void MoveTo(List<TileObject> path, Direction direct)
    {
        if (!canMove) return;
        CancelIdle();
        Animate2DOnMove(direct, true);
        sound?.PlayOneShot(direct.IsHorizontal() ? "move_horizontal" : "move_vertical", true);
        finishPlayerMove ??= () => onFinishMove?.Invoke();
        Slide(path, direct, PlayerCellTime, finishPlayerMove);
    }

    public void AutoMoveTo(List<TileObject> path, Action onFinish, Direction direct)
    {
        if (!canMove) return;
        CancelIdle();
        Animate2DOnMove(direct, true);
        Slide(path, direct, AutoCellTime, onFinish);
    }

    private void Slide(List<TileObject> path, Direction direct, float cellTime, Action finish)
    {
        if (trailRender is not null) trailRender.emitting = true;
        moving = true;
        points.Clear();
        cells.Clear();
        for (int i = 0; i < path.Count; i++)
        {
            points.Add(path[i].transform.position);
            cells.Add(path[i].index);
        }
        slideFinish = finish;
        slideDirection = direct;
        float duration = path.Count * cellTime;
        if (slide is null)
        {
            onSlideWaypoint = k => onWaypointChange?.Invoke(cells[Math.Clamp(k - 1, 0, cells.Count - 1)]);
            onSlideDone = SlideDone;
            slide = transform.TweenPath(points, duration);
            slide.OnWaypointChange(onSlideWaypoint).SetEase(Ease.OutSine).OnComplete(onSlideDone);
        }
        else slide.Replay(points, duration);
    }

    private void SlideDone()
    {
        var last = cells[^1];
        onWaypointChange?.Invoke(last);
        slideFinish?.Invoke();
        moving = false;
        index = last;
        Animate2DOnMove(slideDirection, false);
    }

    /// <summary>
    /// Ends a slide where the ball is, without its landing: the game takes the ball away mid-move (a
    /// retry pressed during a slide), and that move must neither paint on nor finish the level.
    /// </summary>
    public void StopSlide()
    {
        if (slide is null || !slide.IsActive) return;
        slide.Kill();
        moving = false;
    }

    public void ChangeSkin(Action onComplete)
    {
        BallSkin next = Random.Range(0, 2) == 0 ? skins[0] : skins[Random.Range(1, skins.Count)];
        var old = skin;
        if (old is not null)
        {
            skin = next;
            transform.TweenScale(Vector3.Zero, 0.3f).SetEase(Ease.InBack).OnComplete(() =>
            {
                old.gameObject.SetActive(false);
                next.gameObject.SetActive(true);
                transform.TweenScale(Vector3.One, 0.3f).SetEase(Ease.OutBack);
                next.ChangeColor();
                onComplete();
            });
            return;
        }
        skin = next;
        next.gameObject.SetActive(true);
        next.ChangeColor();
        onComplete();
    }

    public void NextLevel()
    {
        skin?.NextLevel();
        if (trailRender is not null)
        {
            trailRender.emitting = false;
            trailRender.Clear();
        }
    }

    public void Idle() => skin?.Idle();
    public void CancelIdle() => skin?.CancelIdle();
    public ColorPattern? ColorPattern => skin?.ColorPattern;
    public void SetColor(ColorPattern pattern) => skin?.SetColor(pattern);
    public void Animate2DOnMove(Direction direct, bool isStartMove) => skin?.Animate2DOnMove(direct, isStartMove);
    public void SetEmotion(Emotion e) => skin?.SetEmotion(e);
    public float PlayWinAnimation() => skin?.PlayWinAnimation() ?? 0;
    public void SetLayerFlyAnimation(bool isFly) => skin?.SetLayerFlyAnimation(isFly);
}
