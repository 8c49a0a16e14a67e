using Tintball.PlayerData;
using Tintball.Screens;
using Tintball.Services;
using Tintball.Sound;

namespace Tintball.Tests.Desktop;

/// <summary>
/// What the desktop's audio device really mixed, read back from OpenAL Soft's wave writer. The game
/// runs on the headless host with the real device; the mixer's clock is real time, so the tests wait for
/// the capture to hold each sound and find it there, rather than predicting where it lands.
/// </summary>
[Trait("Category", "Audio")]
[Collection(AudioCollection.Name)]
public sealed class AudioCaptureTests
{
    private readonly AudioCapture capture;

    public AudioCaptureTests(AudioCapture capture)
    {
        this.capture = capture;
        Assert.False(capture.Device.Silent, "the wave writer did not open: " + string.Join(" | ", capture.Log.Recent.Select(l => l.Text)));
        capture.Calibrate(SoundBank.Shared.Load("hit")!);
    }

    private TestGame Game(int level = 4) => new(level, beforeBuild: w => w.Services.Register<IAudioService>(capture.Device));

    /// <summary>
    /// Plays each step and waits until the capture holds it whole before the next, so each sound has a
    /// stretch of its own whatever the mixer's lag on a loaded machine. A heard step is found where it
    /// starts in the capture (its onset, after everything before it has ended); a silent one is given
    /// the time a sound would take.
    /// </summary>
    private List<(string Key, bool Heard, int From, int To)> Play(IEnumerable<(string Key, bool Heard, Action Start)> steps)
    {
        var played = new List<(string, bool, int, int)>();
        int quietFrom = capture.ReadCovering(0.3).Length;
        foreach (var (key, heard, start) in steps)
        {
            start();
            if (!heard)
            {
                int to = capture.ReadCovering(0.6).Length;
                played.Add((key, false, quietFrom, to));
                quietFrom = to;
                continue;
            }
            int onset = capture.OnsetAfter(quietFrom, 0.02f);
            int length = AudioCapture.Resampled(SoundBank.Shared.Load(key)!).Length;
            // The whole clip and a quiet stretch after it are in the capture before the next step plays.
            quietFrom = capture.ReadCoveringSample(onset + length + AudioCapture.Rate * 3 / 10).Length;
            played.Add((key, true, onset, quietFrom));
        }
        return played;
    }

    private void AssertHeardWhereExpected(List<(string Key, bool Heard, int From, int To)> played)
    {
        var mono = capture.ReadCovering(0.1);
        var refs = EffectSounds.Names.ToDictionary(k => k, k => AudioCapture.Resampled(SoundBank.Shared.Load(k)!));
        foreach (var (key, heard, from, to) in played)
        {
            if (!heard)
            {
                double rms = AudioCapture.Rms(mono, from, to - from);
                Assert.True(rms < 0.002, $"{key} played with the effects switched off (rms {rms:F4})");
                continue;
            }
            // The quiet before it, then the sound itself, matching its own clip best.
            double inWindow = AudioCapture.Rms(mono, from, AudioCapture.Rate / 8);
            double before = AudioCapture.Rms(mono, from - AudioCapture.Rate / 5, AudioCapture.Rate / 10);
            Assert.True(before < 0.002 && inWindow > 0.01, $"{key}: rms {before:F4} before, {inWindow:F4} from its onset");
            int length = AudioCapture.Rate / 10;
            var scores = refs.ToDictionary(r => r.Key, r => AudioCapture.Match(mono, r.Value, 0, from, length, AudioCapture.Rate / 20).Score);
            var bestKey = scores.MaxBy(s => s.Value).Key;
            Assert.True(bestKey == key && scores[key] > 0.8, $"{key} sounds most like {bestKey}: " + string.Join(", ", scores.Select(s => $"{s.Key} {s.Value:F2}")));
        }
    }

    [Fact]
    public void Each_effect_sounds_in_its_window_and_the_switch_silences_only_effects()
    {
        using var t = Game();
        var sound = t.Game.SoundManager;
        Preference.Instance!.SfxOn = true;
        var steps = EffectSounds.Names.Select(k => (k, true, (Action)(() => sound.PlayOneShot(k, true)))).ToList();
        steps.Add(("hit", false, () => { Preference.Instance.SfxOn = false; sound.PlayOneShot("hit", true); }));
        steps.Add(("jump", true, () => sound.PlayOneShot("jump", false)));
        AssertHeardWhereExpected(Play(steps));
    }

    [Fact]
    public void Music_plays_on_across_a_level_change_and_its_switch_stops_and_resumes_it()
    {
        using var t = Game(4);
        var sound = t.Game.SoundManager;
        // The home screen's switch, as the player finds it on the way back between levels.
        var m = SceneManager.Instance!;
        Assert.True(t.Host.RunUntil(() => m.GetLoadedScene(SceneID.Home) is { } h && h.gameObject.activeSelf && m.action is null, 120));
        var home = m.GetLoadedScene(SceneID.Home)!.gameObject.GetComponent<UIHome>()!;
        Preference.Instance!.SfxOn = false; // the song alone, so that it can be followed sample by sample
        Preference.Instance.MusicOn = true;
        Config.Instance!.GamesPerSong = 0; // no change of song at the level change
        sound.StopMusic();
        var song = AudioCapture.Resampled(SoundBank.Shared.Load("Sweet Treats")!, 2);
        // A song is made when music first asks for it; the one the switch starts is made now, so the
        // capture below times the switch and not the synthesiser (a player's cache holds it after once).
        SoundBank.Shared.Load(t.Game.music[0]);
        const int Rate = AudioCapture.Rate;
        // Every moment below is a place in the capture (what the mixer had written by then), never a
        // time on this process's clock: the mixer may lag behind it on a loaded machine.
        int quiet = capture.ReadCovering(0.3).Length;
        sound.PlayMusic("Sweet Treats", true, 0);
        int start = capture.OnsetAfter(quiet, 0.005f);
        capture.ReadCoveringSample(start + Rate);

        // A level played to its end and the next one begun: the game asks for music again on the way.
        foreach (var d in t.Board.levelData.answer) t.SwipeAndSettle(d);
        Assert.True(t.WaitPlayable());
        sound.PlayMusic("Sweet Treats", true, 0);
        int switchedOff = capture.ReadCoveringSample(capture.Read().Length + Rate).Length;
        home.OnMusicToggle(false);
        int switchedOn = capture.ReadCoveringSample(capture.Read().Length + Rate * 6 / 10).Length;
        home.OnMusicToggle(true);
        var mono = capture.ReadCoveringSample(capture.Read().Length + Rate * 8 / 10);

        int window = Rate / 10;
        // Where the song stands in the capture at two moments a second and a level apart: the same
        // lag both times means it neither restarted nor skipped.
        int a = start + Rate / 2, b = switchedOff - Rate / 4;
        var first = AudioCapture.Match(mono, song, a - start, a, window, Rate / 10);
        var second = AudioCapture.Match(mono, song, b - start - first.Lag, b, window, Rate / 20);
        Assert.True(first.Score > 0.9 && second.Score > 0.9, $"the song was not followed: {first.Score:F2}, {second.Score:F2} (lag {first.Lag}, then {second.Lag} more)");
        Assert.InRange(second.Lag, -2, 2);

        // The last third of a second before the switch came on again is silent; music fills the last
        // third of a second of the capture.
        Assert.True(AudioCapture.Rms(mono, switchedOn - Rate / 3, Rate / 3) < 0.002, "music went on after the switch was turned off");
        Assert.True(AudioCapture.Rms(mono, mono.Length - Rate / 3, Rate / 3) > 0.02, "no music after the switch was turned on again");
    }
}
