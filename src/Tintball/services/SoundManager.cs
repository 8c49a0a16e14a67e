using Tintball.PlayerData;
using Tintball.Platform;

namespace Tintball.Services;

/// <summary>
/// Effects by key and music by name, following the player's switches. No audio device is attached
/// yet: what would play is recorded so the rest of the game can rely on the calls.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public string currentMusicKey = "";
    // Sized for its whole window up front: growing it would allocate in the middle of play.
    public readonly List<string> PlayedEffects = new(4097);
    public readonly List<string> PlayedMusic = new();

    public bool MusicPlaying => !string.IsNullOrEmpty(currentMusicKey);

    public void PlayOneShot(string key, bool isSfx) => PlayOneShot(key, 1f, isSfx);

    public void PlayOneShot(string key, float pitch, bool isSfx)
    {
        if (isSfx && !(Preference.Instance?.SfxOn ?? true)) return;
        if (PlayedEffects.Count > 4096) PlayedEffects.RemoveRange(0, 2048);
        PlayedEffects.Add(key);
    }

    public void PlayMusic(string key, bool loop, float delay)
    {
        if (!(Preference.Instance?.MusicOn ?? true) || key == currentMusicKey) return;
        currentMusicKey = key;
        PlayedMusic.Add(key);
        Debug.Log("Music: " + key);
    }

    public void StopMusic() => currentMusicKey = "";
}
