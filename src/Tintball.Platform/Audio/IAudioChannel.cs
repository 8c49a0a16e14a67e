namespace Tintball.Platform.Audio;

/// <summary>
/// One voice of the audio device, as an audio source sees it: overlapping one-shots, and one clip
/// that plays (and may loop) until stopped or replaced.
/// </summary>
public interface IAudioChannel
{
    void PlayOneShot(AudioClip clip, float pitch, float volume);

    void Play(AudioClip clip, bool loop, float pitch, float volume);

    void SetLoop(bool loop);

    void Stop();

    bool IsPlaying { get; }
}
