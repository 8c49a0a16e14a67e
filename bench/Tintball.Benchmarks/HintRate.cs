using System.Diagnostics;
using Tintball.Core;
using Tintball.Extras;

namespace Tintball.Benchmarks;

/// <summary>
/// A quick table of the next-move hint on the 15x20 boards, halfway along each answer and from the
/// start (the hardest position: the whole board to paint): each board's time, median and worst.
/// </summary>
public static class HintRate
{
    public static int Run()
    {
        using var host = new HeadlessHost();
        var full = SolverBenchmark.Shipped().Where(l => l.width == 15 && l.height == 20).ToList();
        Table("halfway", full.Select(NextMoveHintBenchmark.Halfway));
        Table("from the start", full.Select(l => (l, l.start, new List<Vector2Int> { l.start })));
        return 0;
    }

    private static void Table(string title, IEnumerable<(LevelData Level, Vector2Int Ball, List<Vector2Int> Painted)> positions)
    {
        Console.WriteLine(title);
        var solver = new LevelFinishSolver();
        var times = new List<double>();
        foreach (var (l, ball, painted) in positions)
        {
            var level = l;
            var clock = Stopwatch.StartNew();
            var answer = solver.FirstMove(l, ball, painted, CancellationToken.None);
            times.Add(clock.Elapsed.TotalMilliseconds);
            Console.WriteLine($"{level.name,-16} {answer.Kind,-8} {answer.Length,3} moves  {clock.Elapsed.TotalMilliseconds,9:F1} ms");
        }
        times.Sort();
        Console.WriteLine($"{times.Count} boards: median {times[times.Count / 2]:F1} ms, worst {times[^1]:F1} ms");
    }
}
