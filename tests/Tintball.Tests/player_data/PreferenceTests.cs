/*
 * Checks how the player's switches and statistics travel through the settings file in the data
 * folder's config directory. Each test makes its own temporary folder, starts a headless host over
 * it and reads the static instances that belong to the running host. A restart is played by
 * disposing one host and starting another over the same folder, so only what reached the disk can
 * carry over. Tests of stored or damaged content write the file before the host starts.
 */
using Tintball.PlayerData;
using Tintball.Services;

namespace Tintball.Tests.PlayerData;

public class PreferenceTests
{
    private static HeadlessHost Run(string folder) => TestWorld.Host(new WorldOptions { DataFolder = folder });

    [Fact]
    public void First_start_has_effects_and_vibration_on_and_music_as_configured()
    {
        using var host = Run(Directory.CreateTempSubdirectory("tintball-pref-").FullName);
        var p = Preference.Instance!;
        Assert.Equal((true, false, true), (p.SfxOn, p.MusicOn, p.VibrationOn));
        Config.Instance!.DefaultMusic = true;
        // The default changes the switch in memory only. The key must stay absent from the store,
        // because a stored value counts as the player's own choice and would beat later defaults.
        p.SetMusicToDefault(Config.Instance.DefaultMusic);
        Assert.True(p.MusicOn);
        Assert.False(PlayerPrefs.HasKey(Preference.OPTION_MUSIC));
    }

    [Fact]
    public void Switches_and_the_rating_flag_survive_a_restart_and_a_chosen_music_switch_beats_the_default()
    {
        var folder = Directory.CreateTempSubdirectory("tintball-pref-").FullName;
        using (var host = Run(folder))
        {
            Preference.Instance!.SfxOn = false;
            Preference.Instance.MusicOn = false;
            // Both statistics are set, but only the flag is expected back: after the restart
            // PlayCount reads 0, not 40.
            Statistics.Instance!.RatingRequestShown = true;
            Statistics.Instance.PlayCount = 40;
        }
        using (var host = Run(folder))
        {
            Config.Instance!.DefaultMusic = true;
            var p = Preference.Instance!;
            p.SetMusicToDefault(Config.Instance.DefaultMusic);
            Assert.Equal((false, false, true), (p.SfxOn, p.MusicOn, p.VibrationOn));
            Assert.True(Statistics.Instance!.RatingRequestShown);
            Assert.Equal(0, Statistics.Instance.PlayCount);
        }
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(-3, false)]
    [InlineData(1, true)]
    [InlineData(7, true)]
    public void A_stored_switch_is_on_only_above_zero(int stored, bool on)
    {
        var folder = Directory.CreateTempSubdirectory("tintball-pref-").FullName;
        Directory.CreateDirectory(Path.Combine(folder, "config"));
        // The doubled braces are literal ones in an interpolated string, so a stored 7 gives
        // {"OPTION_SFX": 7, "OPTION_VIBRATION": 7}.
        File.WriteAllText(Path.Combine(folder, "config", SettingsStore.FileName), $"{{\"OPTION_SFX\": {stored}, \"OPTION_VIBRATION\": {stored}}}");
        using var host = Run(folder);
        Assert.Equal((on, on), (Preference.Instance!.SfxOn, Preference.Instance.VibrationOn));
    }

    [Fact]
    public void A_damaged_settings_file_is_set_aside_with_an_error_line()
    {
        var folder = Directory.CreateTempSubdirectory("tintball-pref-").FullName;
        Directory.CreateDirectory(Path.Combine(folder, "config"));
        var path = Path.Combine(folder, "config", SettingsStore.FileName);
        File.WriteAllText(path, "{ not json");
        using var host = Run(folder);
        Assert.True(Preference.Instance!.SfxOn);
        Assert.True(host.World.Log.Contains(path, LogLevel.Error));
        Assert.True(File.Exists(path + ".corrupt"));
        // A later write must land at the original path again, which shows the store still works
        // after the bad file was moved away.
        PlayerPrefs.SetInt("x", 1);
        Assert.Contains("\"x\"", File.ReadAllText(path));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("{\"OPTION_SFX\": 1, \"OPTION_SFX\": 0}")]
    public void A_damaged_settings_file_gives_way_to_the_last_good_one(string damage)
    {
        var folder = Directory.CreateTempSubdirectory("tintball-pref-backup-").FullName;
        using (var host = Run(folder))
        {
            // Two writes: the second keeps the first file as the backup.
            Preference.Instance!.SfxOn = false;
            Preference.Instance.VibrationOn = false;
        }
        var path = Path.Combine(folder, "config", SettingsStore.FileName);
        Assert.True(File.Exists(path + ".bak"));
        File.WriteAllText(path, damage);
        using (var host = Run(folder))
        {
            Assert.False(Preference.Instance!.SfxOn, "the switch went back to its default");
            // The log lines carry the proof for the repeated key: a reader that let the last value
            // win would also give SfxOn as off, without ever touching the backup.
            Assert.True(host.World.Log.Contains(path, LogLevel.Error));
            Assert.True(host.World.Log.Contains("loaded the backup", LogLevel.Warning));
        }
    }
}
