/*
 * Drives the promotion manager inside a headless game with awkward lists and videos, and checks
 * which item it ends up offering. A test gets the game and manager from Boot, puts files, the
 * stored list version and server routes in place, then starts the manager with Load (list text) or
 * Init (address and version). Settle must run before showableOne is read, because the search and
 * its downloads take several frames. The manager's folder, PlayerPrefs, the log and the server's
 * Hits then show what was kept, refused or asked for.
 */
using Tintball.Services;
using static Tintball.Tests.Services.CrossPromoManagerTests;

namespace Tintball.Tests.Services;

/// <summary>
/// The promotion list where its own rules went wrong: names that collide with the list or a marker,
/// lists with no items, videos that do not play, failing items, and a list version named mid-run.
/// </summary>
public sealed class CrossPromoEdgeTests : IDisposable
{
    private readonly LoopbackServer server = new();

    public void Dispose() => server.Dispose();

    /// <summary>The first bytes of an MP4 file: enough for the headless player to take it as a video.</summary>
    private static readonly byte[] Video = [0, 0, 0, 0x20, (byte)'f', (byte)'t', (byte)'y', (byte)'p', (byte)'i', (byte)'s', (byte)'o', (byte)'m', 0, 0, 2, 0];

    [Theory]
    [InlineData("Config.json", "is the name of the cached list")]
    [InlineData("config.JSON", "is the name of the cached list")]
    [InlineData("other.mp4.version", "is the name of a version marker or a temporary file")]
    [InlineData("x.mp4.part", "is the name of a version marker or a temporary file")]
    public void A_video_named_as_the_list_or_a_marker_is_refused_and_overwrites_nothing(string file, string fault)
    {
        // Boot hands back a tuple, so a second local is needed to dispose the game when the test
        // ends.
        var (t, m) = Boot();
        using var _ = t;
        string cached = List(Item("cached", "c.mp4"));
        // The cached list and the existing marker "3" are witnesses: had the refused item been
        // saved under its name, one of the comparisons below would fail. The two spellings of
        // config.json require a check that ignores case.
        File.WriteAllText(m.ConfigFile, cached);
        File.WriteAllBytes(m.Directory + "other.mp4", Video);
        File.WriteAllText(m.Directory + "other.mp4.version", "3");
        server.Body("/v", Video);
        m.Load(List(Item("bad", file, server.Url("/v")), Item("good", "g.mp4", server.Url("/v"))));
        Settle(t, m);
        Assert.Equal("good", m.showableOne?.id);
        // Both items point at /v, so a single hit means only "good" was requested and the bad name
        // was refused before any transfer.
        Assert.Equal(1, server.Hits.GetValueOrDefault("/v"));
        Assert.Equal(cached, File.ReadAllText(m.ConfigFile));
        Assert.Equal("3", File.ReadAllText(m.Directory + "other.mp4.version"));
        Assert.True(t.World.Log.Contains($"item \"bad\" skipped, \"{file}\" {fault}", LogLevel.Warning));
    }

    /// <summary>
    /// In the last row a reader that let the later "items" win would see an empty list. The
    /// expected text is therefore about the duplicate, not about missing items.
    /// </summary>
    [Theory]
    [InlineData("{}", "the list has no items")]
    [InlineData("{\"items\":[]}", "the list has no items")]
    [InlineData("{\"items\":null}", "the list has no items")]
    [InlineData("{\"items\":[{\"id\":\"r\",\"file\":\"r.mp4\"}],\"items\":[]}", "Duplicate")]
    public void A_downloaded_list_with_no_items_or_a_name_twice_leaves_the_last_good_one(string body, string said)
    {
        var (t, m) = Boot();
        using var _ = t;
        File.WriteAllText(m.ConfigFile, List(Item("cached", "c.mp4", server.Url("/c"))));
        File.WriteAllBytes(m.Directory + "c.mp4", Video);
        // The marker holds the version of the saved video. It matches Item's default version 1, so
        // c.mp4 counts as downloaded; a request for /c would only get a 404.
        File.WriteAllText(m.Directory + "c.mp4.version", "1");
        PlayerPrefs.SetInt(MiniXPromoManager.MINI_XPROMO_CONFIG_VERSION, 3);
        server.Body("/config", body);
        m.Init(server.Url("/config"), 4);
        Settle(t, m);
        Assert.Equal("cached", m.showableOne?.id);
        Assert.True(File.Exists(m.Directory + "c.mp4"));
        Assert.Contains("cached", File.ReadAllText(m.ConfigFile));
        // The stored version must stay 3 along with the old list. If it moved to 4, a later Init
        // naming 4 would take the old cache as current and not ask again.
        Assert.Equal(3, PlayerPrefs.GetInt(MiniXPromoManager.MINI_XPROMO_CONFIG_VERSION, -1));
        Assert.True(t.World.Log.Contains(said, LogLevel.Warning), string.Join(" | ", t.World.Log.Recent.TakeLast(6).Select(l => l.Text)));
    }

    [Fact]
    public void A_video_that_does_not_play_gives_way_to_the_next_item_until_it_is_downloaded_again()
    {
        var (t, m) = Boot();
        using var _ = t;
        Config.Instance!.MiniXPromoStartHour = 0;
        // The 64 zero bytes download without trouble but lack the header in Video, so the fault
        // shows only when the player tries to prepare them. That is why "bad" is still the first
        // item offered.
        server.Body("/bad", new byte[64]);
        server.Body("/good", Video);
        m.Load(List(Item("bad", "b.mp4", server.Url("/bad")), Item("good", "g.mp4", server.Url("/good"))));
        Settle(t, m);
        Assert.Equal("bad", m.showableOne?.id);
        m.PrepareVideo();
        // Half a second past the timeout, so the 2 s limit in the log message has surely run out.
        t.Host.Advance(MiniXPromoManager.PREPARE_TIMEOUT + 0.5f);
        Assert.True(t.World.Log.Contains("b.mp4 was not ready within 2 s; on to the next item", LogLevel.Warning));
        Settle(t, m);
        Assert.Equal("good", m.showableOne?.id);
        // Unavailable: no marker, so the next run downloads it again before showing it.
        Assert.False(File.Exists(m.Directory + "b.mp4.version"));
        m.PrepareVideo();
        Assert.True(t.Host.RunUntil(() => m.VideoPrepared, 60));
        Assert.Equal("good", m.ShowingOne?.id);
        // Each close moves on; the failed one is passed over for the rest of the run.
        for (int i = 0; i < 3; i++)
        {
            m.StopVideo();
            Settle(t, m);
            Assert.Equal("good", m.showableOne?.id);
        }
        // The three closes above wrapped the rotation past "bad" without another request.
        Assert.Equal(1, server.Hits.GetValueOrDefault("/bad"));
    }

    [Fact]
    public void A_failing_item_is_asked_for_once_a_run()
    {
        var (t, m) = Boot();
        using var _ = t;
        server.Status("/gone", 404);
        // Forty items share one failing address, so Hits counts requests over the whole list.
        // Asking again in each of the four rounds would give 160 instead of 40.
        m.Load(List(Enumerable.Range(0, 40).Select(i => Item("i" + i, $"v{i}.mp4", server.Url("/gone"))).ToArray()));
        for (int round = 0; round < 4; round++)
        {
            Settle(t, m);
            Assert.Null(m.showableOne);
            m.StopVideo();
        }
        Assert.Equal(40, server.Hits.GetValueOrDefault("/gone"));
    }

    [Fact]
    public void The_first_new_list_version_of_a_run_loads_the_new_list_in_that_run()
    {
        var (t, m) = Boot();
        using var _ = t;
        // Items without a videoUrl are offered without a download, so the two lists differ only by
        // id and the only request to expect is the one for /config.
        File.WriteAllText(m.ConfigFile, List(Item("cached", "tintball_zen.mp4")));
        PlayerPrefs.SetInt(MiniXPromoManager.MINI_XPROMO_CONFIG_VERSION, 3);
        server.Body("/config", List(Item("remote", "tintball_zen.mp4")));
        // Start-up runs on the cached remote values, which name the cached version.
        m.Init(server.Url("/config"), 3);
        Settle(t, m);
        Assert.Equal("cached", m.showableOne?.id);
        m.Init(server.Url("/config"), 3);
        Assert.Equal(0, server.Hits.GetValueOrDefault("/config"));
        // The run's fetched values name version 4.
        m.Init(server.Url("/config"), 4);
        // A null PendingDownload means Init started nothing, and counts as a failure here.
        Assert.True(m.PendingDownload?.Wait(TimeSpan.FromMinutes(3)) ?? false, "the new list was not asked for");
        // Settle returns at once if the manager still reads as settled on the old list. These
        // frames let it take up the finished download first.
        t.Host.Step(2);
        Settle(t, m);
        Assert.Equal("remote", m.showableOne?.id);
        Assert.Equal(4, PlayerPrefs.GetInt(MiniXPromoManager.MINI_XPROMO_CONFIG_VERSION, -1));
        // Only one new list is taken in a run: version 5 follows the download of version 4 and
        // leaves the hit count at 1.
        m.Init(server.Url("/config"), 5);
        Settle(t, m);
        Assert.Equal(1, server.Hits.GetValueOrDefault("/config"));
    }
}
