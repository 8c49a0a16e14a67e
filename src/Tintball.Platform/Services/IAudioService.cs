namespace Tintball.Platform.Services;

/// <summary>
/// Where the game's sound goes: one-shot effects by key and one music clip at a time. The desktop's
/// mixer arrives with the sound work; until then the desktop registers a silent one.
/// </summary>
public interface IAudioService
{
    void PlayEffect(string key, float pitch);
    void PlayMusic(string key, bool loop);
    void StopMusic();
}
