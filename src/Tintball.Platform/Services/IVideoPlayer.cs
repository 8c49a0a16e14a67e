namespace Tintball.Platform.Services;

/// <summary>
/// Plays one video file into a texture: give it a source, ask it to prepare (it is prepared once the
/// first frame is decoded), then play and stop. <see cref="Tick"/> moves decoded frames onto the
/// texture on the main thread; decoding itself never runs there.
/// </summary>
public interface IVideoPlayer
{
    string? Source { get; }

    void SetSource(string path);

    void Prepare();

    bool IsPrepared { get; }

    bool IsPlaying { get; }

    void Play();

    void Stop();

    /// <summary>The current frame (null until the first is decoded).</summary>
    PixelTexture? Texture { get; }

    void Tick(float unscaledDeltaTime);
}
