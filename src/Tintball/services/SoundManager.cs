/*
 * Plays effects and music through two audio sources that Awake binds, so Awake must run before the
 * other methods touch them. Effects are looked up in a table built from the SoundEffectStruct rows
 * on first use, while music is loaded by path and remembered in currentMusicKey. Update moves the
 * sound bank's queued problems to the log.
 */
using Tintball.PlayerData;
using Tintball.Sound;

namespace Tintball.Services;

/// <summary>
/// Effects by key and music by resource path, each on its own audio source of this object, following
/// the player's switches: the effects switch is asked when an effect starts, the music switch when
/// music starts or resumes.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public const float MusicVolume = 0.75f;

    public AudioSource sfxAS = null!;
    public AudioSource musicAS = null!;
    public string currentMusicKey = "";
    public List<SoundEffectStruct> SoundEffectStruct = new();
    private Dictionary<string, AudioClip>? dict;
    private SoundBank? bank;

    protected override void Awake()
    {
        var sources = new List<AudioSource>(2);
        gameObject.GetComponents(sources);
        while (sources.Count < 2) sources.Add(AddComponent<AudioSource>());
        // Order decides the role: with one source already present, it serves effects and the added
        // one music.
        sfxAS = sources[0];
        musicAS = sources[1];
        bank = World.Services.Find<IAudioClipSource>() as SoundBank;
    }

    public Dictionary<string, AudioClip> Dict
    {
        get
        {
            if (dict is null) Serialize();
            return dict!;
        }
    }

    public void Serialize()
    {
        // Rows changed after the first build count only once this runs again; keys must be unique,
        // since Add throws on a repeat.
        if (dict is null) dict = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        else dict.Clear();
        foreach (var s in SoundEffectStruct) dict.Add(s.key, s.clip);
    }

    /// <summary>
    /// Follows the key, not the source, so a track that has run out still counts until StopMusic.
    /// </summary>
    public bool MusicPlaying => !string.IsNullOrEmpty(currentMusicKey);

    public void PlayOneShot(string key, bool isSfx) => PlayOneShot(key, 1f, isSfx);

    public void PlayOneShot(string key, float pitch, bool isSfx)
    {
        if (isSfx && !(Preference.Instance?.SfxOn ?? true)) return;
        if (!Dict.TryGetValue(key, out var clip)) return;
        // The source is shared, so without this an earlier effect's pitch would carry over.
        sfxAS.pitch = pitch;
        sfxAS.PlayOneShot(clip);
    }

    public void PlayMusic(string key, bool loop, float delay)
    {
        if (!(Preference.Instance?.MusicOn ?? true) || key == currentMusicKey) return;
        currentMusicKey = key;
        musicAS.loop = loop;
        musicAS.clip = Resources.LoadAudioClip(World, key);
        musicAS.volume = MusicVolume;
        musicAS.PlayDelayed(delay);
        Debug.Log("Music: " + key);
    }

    public void SetLoopMusic(bool value) => musicAS.loop = value;

    public void StopMusic()
    {
        // Without this, PlayMusic would take the same path for a repeat and return.
        currentMusicKey = "";
        musicAS.Stop();
    }

    public void ResumeMusic()
    {
        if (Preference.Instance?.MusicOn ?? true) musicAS.Play();
    }

    protected override void Update()
    {
        if (bank is null) return;
        while (bank.Problems.TryDequeue(out var problem)) Debug.LogWarning(problem);
    }
}
