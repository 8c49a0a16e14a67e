using System.Diagnostics;
using Tintball.Desktop;

namespace Tintball.Benchmarks;

/// <summary>
/// The desktop video player on the built-in clip, ticked at 60 Hz on this thread: bytes allocated by
/// the frame thread's part (moving decoded frames onto the texture) once the clip runs, and its cost.
/// </summary>
public static class VideoFrames
{
    public static int Run()
    {
        using var log = new Logger(null, true);
        using var player = new FfmpegVideoPlayer(log);
        player.SetSource(Path.Combine(AppContext.BaseDirectory, "Resources", "XPromo", "Mini", "tintball_zen.mp4"));
        player.Prepare();
        for (int i = 0; i < 2000 && !player.IsPrepared; i++) { player.Tick(1f / 60); Thread.Sleep(5); }
        if (!player.IsPrepared) { Console.Error.WriteLine("never prepared"); return 1; }
        player.Play();
        for (int i = 0; i < 120; i++) { player.Tick(1f / 60); Thread.Sleep(16); }
        var ms = new List<double>(600);
        int before = player.Texture!.Version;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            player.Tick(1f / 60);
            ms.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            Thread.Sleep(16);
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        ms.Sort();
        Console.WriteLine($"600 ticks (10 s at 60 Hz): {player.Texture.Version - before} frames shown, {bytes} bytes allocated; tick median {ms[300]:F4} ms, p99 {ms[594]:F4} ms");
        return 0;
    }
}
