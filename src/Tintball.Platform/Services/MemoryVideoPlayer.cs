namespace Tintball.Platform.Services;

/// <summary>
/// The headless host's video player: prepared at once when its source file exists and opens as a
/// video container does (a manual clock outruns any real decoder), with a small blank frame, and
/// counting what it was asked. A file that is no video never prepares, as with a real decoder.
/// </summary>
public sealed class MemoryVideoPlayer : IVideoPlayer
{
    private readonly PixelTexture frame = new("video", 4, 4);

    public string? Source { get; private set; }
    public bool IsPrepared { get; private set; }
    public bool IsPlaying { get; private set; }
    public int Plays { get; private set; }

    /// <summary>When set, no source ever becomes prepared (a machine without a decoder).</summary>
    public bool NeverPrepares { get; set; }

    public PixelTexture? Texture => IsPrepared ? frame : null;

    public void SetSource(string path)
    {
        Source = path;
        IsPrepared = false;
        IsPlaying = false;
    }

    public void Prepare() => IsPrepared = !NeverPrepares && Source is not null && LooksLikeVideo(Source);

    /// <summary>The file begins as an MP4/QuickTime, Matroska/WebM, AVI or Ogg file does.</summary>
    public static bool LooksLikeVideo(string path)
    {
        var head = new byte[12];
        int n;
        try
        {
            using var f = File.OpenRead(path);
            n = f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        if (n < head.Length) return false;
        bool At(int offset, string text) => System.Text.Encoding.ASCII.GetString(head, offset, text.Length) == text;
        return At(4, "ftyp") || (head[0] == 0x1A && head[1] == 0x45 && head[2] == 0xDF && head[3] == 0xA3)
            || (At(0, "RIFF") && At(8, "AVI ")) || At(0, "OggS");
    }

    public void Play()
    {
        if (!IsPrepared) return;
        IsPlaying = true;
        Plays++;
    }

    public void Stop() => IsPlaying = false;

    public void Tick(float unscaledDeltaTime) { }
}
