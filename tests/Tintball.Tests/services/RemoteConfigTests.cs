using System.Net;
using System.Net.Sockets;
using System.Text;
using Tintball.Gameplay;
using Tintball.Services;

namespace Tintball.Tests.Services;

/// <summary>The configuration service against a real HTTP server on the loopback address.</summary>
public sealed class RemoteConfigTests : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly string url;
    private readonly List<string> seen = new();
    private readonly List<string> replyFailures = new();

    /// <summary>The paths the server was asked for, in order.</summary>
    private string[] Requests() { lock (seen) return seen.ToArray(); }

    private volatile Func<HttpListenerContext, Task> respond = c => Reply(c, 200, "{}");

    public RemoteConfigTests()
    {
        int port = FreePort();
        url = $"http://127.0.0.1:{port}/config.json";
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        // Accepted on a thread of its own: with the whole suite running, a thread-pool loop can be
        // starved for longer than a client waits, and the server would not see what it was sent.
        new Thread(() =>
        {
            while (listener.IsListening)
            {
                HttpListenerContext ctx;
                try { ctx = listener.GetContext(); }
                catch (Exception) { return; }
                lock (seen) seen.Add(ctx.Request.Url?.AbsolutePath ?? "");
                _ = Task.Run(async () =>
                {
                    // A client that gave up mid-reply makes the write fail; that is recorded, not thrown.
                    try { await respond(ctx); }
                    catch (Exception e) { lock (seen) replyFailures.Add(e.GetType().Name); }
                });
            }
        })
        { IsBackground = true, Name = "loopback config server" }.Start();
    }

    public void Dispose() => listener.Close();

    private static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int p = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return p;
    }

    private static async Task Reply(HttpListenerContext c, int status, string body)
    {
        c.Response.StatusCode = status;
        var bytes = Encoding.UTF8.GetBytes(body);
        await c.Response.OutputStream.WriteAsync(bytes);
        c.Response.Close();
    }

    private TestGame Boot(int level, string? cacheFolder = null, string? address = null, float timeoutSeconds = 60) => new(level, beforeBuild: w =>
        w.Services.Register<IRemoteConfigService>(new HttpRemoteConfigService(address ?? url,
            Path.Combine(cacheFolder ?? w.Application.cachePath, "remote_config.json"), w.Log, () => w.Time.Now, timeout: TimeSpan.FromSeconds(timeoutSeconds))));

    private static void WaitForFetch() => Assert.True(Config.Instance!.LastFetch.Wait(TimeSpan.FromMinutes(3)), "the fetch never ended");

    [Fact]
    public void Offline_the_game_runs_on_the_built_in_defaults()
    {
        using var t = new TestGame(4);
        var c = Config.Instance!;
        Assert.Equal((3, 60f, 60f, 60f), (c.GamesForInterstitial, c.InterstitialCappingTime, c.InterstitialRewardedVideoCappingTime, c.FirstInterstitialCappingTime));
        Assert.Equal((true, false, false, true), (c.HintAndSkip, c.DefaultMusic, c.NewLevelsEnabled, c.InterstitialAsRewadedVideo));
        Assert.Equal(("47362904", 0.1f, 8f, 15f), (c.KevraId, c.DragThreshold, c.MinTimeToIdle, c.MaxTimeToIdle));
        Assert.Equal("47362904", Ads.Instance!.AppKey);
        Assert.Equal("default", t.AnalyticsService.UserProperties["level_design"]);
    }

    [Fact]
    public void A_fetched_value_applies_at_the_next_level_start_not_on_a_retry()
    {
        // The answer is held back until level 5 has started, as a slow network would.
        var gate = new TaskCompletionSource();
        respond = async c =>
        {
            await gate.Task;
            await Reply(c, 200, "{\"games_per_song\": 7, \"hint_and_skip\": false, \"interstitial_as_rewarded_video\": 0, \"kevra_id\": \"11112222\"}");
        };
        using var t = Boot(5);
        gate.SetResult();
        WaitForFetch();
        var c = Config.Instance!;
        Assert.True(c.fetched);
        Assert.Equal((3, true), (c.GamesPerSong, c.HintAndSkip));
        t.SwipeAndSettle(t.Board.levelData.answer[0]);
        t.Game.Retry();
        Assert.True(t.Host.RunUntil(() => t.State == Game.GameState.Play, 300));
        Assert.Equal(3, c.GamesPerSong);
        t.PlayAnswer();
        Assert.True(t.WaitPlayable());
        Assert.Equal(6, t.Profile.Level);
        Assert.Equal((7, false, false), (c.GamesPerSong, c.HintAndSkip, c.InterstitialAsRewadedVideo));
        // The ad key in force at boot serves the whole run.
        Assert.Equal(("11112222", "47362904"), (c.KevraId, Ads.Instance!.AppKey));
    }

    public static TheoryData<string> Failures => new() { "404", "timeout", "malformed", "wrong types", "duplicate name" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_or_odd_download_leaves_the_defaults(string failure)
    {
        respond = failure switch
        {
            "404" => c => Reply(c, 404, "not here"),
            "timeout" => _ => new TaskCompletionSource().Task, // takes the request and never answers
            "malformed" => c => Reply(c, 200, "{\"games_per_song\": 7,"),
            "duplicate name" => c => Reply(c, 200, "{\"games_per_song\": 7, \"games_per_song\": 9}"),
            _ => c => Reply(c, 200, "{\"games_per_song\": \"lots\", \"hint_and_skip\": [1], \"drag_threshold\": {\"a\": 1}, \"min_time_to_idle\": \"soon\"}"),
        };
        // Only the silent server needs a short client, and even that limit is well above the 8 s a loaded
        // run was seen to take before the listener handed a request over; the others get time to be heard.
        using var t = Boot(4, timeoutSeconds: failure == "timeout" ? 20f : 60f);
        WaitForFetch();
        t.Game.InitGame();
        var c = Config.Instance!;
        Assert.Equal((3, true, 0.1f, 8f), (c.GamesPerSong, c.HintAndSkip, c.DragThreshold, c.MinTimeToIdle));
        // The defaults stayed because the reply was refused or never came, not because no request was made.
        // The listener parses a request on the thread pool, which a loaded run can starve for longer than
        // the silent server's client waits: the request is then seen after the client gave up.
        SpinWait.SpinUntil(() => Requests().Length > 0, TimeSpan.FromMinutes(2));
        Assert.Equal(new[] { "/config.json" }, Requests());
    }

    [Fact]
    public void The_last_fetched_document_serves_the_next_run_offline()
    {
        var cache = Directory.CreateTempSubdirectory("tintball-cache-").FullName;
        respond = c => Reply(c, 200, "{\"new_levels_enabled\": true}");
        using (var t = Boot(4, cache)) WaitForFetch();
        using (var t = Boot(4, cache, address: "http://127.0.0.1:9/nothing"))
        {
            Assert.True(Config.Instance!.NewLevelsEnabled);
            Assert.Equal("new", t.AnalyticsService.UserProperties["level_design"]);
        }
    }

    [Fact]
    public void Only_web_addresses_are_fetched()
    {
        using var host = new HeadlessHost();
        var service = new HttpRemoteConfigService("file:///etc/passwd", Path.Combine(host.World.Application.cachePath, "c.json"), host.World.Log, () => host.World.Time.Now);
        Assert.Null(service.Url);
        Assert.True(host.World.Log.Contains("is not an http or https address", LogLevel.Error));
    }
}
