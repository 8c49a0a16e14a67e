using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tintball.Core;

namespace Tintball.Benchmarks;

/// <summary>
/// Shortest answers on one thread: every shipped level; the 20 largest boards by A* and by plain
/// breadth-first search; the 15x20 boards; the shipped level that takes the most states; and the
/// hardest board of an earlier catalogue (Fixtures/hard_14x18.json, 41 moves, millions of
/// states), the solver's worst case so far. The cap is high enough that A* proves every one;
/// breadth-first search stops at the same cap, so where it does its time is a floor of what it
/// would take.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
public class SolverBenchmark : IDisposable
{
    internal const int Cap = LevelSolver.DefaultStates;
    private HeadlessHost host = null!;
    private List<LevelData> all = null!, largest = null!, full = null!, slowest = null!, hard = null!;

    internal static List<LevelData> Largest(List<LevelData> all) => all.OrderByDescending(l => l.mapData.map.Count(v => v == 0)).Take(20).ToList();

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        all = Shipped();
        largest = Largest(all);
        full = all.Where(l => l.width == 15 && l.height == 20).ToList();
        slowest = new List<LevelData> { all.MaxBy(l => { var s = new LevelSolver(l); s.Shortest(Cap); return s.Expanded; })! };
        var fixture = Path.Combine(AppContext.BaseDirectory, "Fixtures", "hard_14x18.json");
        hard = new List<LevelData> { LevelRecordFormat.Read(File.ReadAllText(fixture), "hard_14x18", out _)! };
    }

    internal static int Solve(List<LevelData> levels, bool breadth)
    {
        int moves = 0;
        foreach (var level in levels)
        {
            var solver = new LevelSolver(level);
            moves += (breadth ? solver.ShortestByBreadth(Cap) : solver.Shortest(Cap)?.Count) ?? 0;
        }
        return moves;
    }

    [Benchmark(Description = "all 600 shipped levels, A*")]
    public int AllShipped() => Solve(all, breadth: false);

    [Benchmark(Description = "20 largest, A*")]
    public int LargestByAStar() => Solve(largest, breadth: false);

    [Benchmark(Description = "15x20 boards, A*, whole set")]
    public int FullSizeBoards() => Solve(full, breadth: false);

    [Benchmark(Description = "slowest shipped level, A*")]
    public int SlowestShipped() => Solve(slowest, breadth: false);

    [Benchmark(Description = "hard 14x18 of an earlier catalogue, A*")]
    public int HardFixture() => Solve(hard, breadth: false);

    /// <summary>Both shipped catalogues' levels (needs a host for the resources).</summary>
    internal static List<LevelData> Shipped() => new[] { "levels", "LvNew" }
        .SelectMany(name => DataManager.ReadLevelCsv(Resources.LoadText(name)!, name))
        .Select(row => row.LevelName is { } n ? LevelStore.Load(n) : null).OfType<LevelData>().ToList();

    [GlobalCleanup]
    public void Dispose()
    {
        host.Dispose();
        GC.SuppressFinalize(this);
    }
}
