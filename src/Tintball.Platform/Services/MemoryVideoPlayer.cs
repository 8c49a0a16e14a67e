namespace Tintball.Platform.Services;

/// <summary>
/// The headless host's video player: prepared at once when its source file exists (a manual clock
/// outruns any real decoder), with a small blank frame, and counting what it was asked.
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

    public void Prepare() => IsPrepared = !NeverPrepares && Source is not null && File.Exists(Source);

    public void Play()
    {
        if (!IsPrepared) return;
        IsPlaying = true;
        Plays++;
    }

    public void Stop() => IsPlaying = false;

    public void Tick(float unscaledDeltaTime) { }
}
