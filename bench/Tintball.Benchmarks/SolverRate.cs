/*
 * Run gathers the levels of both catalogues, solves them one after another on the calling thread,
 * and prints the eight slowest and the totals. Options take effect in a fixed order, whatever
 * their order in args: --fixture replaces the list, --only filters it by name, and --largest then
 * cuts down what is left.
 */
using System.Diagnostics;
using Tintball.Core;

namespace Tintball.Benchmarks;

/// <summary>Shortest answers for every shipped level on one thread: total time, the slowest level, and how many stored answers are longer.</summary>
public static class SolverRate
{
    public static int Run(string[] args)
    {
        bool breadth = args.Contains("--breadth");
        // The host must exist before Resources and LevelStore are used, and it stays alive until
        // Run returns.
        using var host = new HeadlessHost();
        var all = new List<(string Name, LevelData Level)>();
        foreach (var name in new[] { "levels", "LvNew" })
            foreach (var row in DataManager.ReadLevelCsv(Resources.LoadText(name)!, name))
                if (row.LevelName is { } n && LevelStore.Load(n) is { } level) all.Add((n, level));
        // --largest N: only the N levels with the most open cells (for comparing with breadth-first search).
        // --only NAME: one level.
        // --fixture FILE: a level record from a file in place of the catalogue (e.g. Fixtures/hard_14x18.json).
        int at = Array.IndexOf(args, "--fixture");
        // An option given last, with no value after it, is ignored.
        if (at >= 0 && at + 1 < args.Length)
        {
            string file = args[at + 1];
            string name = Path.GetFileNameWithoutExtension(file);
            all = new() { (name, LevelRecordFormat.Read(File.ReadAllText(file), name, out _)!) };
        }
        at = Array.IndexOf(args, "--only");
        if (at >= 0 && at + 1 < args.Length) all = all.Where(l => l.Name == args[at + 1]).ToList();
        at = Array.IndexOf(args, "--largest");
        if (at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int largest))
            all = all.OrderByDescending(l => l.Level.mapData.map.Count(v => v == 0)).Take(largest).ToList();
        // --max-states N: the search's state cap (default the solver's own).
        int cap = LevelSolver.DefaultStates;
        at = Array.IndexOf(args, "--max-states");
        // Unlike --largest, which is skipped when its value is not a number, a malformed cap
        // throws here.
        if (at >= 0 && at + 1 < args.Length) cap = int.Parse(args[at + 1], System.Globalization.CultureInfo.InvariantCulture);
        var clock = Stopwatch.StartNew();
        double worst = 0;
        string worstName = "";
        int longer = 0, unsolved = 0, saved = 0;
        long states = 0;
        var times = new List<(double Ms, string Name, int Area)>();
        foreach (var (name, level) in all)
        {
            // The clock starts before the constructor, so building the solver counts towards the
            // level's time.
            var t0 = Stopwatch.GetTimestamp();
            var solver = new LevelSolver(level);
            int? answer = breadth ? solver.ShortestByBreadth(cap) : solver.Shortest(cap)?.Count;
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            states += solver.Expanded;
            times.Add((ms, $"{name} {level.width}x{level.height} {answer} moves {solver.Expanded} states", level.width * level.height));
            if (ms > worst) { worst = ms; worstName = $"{name} ({level.width}x{level.height}, {answer} moves, {solver.Expanded} states)"; }
            // A null answer leaves nothing to compare, but the level's time and states are already
            // in the totals.
            if (answer is null) { unsolved++; continue; }
            // A stored answer of 45 moves against 41 found adds 1 to longer and 4 to saved.
            if (answer < level.answer.Count) { longer++; saved += level.answer.Count - answer.Value; }
        }
        foreach (var t in times.OrderByDescending(t => t.Ms).Take(8)) Console.WriteLine(FormattableString.Invariant($"  {t.Ms,8:F1} ms  {t.Name}"));
        var big = times.Where(t => t.Area == 300).ToList();
        // For an even count the median is the upper of the two middle times: with 4 levels, index
        // 2, the third smallest. The states figure covers every level solved, not only these.
        if (big.Count > 0) Console.WriteLine(FormattableString.Invariant($"15x20: {big.Count} levels, {big.Average(t => t.Ms):F1} ms each on average, median {big.OrderBy(t => t.Ms).ElementAt(big.Count / 2).Ms:F1} ms; states expanded in all: {states}"));
        Console.WriteLine(FormattableString.Invariant($"{(breadth ? "breadth-first" : "A*")}: {all.Count} levels in {clock.Elapsed.TotalSeconds:F2} s; slowest {worst:F1} ms: {worstName}; unsolved {unsolved}; stored answers longer than shortest: {longer} (by {saved} moves in all)"));
        return 0;
    }
}
