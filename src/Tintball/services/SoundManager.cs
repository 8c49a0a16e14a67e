using Tintball.PlayerData;

namespace Tintball.Services;

/// <summary>
/// Effects by key and music by name, following the player's switches, played through the registered
/// audio service (the desktop's is silent until the sound work attaches a mixer).
/// </summary>
public sealed class SoundManager : Behaviour
{
    public string currentMusicKey = "";

    public bool MusicPlaying => !string.IsNullOrEmpty(currentMusicKey);

    public void PlayOneShot(string key, bool isSfx) => PlayOneShot(key, 1f, isSfx);

    public void PlayOneShot(string key, float pitch, bool isSfx)
    {
        if (isSfx && !(Preference.Instance?.SfxOn ?? true)) return;
        GameServices.Audio(World).PlayEffect(key, pitch);
    }

    public void PlayMusic(string key, bool loop, float delay)
    {
        if (!(Preference.Instance?.MusicOn ?? true) || key == currentMusicKey) return;
        currentMusicKey = key;
        GameServices.Audio(World).PlayMusic(key, loop);
        Debug.Log("Music: " + key);
    }

    public void StopMusic()
    {
        currentMusicKey = "";
        GameServices.Audio(World).StopMusic();
    }
}
