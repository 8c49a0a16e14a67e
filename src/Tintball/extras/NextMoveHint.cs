using System.Numerics;
using Tintball.BoardView;
using Tintball.Core;
using Tintball.Gameplay;
using Tintball.Screens;
using Tintball.Services;

namespace Tintball.Extras;

/// <summary>
/// The "next move" hint (the H key or its button): from the position in play, the first move of a
/// shortest finish, worked out on a worker thread and shown as the tutorial's arrow at the ball.
/// A move made meanwhile makes the answer stale and it is dropped. When no finish is left, no arrow:
/// the player is told to undo or replay.
/// </summary>
public sealed class NextMoveHint : Behaviour, IDisposable
{
    public const string NoFinishMessage = "No way to finish from here: undo or replay";
    public const string UnknownMessage = "No hint from here, sorry";

    public Game game = null!;
    public UndoMoves moves = null!;
    public IFinishSolver solver = new LevelFinishSolver();

    private Task<NextMove>? running;
    private CancellationTokenSource? cancel;
    private int askedAt = -1;
    private Vector2Int askedFrom;
    private bool arrowShown;
    private Tween? arrowFade;
    private Action? hideArrow;
    private Action<List<TileObject>, Direction>? moveStarting;
    private Action? attemptBegan;

    /// <summary>The position can no longer be finished: the view points the player at undo and replay.</summary>
    public event Action? NoFinish;

    /// <summary>The last answer shown (or told), for the view and tests.</summary>
    public NextMove? Last { get; private set; }

    public bool Busy => running is not null;

    /// <summary>The search under way, if any (tests wait on it rather than on the clock).</summary>
    public Task<NextMove>? Pending => running;

    // Start, not OnEnable: the builder sets the game after the component is added.
    protected override void Start()
    {
        moveStarting ??= (_, _) => Drop();
        attemptBegan ??= Drop;
        game.MoveStarting += moveStarting;
        game.AttemptBegan += attemptBegan;
    }

    protected override void OnDestroy()
    {
        game.MoveStarting -= moveStarting;
        game.AttemptBegan -= attemptBegan;
        Dispose();
    }

    public void Dispose()
    {
        Drop();
        // A search under way sees its token called off and ends by itself; its source goes with this object.
        cancel?.Dispose();
        cancel = null;
    }

    /// <summary>Asks for the next move from here; false when there is no position to ask about.</summary>
    public bool Ask()
    {
        if (running is not null || game.complete || game.ball.moving || game.currentLevelObj is not { } board) return false;
        if (!(game.IsPlaying() || game.IsTutorial()) || moves.Undoing) return false;
        var level = board.levelData;
        var painted = new List<Vector2Int>();
        for (int y = 0; y < level.height; y++)
            for (int x = 0; x < level.width; x++)
                if (board.rules.Get(x, y) == TileType.Filled) painted.Add(new Vector2Int(x, y));
        var ball = game.ball.index;
        askedAt = moves.MovesMade;
        askedFrom = ball;
        cancel = new CancellationTokenSource();
        var token = cancel.Token;
        var s = solver;
        running = Task.Run(() => s.FirstMove(level, ball, painted, token), token);
        Analytics.Instance?.LogEvent("hint_next");
        return true;
    }

    protected override void Update()
    {
        if (SceneManager.Instance is not { visiblePopups.Count: > 0 } && Input.GetKeyDown(Key.H)) Ask();
        if (running is not { IsCompleted: true } done) return;
        running = null;
        cancel?.Dispose();
        cancel = null;
        if (!done.IsCompletedSuccessfully) return;
        // Stale once the ball has moved (or been taken back) since the question.
        if (moves.MovesMade != askedAt || game.ball.index != askedFrom || game.ball.moving || game.complete) return;
        Tell(done.Result);
    }

    private void Tell(NextMove answer)
    {
        Last = answer;
        switch (answer.Kind)
        {
            case NextMoveKind.Move:
                ShowArrow(answer.Move);
                break;
            case NextMoveKind.NoFinish:
                SceneManager.Instance?.ShowToast(NoFinishMessage);
                NoFinish?.Invoke();
                break;
            case NextMoveKind.Unknown:
                SceneManager.Instance?.ShowToast(UnknownMessage);
                break;
        }
    }

    private void ShowArrow(Direction d)
    {
        var arrow = game.arrow;
        // As the tutorial shows it: beside the ball, on the side it points to.
        var v = d.ToVector();
        arrow.position = game.ball.transform.position + new Vector3(v.X, v.Y, 0) * Game.ArrowDistance;
        arrow.localEulerAngles = new Vector3(0, 0, d.Angle());
        arrow.gameObject.SetActive(true);
        arrowFade?.Kill();
        arrowFade = game.arrowMaterial.TweenFade(1, 0.3f, arrow.gameObject);
        arrowShown = true;
    }

    /// <summary>A move or a new attempt: a question under way is called off and the arrow goes.</summary>
    private void Drop()
    {
        cancel?.Cancel();
        if (!arrowShown) return;
        arrowShown = false;
        // Faded where it stands (the tutorial's own hide would first move it to the answer's side).
        arrowFade?.Kill();
        hideArrow ??= () => game.arrow.gameObject.SetActive(false);
        arrowFade = game.arrowMaterial.TweenFade(0, 0.3f, game.arrow.gameObject).OnComplete(hideArrow);
    }
}
