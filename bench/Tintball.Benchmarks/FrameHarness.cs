using System.Diagnostics;
using Tintball.Gameplay;

namespace Tintball.Benchmarks;

/// <summary>
/// Plays the 15 x 20 level in attract mode on the headless host and measures each frame (update and
/// draw submission): CPU time, bytes allocated on the game thread, and gen-0 collections. Frames in
/// which a move starts are reported apart, since a move start may allocate its callbacks. With
/// <c>--png PATH</c> the last frame is also drawn in software into a picture (the same frame on every
/// run, for comparing the look of two builds pixel by pixel).
/// </summary>
public static class FrameHarness
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0]) : 600;
        int png = Array.IndexOf(args, "--png");
        Game? game = null;
        using var host = new HeadlessHost(new WorldOptions { Seed = 3 }, w =>
        {
            GameScene.Boot(w, new GameScene.Options { StartLevel = 290, Demo = true }, g => game = g);
        });
        host.Step(60);

        var busy = new List<double>();
        var still = new List<double>();
        var idle = new List<double>();
        var updateMs = new List<double>();
        var drawMs = new List<double>();
        long steadyBytes = 0, moveBytes = 0, firstMoveBytes = 0;
        int moves = 0, movingFrames = 0;
        int gen0 = GC.CollectionCount(0);
        for (int i = 0; i < frames && game!.CompletedThisRun == 0; i++)
        {
            int stepBefore = game.step;
            bool movingBefore = game.ball.moving;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.DrawFrames = false;
            host.Step();
            double up = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long afterUpdate = GC.GetAllocatedBytesForCurrentThread();
            long t1 = Stopwatch.GetTimestamp();
            host.Drawer.Draw(host.World, host.Sink);
            double dr = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            updateMs.Add(up);
            drawMs.Add(dr);
            if (Environment.GetEnvironmentVariable("HARNESS_TRACE") == "2" && host.Frame >= 100 && host.Frame <= 118)
                Console.WriteLine($"f{host.Frame} bytes {bytes} step {game.step} moving {game.ball.moving} touches {host.World.Input.touchCount} phase {(host.World.Input.touchCount > 0 ? host.World.Input.GetTouch(0).phase : default)} idle {(game.ball.skin as DefaultBall)?.idleAnimation.enabled}");
            // A move allocates when it starts (path, tweens, callbacks) and when it lands (the squash).
            if (game.step != stepBefore) moves++;
            if (game.CompletedThisRun > 0) break; // the winning landing starts the completion, not a move
            if (game.step != stepBefore || game.ball.moving != movingBefore)
            {
                // The first move makes the ball's slide and squash tweens; later moves replay them.
                if (moves <= 1) firstMoveBytes += bytes;
                else moveBytes += bytes;
                if (Environment.GetEnvironmentVariable("HARNESS_TRACE") == "3") Console.WriteLine($"frame {host.Frame}: move frame {bytes} bytes ({afterUpdate - before} in update), step {game.step}, moving {game.ball.moving}");
            }
            else
            {
                steadyBytes += bytes;
                if (bytes > 0 && Environment.GetEnvironmentVariable("HARNESS_TRACE") == "1")
                    Console.WriteLine($"frame {host.Frame}: {bytes} bytes ({afterUpdate - before} in update), moving {game.ball.moving}, state {game.stateManager.CurrentStateKey}, tweens {host.World.Tweens.Count}");
            }
            if (game.ball.moving) { busy.Add(ms); movingFrames++; }
            else still.Add(ms);
        }
        gen0 = GC.CollectionCount(0) - gen0;

        using var empty = new HeadlessHost();
        new GameObject("camera").AddComponent<Camera>();
        empty.Step(60);
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            empty.Step();
            idle.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }

        var fill = new FillSink();
        host.Drawer.Draw(host.World, fill);
        if (png > 0 && png + 1 < args.Length) SoftwareDrawSink.SavePng(host.World, host.Drawer, args[png + 1]);
        Console.WriteLine($"renderers on the board: {host.World.Renderers.Count}; last frame: {fill.Quads} quads ({fill.Invisible} fully transparent), {fill.Texts} texts, {fill.Pixels / (540.0 * 960):F2} screens of pixels filled");
        Console.WriteLine($"moves: {moves}, frames with the ball moving: {movingFrames}");
        Console.WriteLine($"bytes allocated in frames without a move starting or landing: {steadyBytes}; first move: {firstMoveBytes}; per later move (start and landing): {(moves <= 1 ? 0 : moveBytes / (moves - 1))}; gen-0 collections: {gen0}");
        Console.WriteLine($"busy frame ms  median {Pct(busy, 50):F4}  p95 {Pct(busy, 95):F4}  p99 {Pct(busy, 99):F4}");
        Console.WriteLine($"still frame ms median {Pct(still, 50):F4}  p95 {Pct(still, 95):F4}  p99 {Pct(still, 99):F4}");
        Console.WriteLine($"update ms median {Pct(updateMs, 50):F4} p95 {Pct(updateMs, 95):F4}; draw ms median {Pct(drawMs, 50):F4} p95 {Pct(drawMs, 95):F4}");
        Console.WriteLine($"empty-world frame ms median {Pct(idle, 50):F4}  p95 {Pct(idle, 95):F4}  p99 {Pct(idle, 99):F4}");
        return 0;
    }

    private static double Pct(List<double> xs, int p)
    {
        if (xs.Count == 0) return 0;
        var s = xs.OrderBy(x => x).ToList();
        return s[Math.Min(s.Count - 1, (int)(s.Count * p / 100.0))];
    }
}
