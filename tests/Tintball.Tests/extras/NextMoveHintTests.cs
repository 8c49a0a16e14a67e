/*
 * Tests the next-move hint twice over: the solver alone and the hint inside a running game. For
 * the solver, Shortest searches breadth first over ball position and painted cells, using Apply
 * for each slide, and its length is compared with the solver's answer. Walled supplies a small
 * level that cannot be finished, used both directly and as a preview board. In the game tests the
 * answer comes from a pending task, so they await it and then step the host before reading Last.
 */
using Tintball.Core;
using Tintball.Extras;

namespace Tintball.Tests.Extras;

/// <summary>The next-move hint against a plain breadth-first search, from random positions of shipped levels.</summary>
public class NextMoveHintTests
{
    /// <summary>
    /// The order matters for repeatability: random numbers pick moves by index, so reordering gives
    /// other test positions.
    /// </summary>
    private static readonly Direction[] All = { Direction.Up, Direction.Down, Direction.Left, Direction.Right };

    /// <summary>The plain reference: fewest moves to a finish from the position, or -1 when there is none.</summary>
    private static int Shortest(LevelData level, Vector2Int ball, HashSet<Vector2Int> painted)
    {
        // Sets compare by reference, so positions are remembered as text instead.
        var seen = new HashSet<string> { StateKey(ball, painted) };
        var frontier = new Queue<(Vector2Int Ball, HashSet<Vector2Int> Painted, int Depth)>();
        frontier.Enqueue((ball, painted, 0));
        // The start cell counts as painted, so a position is finished when the painted count
        // equals the number of open cells.
        int open = Open(level).Count;
        while (frontier.TryDequeue(out var s))
        {
            // The queue hands out positions in order of depth, so the first finished one has the
            // fewest moves.
            if (s.Painted.Count == open) return s.Depth;
            foreach (var d in All)
            {
                var (to, next) = Apply(level, s.Ball, s.Painted, d);
                // A slide straight into a wall leaves the ball where it is and can paint nothing
                // new.
                if (to == s.Ball) continue;
                if (seen.Add(StateKey(to, next))) frontier.Enqueue((to, next, s.Depth + 1));
            }
        }
        return -1;
    }

    /// <summary>
    /// The cells are sorted so that the same paint gives the same key whatever order it was laid
    /// in.
    /// </summary>
    private static string StateKey(Vector2Int b, HashSet<Vector2Int> p) => b + ":" + string.Join(";", p.OrderBy(c => c.x).ThenBy(c => c.y));

    private static List<Vector2Int> Open(LevelData level)
    {
        var cells = new List<Vector2Int>();
        for (int y = 0; y < level.height; y++)
            for (int x = 0; x < level.width; x++)
                if (level.mapData.GetValue(x, y) == TileType.Empty) cells.Add(new Vector2Int(x, y));
        return cells;
    }

    private static (Vector2Int, HashSet<Vector2Int>) Apply(LevelData level, Vector2Int ball, HashSet<Vector2Int> painted, Direction d)
    {
        var crossed = new List<Vector2Int>();
        new SlideBoard(level.mapData).Slide(ball, d.ToStep(), crossed, out var stop);
        // A copy, because the caller tries four directions from the same painted set and each must
        // start from it unchanged.
        var next = new HashSet<Vector2Int>(painted);
        next.UnionWith(crossed);
        return (stop, next);
    }

    [Fact]
    public void From_200_random_positions_the_hint_starts_a_shortest_finish_or_says_there_is_none()
    {
        using var host = new HeadlessHost();
        var rng = new System.Random(29);
        // Names that load nothing are dropped. The cap of 28 open cells keeps the plain search
        // affordable, and Take(40) makes the 200 rounds use each chosen level several times.
        var levels = Enumerable.Range(0, 300).Select(i => LevelStore.Load("generated_" + i.ToString("D4")))
            .Where(l => l is not null && Open(l).Count <= 28).Take(40).ToList();
        Assert.True(levels.Count >= 20);
        var solver = new LevelFinishSolver();
        int moves = 0, none = 0;
        for (int n = 0; n < 200; n++)
        {
            var level = levels[n % levels.Count]!;
            var ball = level.start;
            var painted = new HashSet<Vector2Int> { ball };
            // Zero to five moves, since the upper bound is exclusive; a blocked move uses up a
            // turn without changing anything.
            for (int k = rng.Next(0, 6); k > 0; k--)
            {
                var (to, next) = Apply(level, ball, painted, All[rng.Next(4)]);
                // The move that would finish the board is not taken, so the position handed to the
                // solver still needs at least one move.
                if (next.Count == Open(level).Count) break;
                (ball, painted) = (to, next);
            }
            int best = Shortest(level, ball, painted);
            var hint = solver.FirstMove(level, ball, painted, CancellationToken.None);
            if (best < 0)
            {
                Assert.Equal(NextMoveKind.NoFinish, hint.Kind);
                none++;
                continue;
            }
            Assert.Equal(NextMoveKind.Move, hint.Kind);
            Assert.Equal(best, hint.Length);
            var (after, afterPaint) = Apply(level, ball, painted, hint.Move);
            // Several first moves may be equally good, so the hint is not compared with a
            // particular one: it has to leave exactly one move fewer.
            Assert.Equal(best - 1, Shortest(level, after, afterPaint));
            moves++;
        }
        // Guards against a run in which nearly all positions are lost and the length checks are
        // hardly reached.
        Assert.True(moves > 150, $"{moves} positions with a finish, {none} without");
    }

    /// <summary>7x5: a corridor the ball can paint, and one open cell walled in on every side.</summary>
    private static LevelData Walled()
    {
        var map = new MapData(new MapSize(7, 5));
        // Row 1 is open from x = 1 to 5 and the rest is wall. With the cell at (3, 3) added below
        // there are six open cells, of which slides from the start can paint five.
        for (int y = 0; y < 5; y++)
            for (int x = 0; x < 7; x++)
                map.SetValue(x, y, y == 1 && x is >= 1 and <= 5 ? TileType.Empty : TileType.Floor);
        map.SetValue(3, 3, TileType.Empty);
        return new LevelData("walled", new Vector2Int(1, 1), map, new List<Direction> { Direction.Right });
    }

    [Fact]
    public void A_cell_no_slide_reaches_means_no_finish_and_a_painted_board_is_finished()
    {
        var level = Walled();
        var map = level.mapData;
        var solver = new LevelFinishSolver();
        Assert.Equal(NextMoveKind.NoFinish, solver.FirstMove(level, level.start, new[] { level.start }, CancellationToken.None).Kind);
        // The level holds this same map, so the change closes the unreachable cell for the solver
        // as well and leaves five open cells.
        map.SetValue(3, 3, TileType.Floor);
        var done = Enumerable.Range(1, 5).Select(x => new Vector2Int(x, 1)).ToList();
        Assert.Equal(NextMoveKind.Finished, solver.FirstMove(level, new Vector2Int(5, 1), done, CancellationToken.None).Kind);
        // One slide right from (1, 1) runs to (5, 1) and paints the whole corridor, hence a length
        // of 1.
        Assert.Equal(new NextMove(NextMoveKind.Move, Direction.Right, 1), solver.FirstMove(level, level.start, new[] { level.start }, CancellationToken.None));
    }

    [Fact]
    public async Task In_the_game_the_hint_shows_the_arrow_along_a_shortest_finish_and_a_move_takes_it_away()
    {
        using var t = new TestGame(level: 30);
        var answer = t.Board.levelData.answer;
        // With the first move of the stored answer made, the shortest finish expected below is one
        // shorter than that answer.
        t.KeyMoveAndSettle(answer[0]);
        var hint = t.Game.GetComponent<NextMoveHint>()!;
        t.Host.Press(Key.H);
        Assert.True(hint.Pending is not null || hint.Last is not null, "H asked nothing");
        // The worker may finish within the key's frames; otherwise its answer is taken on the frame after it ends.
        while (hint.Pending is { } pending)
        {
            await pending;
            t.Host.Step();
        }
        t.Host.Step(2);
        Assert.Equal(NextMoveKind.Move, hint.Last!.Value.Kind);
        Assert.Equal(answer.Count - 1, hint.Last.Value.Length);
        Assert.True(t.Game.arrow.gameObject.activeSelf);
        // Degrees are counted anticlockwise from an arrow pointing right, so Up is 90 and Left
        // 180.
        float angle = hint.Last.Value.Move switch { Direction.Up => 90, Direction.Down => -90, Direction.Left => 180, _ => 0 };
        Assert.Equal(angle, t.Game.arrow.localEulerAngles.Z, 1f);
        Assert.Contains("hint_next", t.Logged);
        t.KeyMoveAndSettle(hint.Last.Value.Move);
        Assert.True(t.Host.RunUntil(() => !t.Game.arrow.gameObject.activeSelf, 120), "the arrow stayed after a move");
    }

    [Fact]
    public async Task In_the_game_a_lost_position_gets_no_arrow_but_a_notice_and_the_ways_back_swell()
    {
        using var t = new TestGame(level: 30, preview: Walled());
        // This paints the whole corridor and leaves only the walled-in cell, so no further move
        // can finish the board.
        t.KeyMoveAndSettle(Direction.Right);
        var hint = t.Game.GetComponent<NextMoveHint>()!;
        var undo = t.Game.GetComponent<PlayButtons>()!.undo;
        Assert.True(hint.Ask());
        while (hint.Pending is { } pending)
        {
            await pending;
            t.Host.Step();
        }
        t.Host.Step(12);
        Assert.Equal(NextMoveKind.NoFinish, hint.Last!.Value.Kind);
        Assert.False(t.Game.arrow.gameObject.activeSelf);
        var toast = Tintball.Screens.SceneManager.Instance!.toast;
        // Another message may be on show already, so a notice still waiting in the queue also
        // counts.
        Assert.True(toast.Current == NextMoveHint.NoFinishMessage || toast.Waiting > 0, "no notice");
        Assert.True(undo.transform.localScale.X > 1.05f, "the undo button did not swell");
    }
}
