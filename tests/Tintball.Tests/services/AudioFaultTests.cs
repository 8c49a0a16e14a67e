namespace Tintball.Tests.Services;

/// <summary>An audio device that fails on every call cannot stop play: each fault is logged once and the clip stays silent.</summary>
public class AudioFaultTests
{
    /// <summary>Throws from every call; with <paramref name="atOpen"/> already when a channel is opened.</summary>
    private sealed class FailingAudio(bool atOpen) : IAudioService, IAudioChannel
    {
        public int Calls;

        public IAudioChannel OpenChannel() => atOpen ? throw Fail() : this;

        public void PlayOneShot(AudioClip clip, float pitch, float volume) => throw Fail();

        public void Play(AudioClip clip, bool loop, float pitch, float volume) => throw Fail();

        public void SetLoop(bool loop) => throw Fail();

        public void Stop() => throw Fail();

        public bool IsPlaying => throw Fail();

        private InvalidOperationException Fail()
        {
            Calls++;
            return new InvalidOperationException("the device fell over");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_levels_complete_on_a_device_that_throws_on_every_call(bool atOpen)
    {
        var audio = new FailingAudio(atOpen);
        using var t = new TestGame(4, beforeBuild: w => w.Services.Register<IAudioService>(audio));
        for (int level = 0; level < 2; level++)
        {
            t.PlayAnswer();
            Assert.True(t.Host.RunUntil(() => t.Game.CompletedThisRun == level + 1, 600), "the level did not complete");
            Assert.True(t.WaitPlayable(), "the next level never became playable");
        }
        Assert.Equal(6, t.Profile.Level);
        Assert.True(audio.Calls > 0);
        // Once a clip: the hit of every move is a single line, however many moves failed.
        var faults = t.World.Log.Recent.Where(l => l.Text.StartsWith("Sound: ", StringComparison.Ordinal) && l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.NotEmpty(faults);
        Assert.Equal(faults.Count, faults.Distinct().Count());
        Assert.True(atOpen ? faults.Count == 1 : faults.Count(f => f.Contains("clip hit ", StringComparison.Ordinal)) == 1, string.Join("\n", faults));
    }
}
