/*
 * Checks where the promotion manager takes its list from, how it rotates through the items, what
 * it deletes and what it refuses to fetch or open. Tests follow one order: Boot, then files,
 * PlayerPrefs and server routes, then Init or Load, then Settle, and only then the assertions.
 * Init picks between server, cache and built-in list by version, while Load takes list text
 * directly. Item, List, Boot and Settle are internal because the edge-case tests import them too.
 */
using Tintball.Services;

namespace Tintball.Tests.Services;

/// <summary>
/// The promotion list and its downloads against a loopback server: version rules, rotation, the
/// clean-up, and configurations written to do harm.
/// </summary>
public sealed class CrossPromoManagerTests : IDisposable
{
    private readonly LoopbackServer server = new();

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Builds the JSON by hand and escapes nothing, so a caller can pass a JSON escape through in a
    /// file name, but a bare quote would break the list. An empty videoUrl gives an item that is
    /// offered without a download.
    /// </summary>
    internal static string Item(string id, string file, string videoUrl = "", string package = "", int version = 1, string store = "https://example.com/x") =>
        $"{{\"id\":\"{id}\",\"packageName\":\"{package}\",\"storeUrl\":\"{store}\",\"file\":\"{file}\",\"videoUrl\":\"{videoUrl}\",\"title\":\"{id}\",\"incentiveText\":\"\",\"version\":{version}}}";

    internal static string List(params string[] items) => "{\"items\":[" + string.Join(",", items) + "]}";

    /// <summary>
    /// Limits far above anything a loaded machine needs for a loopback transfer: only a test about the
    /// limit itself sets a short one, against a server that never answers.
    /// </summary>
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(120);

    /// <summary>
    /// The one limit fills both time spans, and 4096 caps the size of a download in bytes.
    /// IsInstalled is replaced so that results do not depend on the machine, and the folder is
    /// created because tests write into it before the manager does. The caller must dispose the
    /// game.
    /// </summary>
    internal static (TestGame, MiniXPromoManager) Boot(TimeSpan? limit = null)
    {
        var t = new TestGame(4);
        var m = MiniXPromoManager.Instance!;
        var limits = new DownloadLimits(limit ?? Generous, limit ?? Generous, 4096);
        m.ConfigLimits = limits;
        m.VideoLimits = limits;
        m.IsInstalled = _ => false;
        Directory.CreateDirectory(m.Directory);
        return (t, m);
    }

    /// <summary>
    /// Runs frames until the list is loaded and the rotation has settled. A download runs off the frame
    /// thread: the frames wait for it to end rather than for time to pass.
    /// </summary>
    internal static void Settle(TestGame t, MiniXPromoManager m)
    {
        // Settled means the list is loaded and no search is running; showableOne may still be null
        // if no item was usable. The frame cap turns an endless search into a failure that quotes
        // the last log lines.
        for (int frame = 0; !(m.state == MiniXPromoManager.State.Initialized && m.rotateState != MiniXPromoManager.RotateState.Finding); frame++)
        {
            Assert.True(frame < 10_000, "the list never settled: " + string.Join(" | ", t.World.Log.Recent.TakeLast(5).Select(l => l.Text)));
            // WhenAny ends normally even when the download itself failed or was cancelled, so a
            // failure reaches the manager instead of being thrown here. The three minutes exceed
            // the 120 s limit given to the downloads, so their own limit comes first.
            if (m.PendingDownload is { } download) Assert.True(Task.WhenAny(download).Wait(TimeSpan.FromMinutes(3)), "a download never ended");
            t.Host.Step();
        }
    }

    /// <summary>
    /// Rows are stored version, version named by Init, address given, download expected, item
    /// shown. A cache stored as 3 is used, but one stored as 2 loses to the built-in list even when
    /// Init also names 2. A newer version without an address cannot be fetched, so the last row
    /// stays on the cache.
    /// </summary>
    [Theory]
    [InlineData(3, 3, true, false, "cached")]
    [InlineData(-1, 5, false, false, "tintball_zen")]
    [InlineData(2, 2, true, false, "tintball_zen")]
    [InlineData(2, 3, true, true, "remote")]
    [InlineData(3, 4, false, false, "cached")]
    public void The_configuration_comes_from_the_server_the_cache_or_the_game(int cached, int remote, bool withUrl, bool downloads, string shown)
    {
        var (t, m) = Boot();
        using var _ = t;
        // The cached file is written for every row, so the row with version -1 shows that the file
        // alone is not enough: its stored version decides.
        File.WriteAllText(m.ConfigFile, List(Item("cached", "c.mp4")));
        PlayerPrefs.SetInt(MiniXPromoManager.MINI_XPROMO_CONFIG_VERSION, cached);
        server.Body("/config", List(Item("remote", "r.mp4")));
        m.Init(withUrl ? server.Url("/config") : "", remote);
        Settle(t, m);
        Assert.Equal(downloads ? 1 : 0, server.Hits.GetValueOrDefault("/config"));
        Assert.Equal(shown, m.showableOne?.id);
        // The stored version moves only together with a downloaded list; otherwise it keeps the
        // value set above.
        Assert.Equal(downloads ? remote : cached, PlayerPrefs.GetInt(MiniXPromoManager.MINI_XPROMO_CONFIG_VERSION, -1));
        if (downloads) Assert.Contains("remote", File.ReadAllText(m.ConfigFile));
    }

    /// <summary>
    /// 404 fails in transfer, while 200 delivers JSON that breaks off in the middle of an item.
    /// Both must leave list and version as they were.
    /// </summary>
    [Theory]
    [InlineData(404)]
    [InlineData(200)]
    public void A_failed_or_unreadable_download_keeps_the_cache(int status)
    {
        var (t, m) = Boot();
        using var _ = t;
        File.WriteAllText(m.ConfigFile, List(Item("cached", "c.mp4")));
        PlayerPrefs.SetInt(MiniXPromoManager.MINI_XPROMO_CONFIG_VERSION, 3);
        if (status == 404) server.Status("/config", 404);
        else server.Body("/config", "{\"items\": [ {\"id\": 5 ");
        m.Init(server.Url("/config"), 4);
        Settle(t, m);
        Assert.Equal("cached", m.showableOne?.id);
        Assert.Contains("cached", File.ReadAllText(m.ConfigFile));
        Assert.Equal(3, PlayerPrefs.GetInt(MiniXPromoManager.MINI_XPROMO_CONFIG_VERSION, -1));
    }

    [Fact]
    public void An_installed_app_is_skipped_only_while_its_video_is_missing()
    {
        var (t, m) = Boot();
        using var _ = t;
        m.IsInstalled = p => p.StartsWith("installed", StringComparison.Ordinal);
        server.Body("/a.mp4", new byte[64]);
        // Only "b" has a video and a marker matching its version 1. Both packages count as
        // installed, so "a" is passed over without a request while "b" is still offered.
        File.WriteAllBytes(m.Directory + "b.mp4", new byte[64]);
        File.WriteAllText(m.Directory + "b.mp4.version", "1");
        m.Load(List(Item("a", "a.mp4", server.Url("/a.mp4"), "installed.a"), Item("b", "b.mp4", server.Url("/b.mp4"), "installed.b")));
        Settle(t, m);
        Assert.Equal("b", m.showableOne?.id);
        Assert.Equal(0, server.Hits.GetValueOrDefault("/a.mp4"));
        Assert.False(File.Exists(m.Directory + "a.mp4"));
    }

    [Fact]
    public void Items_come_in_order_from_the_first_and_wrap_after_the_last()
    {
        var (t, m) = Boot();
        using var _ = t;
        m.Load(List(Item("one", "1.mp4"), Item("two", "2.mp4"), Item("three", "3.mp4")));
        var seen = new List<string?>();
        for (int i = 0; i < 5; i++)
        {
            Settle(t, m);
            seen.Add(m.showableOne?.id);
            // Closing moves the rotation on, so the next pass must settle before it reads. Five
            // passes over three items run through the list once and then repeat the first two.
            m.StopVideo();
        }
        Assert.Equal(new[] { "one", "two", "three", "one", "two" }, seen);
    }

    [Fact]
    public void An_empty_list_loads_and_never_shows_anything()
    {
        var (t, m) = Boot();
        using var _ = t;
        m.Load("{\"items\":[]}");
        Settle(t, m);
        // Load accepts an empty list and counts it as available, whereas a downloaded list without
        // items is refused in favour of the last good one.
        Assert.True(m.Available);
        Assert.Null(m.showableOne);
        m.StopVideo();
        t.Host.Step(5);
        Assert.Null(m.showableOne);
    }

    [Fact]
    public void A_new_configuration_deletes_only_the_dropped_videos_inside_the_folder()
    {
        var (t, m) = Boot();
        using var _ = t;
        // The trailing slash has to go first: GetDirectoryName would otherwise return the folder
        // itself, and the file would not lie outside it.
        string outside = Path.Combine(Path.GetDirectoryName(m.Directory.TrimEnd('/'))!, "outside.txt");
        File.WriteAllText(outside, "keep me");
        foreach (var f in new[] { "x.mp4", "x.mp4.version", "y.mp4" }) File.WriteAllText(m.Directory + f, "1");
        File.WriteAllText(m.Directory + "y.mp4.version", "1");
        // Compared with the new list, "x" and "evil" are dropped. The clean-up must delete x.mp4
        // with its marker but not follow "../outside.txt" to the file above the folder. y.mp4 has
        // a current marker and stays in use without a download.
        File.WriteAllText(m.ConfigFile, List(Item("x", "x.mp4", server.Url("/x.mp4")), Item("y", "y.mp4", server.Url("/y.mp4")), Item("evil", "../outside.txt", server.Url("/e"))));
        PlayerPrefs.SetInt(MiniXPromoManager.MINI_XPROMO_CONFIG_VERSION, 3);
        server.Body("/config", List(Item("y", "y.mp4", server.Url("/y.mp4"))));
        m.Init(server.Url("/config"), 4);
        Settle(t, m);
        Assert.False(File.Exists(m.Directory + "x.mp4"));
        Assert.False(File.Exists(m.Directory + "x.mp4.version"));
        Assert.True(File.Exists(m.Directory + "y.mp4"));
        Assert.Equal("keep me", File.ReadAllText(outside));
        Assert.Equal("y", m.showableOne?.id);
    }

    [Fact]
    public void A_hostile_configuration_reaches_no_file_outside_the_folder_and_leaves_no_half_file()
    {
        var (t, m) = Boot();
        using var _ = t;
        server.Body("/evil", new byte[10]);
        // 5000 bytes exceed the 4096 allowed by Boot, while the 100 bytes of /good fit.
        server.Body("/big", new byte[5000]);
        server.Redirect("/redir", "ftp://127.0.0.1/x.mp4");
        server.Redirect("/tofile", "file:///etc/passwd");
        server.Truncated("/trunc", 1000, 10);
        server.Body("/good", new byte[100]);
        // The usable item comes last, so the search has to get past ten bad ones. The first three
        // have bad file names, the next three bad addresses, and the last four fail during the
        // transfer. The doubled backslash keeps a JSON escape in the text, so the control
        // character exists only after parsing.
        m.Load(List(
            Item("trav", "../../evil.mp4", server.Url("/evil")),
            Item("rooted", "/tmp/tintball-rooted.mp4", server.Url("/evil")),
            Item("control", "a\\u0007.mp4", server.Url("/evil")),
            Item("fileurl", "f.mp4", "file:///etc/passwd"),
            Item("js", "j.mp4", "javascript:alert(1)"),
            Item("relative", "r.mp4", "videos/r.mp4"),
            Item("big", "big.mp4", server.Url("/big")),
            Item("redir", "d.mp4", server.Url("/redir")),
            Item("tofile", "e.mp4", server.Url("/tofile")),
            Item("trunc", "t.mp4", server.Url("/trunc")),
            Item("good", "g.mp4", server.Url("/good"))));
        Settle(t, m);
        Assert.Equal("good", m.showableOne?.id);
        // An exact match of the folder's contents also rules out partial files left by the
        // oversized and truncated transfers.
        Assert.Equal(new[] { "g.mp4", "g.mp4.version" }, Directory.GetFiles(m.Directory).Select(Path.GetFileName).Order());
        // The three items with bad names share /evil, so no hits means names are checked before
        // anything is requested.
        Assert.Equal(0, server.Hits.GetValueOrDefault("/evil"));
        Assert.False(File.Exists("/tmp/tintball-rooted.mp4"));
        // A bad name is logged as a skipped item, a bad address or failed transfer as a fault with
        // its video; the two loops tell these apart.
        foreach (var id in new[] { "trav", "rooted", "control" }) Assert.True(t.World.Log.Contains($"item \"{id}\" skipped", LogLevel.Warning), id);
        foreach (var id in new[] { "fileurl", "js", "relative", "big", "redir", "tofile", "trunc" })
            Assert.True(t.World.Log.Contains($"video of \"{id}\"", LogLevel.Warning), id);
        foreach (var fault in new[] { "not an http or https address", "over the limit", "redirected to" })
            Assert.True(t.World.Log.Contains(fault, LogLevel.Warning), fault);
        // The game plays on.
        t.SwipeAndSettle(t.Board.levelData.answer[0]);
        Assert.Equal(1, t.Game.step);
    }

    [Fact]
    public void A_store_address_that_is_not_http_is_not_opened()
    {
        var (t, m) = Boot();
        using var _ = t;
        m.Load(List(Item("js", "tintball_zen.mp4", store: "javascript:alert(1)")));
        Settle(t, m);
        // Set by hand so that the click has an item to act on without a clip being played first.
        // The item was offered despite its store address, which is checked only on the click.
        m.ShowingOne = m.showableOne;
        t.Game.miniCrossPromo.Click();
        Assert.Empty(((MemoryStorePage)t.World.Services.Get<IStorePage>()).Opened);
        Assert.True(t.World.Log.Contains("is not an http or https address; not opened", LogLevel.Warning));
    }

    [Fact]
    public void A_server_that_never_answers_is_cut_off_at_the_limit_and_leaves_no_file()
    {
        // One second replaces the generous limit, so the stalled transfer ends soon; Settle's own
        // three-minute wait is not what stops it.
        var (t, m) = Boot(limit: TimeSpan.FromSeconds(1));
        using var _ = t;
        server.Stall("/stall");
        m.Load(List(Item("stall", "s.mp4", server.Url("/stall"))));
        Settle(t, m);
        Assert.Null(m.showableOne);
        // Only the limit ends a transfer with "timed out" (a refused or failed connection says so
        // instead); whether the request had reached the server by then depends on the machine's load.
        Assert.True(t.World.Log.Contains("video of \"stall\"", LogLevel.Warning));
        Assert.True(t.World.Log.Contains("timed out", LogLevel.Warning));
        Assert.Empty(Directory.GetFiles(m.Directory));
    }
}
