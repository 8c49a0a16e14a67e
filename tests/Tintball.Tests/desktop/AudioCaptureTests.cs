using Tintball.PlayerData;
using Tintball.Screens;
using Tintball.Services;
using Tintball.Sound;

namespace Tintball.Tests.Desktop;

/// <summary>
/// What the desktop's audio device really mixed, read back from OpenAL Soft's wave writer. The game
/// runs on the headless host with the real device; the mixer's clock is real time, so each sound is
/// given time to be mixed before the capture is read.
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
    /// Plays each step with a pause after it, so each sound has its own stretch of the capture (the pause
    /// spaces the sounds; nothing waits on it: the capture is read once it holds them all).
    /// </summary>
    private List<(string Key, bool Heard, double At)> Play(IEnumerable<(string Key, bool Heard, Action Start)> steps)
    {
        var played = new List<(string, bool, double)>();
        foreach (var (key, heard, start) in steps)
        {
            double at = capture.Now;
            start();
            played.Add((key, heard, at));
            Thread.Sleep(key == "level_complete" ? 1600 : 600);
        }
        return played;
    }

    private void AssertHeardWhereExpected(List<(string Key, bool Heard, double At)> played)
    {
        var mono = capture.ReadCovering(0.1);
        var refs = EffectSounds.Names.ToDictionary(k => k, k => AudioCapture.Resampled(SoundBank.Shared.Load(k)!));
        foreach (var (key, heard, at) in played)
        {
            int from = capture.SampleAt(at);
            // The quiet before it, then the sound itself within its window, matching its own clip best.
            double inWindow = AudioCapture.Rms(mono, from, AudioCapture.Rate / 8);
            double before = AudioCapture.Rms(mono, from - AudioCapture.Rate / 5, AudioCapture.Rate / 10);
            if (!heard)
            {
                Assert.True(inWindow < 0.002, $"{key} played with the effects switched off (rms {inWindow:F4})");
                continue;
            }
            Assert.True(before < 0.002 && inWindow > 0.01, $"{key}: rms {before:F4} before, {inWindow:F4} in its window");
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
        double started = capture.Now;
        sound.PlayMusic("Sweet Treats", true, 0);
        Thread.Sleep(1000);

        // A level played to its end and the next one begun: the game asks for music again on the way.
        foreach (var d in t.Board.levelData.answer) t.SwipeAndSettle(d);
        Assert.True(t.WaitPlayable());
        sound.PlayMusic("Sweet Treats", true, 0);
        Thread.Sleep(1000);
        double switchedOff = capture.Now;
        home.OnMusicToggle(false);
        Thread.Sleep(600);
        double switchedOn = capture.Now;
        home.OnMusicToggle(true);
        Thread.Sleep(800);

        var mono = capture.ReadCovering(0.1);
        int start = capture.SampleAt(started);
        int window = AudioCapture.Rate / 10;
        // Where the song stands in the capture at two moments a second and a level apart: the same
        // lag both times means it neither restarted nor skipped.
        int a = start + AudioCapture.Rate / 2, b = capture.SampleAt(switchedOff) - AudioCapture.Rate / 4;
        var first = AudioCapture.Match(mono, song, a - start, a, window, AudioCapture.Rate / 10);
        var second = AudioCapture.Match(mono, song, b - start - first.Lag, b, window, AudioCapture.Rate / 20);
        Assert.True(first.Score > 0.9 && second.Score > 0.9, $"the song was not followed: {first.Score:F2}, {second.Score:F2} (lag {first.Lag}, then {second.Lag} more)");
        Assert.InRange(second.Lag, -2, 2);

        int off = capture.SampleAt(switchedOff) + AudioCapture.Rate / 10;
        Assert.True(AudioCapture.Rms(mono, off, AudioCapture.Rate / 3) < 0.002, "music went on after the switch was turned off");
        int on = capture.SampleAt(switchedOn) + AudioCapture.Rate / 5;
        Assert.True(AudioCapture.Rms(mono, on, AudioCapture.Rate / 3) > 0.02, "no music after the switch was turned on again");
    }
}
