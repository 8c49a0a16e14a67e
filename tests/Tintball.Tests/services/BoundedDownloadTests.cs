/*
 * Runs BoundedDownload against a local server whose paths each test sets up first: bodies with a
 * stated length, bodies without one, and redirects. A download either gives its result or throws a
 * DownloadException, whose message Fault hands back for checking. The tests share one set of
 * limits, with a cap of 1000 bytes.
 */
namespace Tintball.Tests.Services;

/// <summary>The downloader's byte cap and redirect rules against a loopback server.</summary>
public sealed class BoundedDownloadTests : IDisposable
{
    /// <summary>
    /// The timeouts of 120 s are long enough that the byte cap decides, not the clock.
    /// </summary>
    private static readonly DownloadLimits Limits = new(TimeSpan.FromSeconds(120), TimeSpan.FromSeconds(120), 1000);
    private readonly LoopbackServer server = new();

    public void Dispose() => server.Dispose();

    private static async Task<string> Fault(Func<Task> download) => (await Assert.ThrowsAsync<DownloadException>(download)).Message;

    [Theory]
    [InlineData(1000, true)]
    [InlineData(1001, false)]
    public async Task The_byte_cap_holds_whether_or_not_the_server_states_a_length(int bytes, bool fits)
    {
        server.Body("/sized", new byte[bytes]);
        // Without a stated length the cap can only be applied to the bytes as they arrive, and
        // 1000 must still pass while 1001 fails.
        server.Unsized("/unsized", new byte[bytes]);
        foreach (var path in new[] { "/sized", "/unsized" })
        {
            if (fits) Assert.Equal(bytes, (await BoundedDownload.Text(server.Url(path), Limits)).Length);
            else Assert.Contains("over the limit", await Fault(() => BoundedDownload.Text(server.Url(path), Limits)));
        }
    }

    [Fact]
    public async Task An_unsized_body_over_the_cap_leaves_no_file()
    {
        string folder = Directory.CreateTempSubdirectory("tintball-download-").FullName;
        try
        {
            server.Unsized("/big", new byte[5000]);
            string target = Path.Combine(folder, "v.mp4");
            Assert.Contains("over the limit", await Fault(() => BoundedDownload.File(server.Url("/big"), target, Limits)));
            // The whole folder is checked, so neither v.mp4 nor a partial file under another name
            // may remain.
            Assert.Empty(Directory.GetFileSystemEntries(folder));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public async Task Redirects_are_followed_relative_or_absolute_up_to_five()
    {
        server.Body("/end", "arrived");
        // Resolved against /relative, the target end becomes /end.
        server.Redirect("/relative", "end");
        Assert.Equal("arrived", await BoundedDownload.Text(server.Url("/relative"), Limits));

        // A chain of exactly five hops arrives; six are refused, and a loop ends.
        for (int i = 1; i <= 6; i++) server.Redirect($"/hop{i}", i == 1 ? server.Url("/end") : server.Url($"/hop{i - 1}"));
        Assert.Equal("arrived", await BoundedDownload.Text(server.Url("/hop5"), Limits));
        Assert.Contains("more than 5 redirects", await Fault(() => BoundedDownload.Text(server.Url("/hop6"), Limits)));
        server.Redirect("/loop", "/loop");
        Assert.Contains("more than 5 redirects", await Fault(() => BoundedDownload.Text(server.Url("/loop"), Limits)));
        // The first request plus five followed redirects make six hits; the sixth redirect is
        // refused without being requested.
        Assert.Equal(6, server.Hits["/loop"]);
    }
}
