using Tintball.Core;

namespace Tintball.PlayerData;

/// <summary>The player's switches, in the stored settings; each set is written at once.</summary>
public sealed class Preference : Singleton<Preference>
{
    public const string OPTION_SFX = "OPTION_SFX";
    public const string OPTION_MUSIC = "OPTION_MUSIC";
    public const string OPTION_VIBRATION = "OPTION_VIBRATION";

    private bool sfxOn = true, musicOn = true, vibrationOn = true;

    public bool SfxOn
    {
        get => sfxOn;
        set { sfxOn = value; PlayerPrefs.SetInt(OPTION_SFX, value ? 1 : 0); }
    }

    public bool MusicOn
    {
        get => musicOn;
        set { musicOn = value; PlayerPrefs.SetInt(OPTION_MUSIC, value ? 1 : 0); }
    }

    public bool VibrationOn
    {
        get => vibrationOn;
        set { vibrationOn = value; PlayerPrefs.SetInt(OPTION_VIBRATION, value ? 1 : 0); }
    }

    /// <summary>A player who never set the music switch follows the configured default (the configuration hands it in once loaded).</summary>
    public void SetMusicToDefault(bool configured) =>
        musicOn = PlayerPrefs.HasKey(OPTION_MUSIC) ? PlayerPrefs.GetInt(OPTION_MUSIC) > 0 : configured;

    protected override void Awake()
    {
        sfxOn = PlayerPrefs.GetInt(OPTION_SFX, 1) > 0;
        // Music stays off for a player who never chose, until the loaded configuration says otherwise.
        SetMusicToDefault(false);
        vibrationOn = PlayerPrefs.GetInt(OPTION_VIBRATION, 1) > 0;
    }
}
