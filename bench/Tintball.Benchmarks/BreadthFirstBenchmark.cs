using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tintball.Core;

namespace Tintball.Benchmarks;

/// <summary>
/// Plain breadth-first search on the 20 largest boards, to set A* against (<see cref="SolverBenchmark"/>).
/// It runs for minutes, so it is timed once.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 1, warmupCount: 0, iterationCount: 1)]
public class BreadthFirstBenchmark : IDisposable
{
    private HeadlessHost host = null!;
    private List<LevelData> largest = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        largest = SolverBenchmark.Largest(SolverBenchmark.Shipped());
    }

    [Benchmark(Description = "20 largest, breadth-first")]
    public int LargestByBreadth() => SolverBenchmark.Solve(largest, breadth: true);

    [GlobalCleanup]
    public void Dispose()
    {
        host.Dispose();
        GC.SuppressFinalize(this);
    }
}
