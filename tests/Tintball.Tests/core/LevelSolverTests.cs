using CsCheck;
using Tintball.Core;

namespace Tintball.Tests.Core;

public class LevelSolverTests
{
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

    public static TheoryData<string, int, string[]> Boards => new()
    {
        // A corridor: one slide.
        { "one slide", 1, new[] { "#####", "#S..#", "#####" } },
        // An L: up the column, then along the top.
        { "an L", 2, new[] { "#####", "#...#", "#.###", "#S###", "#####" } },
        // The column fixture's stored answer takes 7; the shortest is no longer.
        { "column", 7, new[] { "#######", "#.....#", "#.###.#", "#.#...#", "#.#.###", "#.#...#", "#.###.#", "#S###.#", "#######" } },
        // An open 3x3 room: the ball only ever stops in corners, so the centre is never crossed.
        { "no answer", -1, new[] { "#####", "#...#", "#...#", "#S..#", "#####" } },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void Small_boards_get_their_known_shortest_answer(string what, int moves, string[] rows)
    {
        var level = Fixtures.Level(what, "", rows);
        var answer = new LevelSolver(level).Shortest();
        if (moves < 0)
        {
            Assert.Null(answer);
            return;
        }
        Assert.NotNull(answer);
        Assert.Equal(moves, answer!.Count);
        Assert.True(Solves(level, answer), what);
    }

    [Fact]
    public void On_random_small_boards_the_bound_finds_answers_as_short_as_breadth_first_search()
    {
        var boards = Gen.Int[3, 8].SelectMany(w => Gen.Int[3, 8].SelectMany(h => Gen.Int[0, 2].Array[w * h].Select(c => (w, h, c))));
        boards.Sample(((int W, int H, int[] Cells) b) =>
        {
            var rows = new string[b.H];
            for (int y = 0; y < b.H; y++)
                rows[y] = new string(Enumerable.Range(0, b.W).Select(x => b.Cells[x + y * b.W] == 0 ? '#' : '.').ToArray());
            int first = Array.FindIndex(b.Cells, c => c != 0);
            if (first < 0) return true;
            var chars = rows[first / b.W].ToCharArray();
            chars[first % b.W] = 'S';
            rows[first / b.W] = new string(chars);
            var level = Fixtures.Level("r", "", rows);
            var solver = new LevelSolver(level);
            var fast = solver.Shortest();
            var plain = solver.ShortestByBreadth();
            if ((fast is null) != (plain is null)) return false;
            return fast is null || (fast.Count == plain!.Count && Solves(level, fast));
        }, iter: 300);
    }

    [Fact]
    public void Every_shipped_stored_answer_is_proven_shortest()
    {
        using var host = new HeadlessHost();
        var levels = new[] { "levels", "LvNew" }
            .SelectMany(name => DataManager.ReadLevelCsv(Resources.LoadText(name)!, name))
            .Select(row => LevelStore.Load(row.LevelName!)!).ToList();
        Assert.Equal(600, levels.Count);
        var longer = levels.Where(l => new LevelSolver(l).Shortest()?.Count != l.answer.Count).Select(l => l.name).ToList();
        Assert.Empty(longer);
    }
}
