using Tintball.BoardView;
using Tintball.Core;
using Tintball.Gameplay;
using Tintball.Screens;
using Tintball.Services;

namespace Tintball.Extras;

/// <summary>
/// Takes back moves (Ctrl+Z, Backspace or the undo button): the ball slides back the way it came and
/// the cells that move painted for the first time lose their paint, with the attempt's counters as
/// they were. Not while a slide plays or after the win; any number of times back to the start.
/// Moves made are counted as made: an undo gives none back (the stars count them all).
/// </summary>
public sealed class UndoMoves : Behaviour
{
    public Game game = null!;

    // Moves and their cells kept in lists that only grow: after the first moves, recording a move
    // and taking it back allocate nothing.
    private readonly List<UndoStep> history = new(256);
    private readonly List<Vector2Int> cells = new(4096);
    private readonly List<TileObject> back = new(32);
    private Action? attemptBegan;
    private Action<List<TileObject>, Direction>? moveStarting;
    private Action? slideBackDone;
    private UndoStep? undoing;

    /// <summary>Moves made in this attempt, undone ones included.</summary>
    public int MovesMade { get; private set; }

    /// <summary>Moves that can be taken back now.</summary>
    public int Count => history.Count;

    public bool Undoing => undoing is not null;

    // Start, not OnEnable: the builder sets the game after the component is added.
    protected override void Start()
    {
        attemptBegan ??= Clear;
        moveStarting ??= Record;
        game.AttemptBegan += attemptBegan;
        game.MoveStarting += moveStarting;
    }

    protected override void OnDestroy()
    {
        game.AttemptBegan -= attemptBegan;
        game.MoveStarting -= moveStarting;
    }

    private void Clear()
    {
        history.Clear();
        cells.Clear();
        MovesMade = 0;
        undoing = null;
    }

    private void Record(List<TileObject> path, Direction move)
    {
        int slideAt = cells.Count;
        foreach (var t in path) cells.Add(t.index);
        int newAt = cells.Count;
        // The rules hold the slide's paint already; the screen shows it only once the ball has passed.
        foreach (var t in path)
            if (!t.Filled) cells.Add(t.index);
        history.Add(new UndoStep(game.ball.index, move, slideAt, newAt - slideAt, newAt, cells.Count - newAt, game.Attempt.Mark()));
        MovesMade++;
    }

    /// <summary>Whether a move can be taken back now: one made, the ball still, the level in play and not won.</summary>
    public bool CanUndo =>
        history.Count > 0 && undoing is null && !game.ball.moving && game.ball.canMove && !game.complete
        && (game.IsPlaying() || game.IsTutorial()) && game.currentLevelObj is not null;

    protected override void Update()
    {
        if (SceneManager.Instance is { visiblePopups.Count: > 0 }) return;
        bool ctrlZ = Input.GetKey(Key.Control) && Input.GetKeyDown(Key.Z);
        if (ctrlZ || Input.GetKeyDown(Key.Backspace)) Undo();
    }

    /// <summary>Starts taking back the last move; false when none can be taken back now.</summary>
    public bool Undo()
    {
        if (!CanUndo) return false;
        var last = history[^1];
        history.RemoveAt(history.Count - 1);
        var board = game.currentLevelObj!;
        back.Clear();
        for (int i = last.SlideCount - 2; i >= 0; i--) back.Add(board.GetTile(cells[last.SlideAt + i])!);
        back.Add(board.GetTile(last.From)!);
        undoing = last;
        Analytics.Instance?.LogEvent("undo");
        slideBackDone ??= SlideBackDone;
        game.ball.AutoMoveTo(back, slideBackDone, last.Move.Opposite());
        return true;
    }

    private void SlideBackDone()
    {
        if (undoing is not { } last) return;
        undoing = null;
        var board = game.currentLevelObj!;
        game.ball.index = last.From;
        int end = last.NewAt + last.NewCount;
        for (int i = last.NewAt; i < end; i++) board.GetTile(cells[i])!.InitTile(TileType.Empty, cells[i]);
        for (int i = last.NewAt; i < end; i++) board.RefreshAround(cells[i].x, cells[i].y);
        cells.RemoveRange(last.SlideAt, cells.Count - last.SlideAt);
        // The time played goes on; the time since the last move starts again.
        var attempt = game.Attempt;
        attempt.Restore(last.Counters with { PlayTime = attempt.PlayTime, StepTime = 0 });
        game.SoundManager.PlayOneShot("hit", true);
        Debug.Log($"Undo: ball back at {last.From}, {history.Count} moves left to undo");
    }
}
