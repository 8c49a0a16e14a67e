namespace Tintball.Platform.Services;

/// <summary>Plays nothing: the device of a machine without sound, and of tools.</summary>
public sealed class SilentAudioService : IAudioService
{
    public IAudioChannel OpenChannel() => new SilentChannel();

    private sealed class SilentChannel : IAudioChannel
    {
        public void PlayOneShot(AudioClip clip, float pitch, float volume) { }
        public void Play(AudioClip clip, bool loop, float pitch, float volume) { }
        public void SetLoop(bool loop) { }
        public void Stop() { }
        public bool IsPlaying => false;
    }
}
