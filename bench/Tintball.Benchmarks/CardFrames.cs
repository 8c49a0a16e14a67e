using System.Diagnostics;
using Tintball.Gameplay;
using Tintball.Screens;
using Tintball.Services;
using Tintball.Services.HouseAds;

namespace Tintball.Benchmarks;

/// <summary>
/// The rewarded house-ad card over the 15 x 20 board on the headless host: CPU time and bytes allocated
/// per frame while its countdown runs (the ring and count change every frame or second), then frames
/// with three toasts queued over the board. The frames in which a card or toast opens are left out:
/// opening is an event, not steady play.
/// </summary>
public static class CardFrames
{
    public static int Run()
    {
        Game? game = null;
        HouseAdService? ads = null;
        using var host = new HeadlessHost(new WorldOptions { Seed = 3 }, w =>
        {
            ads = new HouseAdService(w, 1f, 1f, 0f);
            w.Services.Register<IAdService>(ads);
            GameScene.Boot(w, new GameScene.Options { StartLevel = 290 }, g => game = g);
        });
        host.Step(60);
        if (!host.RunUntil(() => game!.ball.canMove && ads!.IsRewardedVideoAvailable, 600)) { Console.Error.WriteLine("no rewarded video loaded"); return 1; }
        host.Step(120);
        var result = RewardedVideoState.NotReady;
        Ads.Instance!.ShowRewardedVideo("bench", r => result = r);
        host.Step(2);

        var (cardMs, cardBytes) = Measure(host, (int)(HouseAdCard.RewardedSeconds * 60) + 30);
        var card = ads!.Card!;
        card.Close();
        host.Step(60);
        var toasts = SceneManager.Instance!;
        toasts.ShowToast("No video available at the moment. Try again later");
        toasts.ShowToast("No internet connection. Try again");
        toasts.ShowToast("Third in a row");
        host.Step(2);
        var (toastMs, toastBytes) = Measure(host, 300);

        Console.WriteLine($"rewarded card up: {cardMs.Count} frames, {cardBytes} bytes allocated; frame ms median {Pct(cardMs, 50):F4} p99 {Pct(cardMs, 99):F4}; answered {result}");
        Console.WriteLine($"toasts queued: {toastMs.Count} frames, {toastBytes} bytes allocated; frame ms median {Pct(toastMs, 50):F4} p99 {Pct(toastMs, 99):F4}");
        return 0;
    }

    private static (List<double> Ms, long Bytes) Measure(HeadlessHost host, int frames)
    {
        var ms = new List<double>(frames);
        long bytes = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            ms.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return (ms, bytes);
    }

    private static double Pct(List<double> xs, int p)
    {
        var s = xs.OrderBy(x => x).ToList();
        return s[Math.Min(s.Count - 1, (int)(s.Count * p / 100.0))];
    }
}
