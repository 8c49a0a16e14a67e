using CsCheck;
using Tintball.Core;

namespace Tintball.Tests.Core;

public class LevelSolverTests
{
    /// <summary>
    /// States the solver may take up in these tests: far more than any shipped level or random
    /// board needs, so a search that goes wild fails in a second or two at a few hundred MB instead
    /// of running for a minute at gigabytes.
    /// </summary>
    private const int States = 2_000_000;

    /// <summary>Plays an answer under the rule; true when it paints every open cell.</summary>
    private static bool Solves(LevelData level, IReadOnlyList<Direction> answer)
    {
        var rules = new SlideBoard(level.mapData);
        rules.Set(level.start.x, level.start.y, TileType.Filled);
        var at = level.start;
        foreach (var d in answer)
        {
            if (rules.Slide(at, d.ToStep(), null, out var stop) == 0) return false;
            at = stop;
        }
        return rules.IsComplete;
    }

    public static TheoryData<string, string?, string[]> Boards => new()
    {
        // A corridor: one slide.
        { "one slide", "R", new[] { "#####", "#S..#", "#####" } },
        // An L: up the column, then along the top.
        { "an L", "UR", new[] { "#####", "#...#", "#.###", "#S###", "#####" } },
        // The column fixture's stored answer takes 7; the shortest is no longer, and of those of
        // that length the first in move order (up, down, left, right) is taken.
        { "column", "URDLDRD", new[] { "#######", "#.....#", "#.###.#", "#.#...#", "#.#.###", "#.#...#", "#.###.#", "#S###.#", "#######" } },
        // A 2x2 room: up-right-down and right-up-left both take three; up comes first.
        { "two ways", "URD", new[] { "####", "#..#", "#S.#", "####" } },
        // An open 3x3 room: the ball only ever stops in corners, so the centre is never crossed.
        { "no answer", null, new[] { "#####", "#...#", "#...#", "#S..#", "#####" } },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void Small_boards_get_their_known_shortest_answer(string what, string? moves, string[] rows)
    {
        var level = Fixtures.Level(what, "", rows);
        var answer = new LevelSolver(level).Shortest(States);
        if (moves is null)
        {
            Assert.Null(answer);
            return;
        }
        Assert.NotNull(answer);
        Assert.Equal(moves, string.Concat(answer!.Select(d => "UDLR"[(int)d])));
        Assert.True(Solves(level, answer), what);
    }

    /// <summary>A random board of 3x3 to 7x7, about two cells in three open, the ball on the first open cell.</summary>
    private static readonly Gen<LevelData> RandomBoard =
        Gen.Int[3, 7].SelectMany(w => Gen.Int[3, 7].SelectMany(h => Gen.Int[0, 2].Array[w * h].Select(c => (w, h, c))))
            .Where(b => b.c.Any(v => v != 0))
            .Select(b =>
            {
                var rows = new string[b.h];
                for (int y = 0; y < b.h; y++)
                    rows[y] = new string(Enumerable.Range(0, b.w).Select(x => b.c[x + y * b.w] == 0 ? '#' : '.').ToArray());
                int first = Array.FindIndex(b.c, v => v != 0);
                var chars = rows[first / b.w].ToCharArray();
                chars[first % b.w] = 'S';
                rows[first / b.w] = new string(chars);
                return Fixtures.Level("random", "", rows);
            });

    [Fact]
    public void On_random_small_boards_the_bound_never_passes_the_true_distance_and_answers_are_the_first_shortest()
    {
        RandomBoard.Sample(level =>
        {
            var exact = new ExhaustiveSolver(level);
            var solver = new LevelSolver(level);
            // State by state: the bound never passes the fewest moves that finish the board (and a
            // bound one too high fails here at every state one move from the end).
            foreach (var state in exact.States)
            {
                int distance = exact.Distance[state];
                if (distance < 0) continue;
                var bound = solver.LowerBound(exact.CellOf(state), exact.PaintedCells(state));
                if (bound is null || bound > distance) return false;
            }
            // From the start, and from a state partway, the answer is the first shortest in move order.
            var answer = solver.Shortest(States);
            var expected = exact.FirstShortest(exact.Start);
            if (expected is null) return answer is null && solver.ShortestByBreadth(States) is null;
            if (answer is null || !answer.SequenceEqual(expected) || !Solves(level, answer)) return false;
            // The search by layers on every core, from the outset or taking over partway, gives the same answer.
            foreach (int from in new[] { 0, 30 })
                if (new LevelSolver(level) { ParallelFrom = from }.Shortest(States) is not { } spread || !spread.SequenceEqual(expected)) return false;
            if (solver.ShortestByBreadth(States) != expected.Count) return false;
            var partway = exact.States.Where(s => exact.Distance[s] > 0).Skip(exact.States.Count / 2).FirstOrDefault();
            if (partway == default) return true;
            var hint = LevelSolver.ShortestFrom(level, exact.CellOf(partway), exact.PaintedCells(partway), States);
            return hint is not null && hint.SequenceEqual(exact.FirstShortest(partway)!);
        }, iter: 200);
    }

    [Fact]
    public void A_hint_from_partway_through_a_stored_answer_is_the_rest_of_it()
    {
        using var host = new HeadlessHost();
        var level = LevelStore.Load("generated_0120")!;
        var rules = new SlideBoard(level.mapData);
        var painted = new List<Vector2Int> { level.start };
        var at = level.start;
        var solver = new LevelSolver(level);
        for (int k = 0; k <= level.answer.Count; k++)
        {
            Assert.Equal(level.answer.Skip(k), solver.ShortestFromHere(at, painted, States));
            if (k == level.answer.Count) break;
            rules.Slide(at, level.answer[k].ToStep(), painted, out at);
        }
        Assert.Empty(LevelSolver.ShortestFrom(level, at, painted)!);
        // Null from a cap that cut the search short says so; null from no answer does not.
        Assert.Null(solver.ShortestFromHere(level.start, new[] { level.start }, maxStates: 10));
        Assert.True(solver.Capped);
        var room = new LevelSolver(Fixtures.Level("room", "", "#####", "#...#", "#...#", "#S..#", "#####"));
        Assert.Null(room.Shortest(States));
        Assert.False(room.Capped);
        // Not a cell of the board, or a wall: no answer.
        Assert.Null(LevelSolver.ShortestFrom(level, new Vector2Int(-1, 3), painted));
        Assert.Null(LevelSolver.ShortestFrom(level, new Vector2Int(0, 0), painted));
    }

    [Fact]
    public void The_answer_is_the_same_on_every_thread()
    {
        using var host = new HeadlessHost();
        var level = LevelStore.Load("generated_0210")!;
        var alone = new LevelSolver(level).Shortest(States);
        var answers = Enumerable.Range(0, 4).AsParallel().Select(_ => new LevelSolver(level).Shortest(States)).ToList();
        Assert.NotNull(alone);
        Assert.All(answers, a => Assert.Equal(alone, a));
    }

    [Fact]
    public void Every_shipped_stored_answer_is_the_solvers_answer()
    {
        using var host = new HeadlessHost();
        var rows = new[] { "levels", "LvNew" }.SelectMany(name => DataManager.ReadLevelCsv(Resources.LoadText(name)!, name)).ToList();
        var levels = rows.Select(row => (Row: row, Level: LevelStore.Load(row.LevelName!)!)).ToList();
        Assert.Equal(600, levels.Count);
        // Proven shortest; the generated rows' answers are also the first of that length in move
        // order, as the solver gives them (the hand-made tutorial rows keep their own).
        var wrong = levels.AsParallel().Where(l =>
        {
            var best = new LevelSolver(l.Level).Shortest(States);
            return best is null || (l.Row.CanReset ? !best.SequenceEqual(l.Level.answer) : best.Count != l.Level.answer.Count);
        }).Select(l => l.Level.name).ToList();
        Assert.Empty(wrong);
    }
}
