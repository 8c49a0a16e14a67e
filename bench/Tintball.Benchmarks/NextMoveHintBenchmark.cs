using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tintball.Core;
using Tintball.Extras;

namespace Tintball.Benchmarks;

/// <summary>
/// The next-move hint on 24 of the 15x20 shipped boards spread evenly through the catalogues, from the
/// start and from the position halfway along the stored answer (where a player who asks is likely to
/// be): one case per board, so the median and worst are read across the cases. The quick table
/// (`hint`) covers every 15x20 board.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
public class NextMoveHintBenchmark : IDisposable
{
    private HeadlessHost host = null!;
    private (LevelData Level, Vector2Int Ball, List<Vector2Int> Painted) position, start;
    private readonly IFinishSolver solver = new LevelFinishSolver();

    public static IEnumerable<int> Boards() => Enumerable.Range(0, 24);

    [ParamsSource(nameof(Boards))]
    public int Board { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var full = SolverBenchmark.Shipped().Where(l => l.width == 15 && l.height == 20).ToList();
        var level = full[Board * full.Count / 24 % full.Count];
        position = Halfway(level);
        start = (level, level.start, new List<Vector2Int> { level.start });
    }

    /// <summary>The ball's cell and the paint after the first half of the level's stored answer.</summary>
    internal static (LevelData, Vector2Int, List<Vector2Int>) Halfway(LevelData level)
    {
        var rules = new SlideBoard(level.mapData);
        var ball = level.start;
        var painted = new HashSet<Vector2Int> { ball };
        var crossed = new List<Vector2Int>();
        foreach (var d in level.answer.Take(level.answer.Count / 2))
        {
            crossed.Clear();
            rules.Slide(ball, d.ToStep(), crossed, out ball);
            painted.UnionWith(crossed);
        }
        return (level, ball, painted.ToList());
    }

    [Benchmark(Description = "next move from halfway, 15x20")]
    public NextMove FromHalfway() => solver.FirstMove(position.Level, position.Ball, position.Painted, CancellationToken.None);

    [Benchmark(Description = "next move from the start, 15x20")]
    public NextMove FromStart() => solver.FirstMove(start.Level, start.Ball, start.Painted, CancellationToken.None);

    [GlobalCleanup]
    public void Dispose()
    {
        host.Dispose();
        GC.SuppressFinalize(this);
    }
}
