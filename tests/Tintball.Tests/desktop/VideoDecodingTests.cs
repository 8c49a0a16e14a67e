using Tintball.Desktop;

namespace Tintball.Tests.Desktop;

/// <summary>
/// The desktop's video player on the game's own clip, through the real ffmpeg. Decoding runs at the
/// decoder's pace, so the test gives it time between frames: up to half a minute for a step that takes
/// a fraction of a second, so a loaded machine never runs out of it.
/// </summary>
[Trait("Category", "Video")]
[Collection(RealTimeCollection.Name)]
public sealed class VideoDecodingTests
{
    private static readonly string Clip = Path.Combine(AppContext.BaseDirectory, "Resources", "XPromo", "Mini", "tintball_zen.mp4");

    private static bool Until(Func<bool> done, FfmpegVideoPlayer player, float step = 1f / 60)
    {
        for (int i = 0; i < 6000 && !done(); i++)
        {
            player.Tick(step);
            Thread.Sleep(5);
        }
        return done();
    }

    [Fact]
    public void The_built_in_clip_decodes_to_its_size_and_plays_at_its_rate()
    {
        using var log = new Logger(null, false);
        using var player = new FfmpegVideoPlayer(log);
        player.SetSource(Clip);
        player.Prepare();
        Assert.True(Until(() => player.IsPrepared, player), "never prepared: " + string.Join(" | ", log.Recent.Select(l => l.Text)));
        Assert.Equal((400, 312), (player.Texture!.Width, player.Texture.Height));
        Assert.Equal(15f, player.FrameRate, 1);
        // The first frame is a picture, not a blank.
        Assert.Contains(player.Texture.Pixels, p => p.r > 200 && p.g < 150);

        player.Play();
        int before = player.Texture.Version;
        // Two seconds of frames at 60 Hz show the clip's 30 frames (the decoder is given time to keep up).
        for (int i = 0; i < 120; i++)
        {
            Until(() => player.FramesDecoded > before + i / 4 + 1, player, 0);
            player.Tick(1f / 60);
        }
        Assert.InRange(player.Texture.Version - before, 27, 31);
        player.Stop();
        Assert.False(player.IsPlaying);
        Assert.True(player.IsPrepared);
    }

    [Fact]
    public void Without_ffmpeg_nothing_is_prepared_and_one_warning_says_why()
    {
        using var log = new Logger(null, false);
        using var player = new FfmpegVideoPlayer(log, "/nonexistent/ffmpeg", "/nonexistent/ffprobe");
        player.SetSource(Clip);
        player.Prepare();
        Assert.True(Until(() => log.Recent.Any(l => l.Level == LogLevel.Warning), player));
        Assert.False(player.IsPrepared);
        Assert.Single(log.Recent, l => l.Text.Contains("no video is shown", StringComparison.Ordinal));
    }
}
