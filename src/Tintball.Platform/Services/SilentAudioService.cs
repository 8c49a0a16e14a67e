namespace Tintball.Platform.Services;

/// <summary>Plays nothing: the desktop's audio until a mixer is attached.</summary>
public sealed class SilentAudioService : IAudioService
{
    public void PlayEffect(string key, float pitch) { }
    public void PlayMusic(string key, bool loop) { }
    public void StopMusic() { }
}
