/*
 * Tests the sound manager through a TestGame whose audio device records what it is told to play.
 * Effects and music have separate sources and separate switches in Preference, so the tests set a
 * switch, make a call and read the device's lists. Those lists are cleared first where the boot
 * could have left entries, and delayed music needs the host's clock moved on before it shows.
 */
using Tintball.PlayerData;
using Tintball.Services;

namespace Tintball.Tests.Services;

/// <summary>The sound manager's switches and channels, on the recording audio device.</summary>
public class SoundManagerTests
{
    [Fact]
    public void Its_object_carries_two_sources_and_the_effect_table()
    {
        using var t = new TestGame(4);
        var sound = t.Game.SoundManager;
        var sources = new List<AudioSource>();
        sound.gameObject.GetComponents(sources);
        Assert.Equal(2, sources.Count);
        // GetComponents returns the sources in component order, so the effects source has to be
        // the one added first.
        Assert.Same(sources[0], sound.sfxAS);
        Assert.Same(sources[1], sound.musicAS);
        Assert.Equal(new[] { "move_horizontal", "move_vertical", "hit", "level_complete", "jump" }, sound.Dict.Keys);
    }

    /// <summary>
    /// The last row is the telling one: with effects off, a sound not marked as an effect is still
    /// heard.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void The_effects_switch_silences_effects_only(bool sfxOn, bool isSfx, bool heard)
    {
        using var t = new TestGame(4);
        Preference.Instance!.SfxOn = sfxOn;
        t.Audio.Effects.Clear();
        t.Game.SoundManager.PlayOneShot("hit", 1.5f, isSfx);
        // An unknown key must neither throw nor add an entry, so the list below holds "hit" at
        // most.
        t.Game.SoundManager.PlayOneShot("no_such_key", isSfx);
        Assert.Equal(heard ? new[] { "hit" } : Array.Empty<string>(), t.Audio.Effects);
        if (heard) Assert.Equal(1.5f, t.Audio.EffectPitches[^1].Pitch);
    }

    [Fact]
    public void Music_follows_its_switch_and_is_never_restarted_by_asking_again()
    {
        using var t = new TestGame(4);
        var sound = t.Game.SoundManager;
        sound.StopMusic();
        Preference.Instance!.MusicOn = false;
        sound.PlayMusic("Sweet Treats", true, 0);
        Assert.False(sound.MusicPlaying);

        Preference.Instance.MusicOn = true;
        t.Audio.Music.Clear();
        sound.PlayMusic("Sweet Treats", true, 0.5f);
        // The second request asks for no delay, yet must neither cut the first one's half second
        // short nor queue a second start. After 0.55 s the list therefore has a single entry.
        sound.PlayMusic("Sweet Treats", true, 0);
        Assert.Empty(t.Audio.Music); // waits out its delay of game time
        t.Host.Advance(0.55f);
        Assert.Equal(new[] { "Sweet Treats" }, t.Audio.Music);
        Assert.True(t.Audio.Looping);
        Assert.Equal(SoundManager.MusicVolume, sound.musicAS.volume);

        sound.SetLoopMusic(false);
        Assert.False(t.Audio.Looping);
        sound.StopMusic();
        Assert.Null(t.Audio.Playing);
        Assert.False(sound.MusicPlaying);
        // StopMusic empties the device but keeps the key, which is how ResumeMusic knows what to
        // play. Further down, the same call with the switch off must leave the device silent.
        sound.ResumeMusic();
        Assert.Equal("Sweet Treats", t.Audio.Playing);
        Preference.Instance.MusicOn = false;
        sound.StopMusic();
        sound.ResumeMusic();
        Assert.Null(t.Audio.Playing);
    }

    [Fact]
    public void A_music_key_without_a_clip_leaves_the_channel_empty_but_keeps_the_key()
    {
        using var t = new TestGame(4);
        var sound = t.Game.SoundManager;
        Preference.Instance!.MusicOn = true;
        sound.StopMusic();
        t.Audio.Music.Clear();
        sound.PlayMusic("No Such Song", true, 0);
        t.Host.Step();
        Assert.Null(sound.musicAS.clip);
        Assert.Empty(t.Audio.Music);
        Assert.Equal("No Such Song", sound.currentMusicKey);
        // Asking again for the remembered key goes through with no clip on the channel, and must
        // not throw.
        sound.PlayMusic("No Such Song", true, 0);
        Assert.Equal("No Such Song", sound.currentMusicKey);
    }
}
