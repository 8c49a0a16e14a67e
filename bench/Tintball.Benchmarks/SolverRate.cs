using System.Diagnostics;
using Tintball.Core;

namespace Tintball.Benchmarks;

/// <summary>Shortest answers for every shipped level on one thread: total time, the slowest level, and how many stored answers are longer.</summary>
public static class SolverRate
{
    public static int Run(string[] args)
    {
        bool breadth = args.Contains("--breadth");
        using var host = new HeadlessHost();
        var all = new List<(string Name, LevelData Level)>();
        foreach (var name in new[] { "levels", "LvNew" })
            foreach (var row in DataManager.ReadLevelCsv(Resources.LoadText(name)!, name))
                if (row.LevelName is { } n && LevelStore.Load(n) is { } level) all.Add((n, level));
        var clock = Stopwatch.StartNew();
        double worst = 0;
        string worstName = "";
        int longer = 0, unsolved = 0, saved = 0;
        foreach (var (name, level) in all)
        {
            var t0 = Stopwatch.GetTimestamp();
            var solver = new LevelSolver(level);
            var answer = breadth ? solver.ShortestByBreadth() : solver.Shortest();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (ms > worst) { worst = ms; worstName = $"{name} ({level.width}x{level.height}, {answer?.Count} moves, {solver.Expanded} states)"; }
            if (answer is null) { unsolved++; continue; }
            if (answer.Count < level.answer.Count) { longer++; saved += level.answer.Count - answer.Count; }
        }
        Console.WriteLine(FormattableString.Invariant($"{(breadth ? "breadth-first" : "A*")}: {all.Count} levels in {clock.Elapsed.TotalSeconds:F2} s; slowest {worst:F1} ms: {worstName}; unsolved {unsolved}; stored answers longer than shortest: {longer} (by {saved} moves in all)"));
        return 0;
    }
}
