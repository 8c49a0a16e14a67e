using System.Diagnostics;
using Tintball.Gameplay;

namespace Tintball.Benchmarks;

/// <summary>
/// Level changes at 15 x 20 on the headless host (attract mode from level 290, every next board
/// 15 x 20 too): for each change, from the winning landing until the ball can move on the next board,
/// the bytes allocated on the game thread, the longest frame (update and draw submission) and the
/// garbage collections. The first change makes what later ones reuse, so it is reported apart.
/// </summary>
public static class LevelChangeFrames
{
    public static int Run(string[] args)
    {
        int changes = args.Length > 0 ? int.Parse(args[0]) : 6;
        Game? game = null;
        using var host = new HeadlessHost(new WorldOptions { Seed = 3 }, w =>
        {
            GameScene.Boot(w, new GameScene.Options { StartLevel = 290, Demo = true }, g => game = g);
        });
        host.Step(60);
        var rows = new List<(long Bytes, double LongestMs, int Frames, int Gen0, int Gen1, int Gen2)>();
        int frame = 0;
        bool trace = Environment.GetEnvironmentVariable("HARNESS_TRACE") == "1";
        while (rows.Count < changes && frame++ < 200_000)
        {
            int completed = game!.CompletedThisRun;
            host.Step();
            if (game.CompletedThisRun == completed) continue;
            // The winning landing: measure every frame until the next level can be played.
            long bytes = 0;
            double longest = 0;
            int frames = 0;
            int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
            while (!(game.LevelStarts > game.CompletedThisRun && game.ball.canMove && !game.complete) && frames < 2000)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                host.Step();
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                longest = Math.Max(longest, ms);
                if (trace && ms > 4) Console.WriteLine($"  frame {frames}: {ms:F2} ms");
                long spent = GC.GetAllocatedBytesForCurrentThread() - before;
                bytes += spent;
                if (trace && spent > 512) Console.WriteLine($"  frame {frames}: {spent} bytes, state {game.stateManager.CurrentStateKey}, boards parked {SimplePool.ParkedCount(game.levelObjectPrefab)}");
                frames++;
            }
            rows.Add((bytes, longest, frames, GC.CollectionCount(0) - g0, GC.CollectionCount(1) - g1, GC.CollectionCount(2) - g2));
            var r = rows[^1];
            Console.WriteLine($"change {rows.Count} (to {game.currentLevelObj?.levelData.name}): {r.Bytes / 1024.0:F1} KB allocated, longest frame {r.LongestMs:F2} ms, {r.Frames} frames, collections gen0 {r.Gen0} gen1 {r.Gen1} gen2 {r.Gen2}");
        }
        if (rows.Count < 2) { Console.Error.WriteLine("fewer than two level changes"); return 1; }
        var later = rows.Skip(1).ToList();
        Console.WriteLine($"after the first: at most {later.Max(r => r.Bytes) / 1024.0:F1} KB per change, median {later.OrderBy(r => r.Bytes).ElementAt(later.Count / 2).Bytes / 1024.0:F1} KB; longest frame {later.Max(r => r.LongestMs):F2} ms (median of the changes' longest {later.OrderBy(r => r.LongestMs).ElementAt(later.Count / 2).LongestMs:F2} ms)");
        return 0;
    }
}
