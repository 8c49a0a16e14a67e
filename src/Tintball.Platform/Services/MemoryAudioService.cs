namespace Tintball.Platform.Services;

/// <summary>
/// An in-process audio device that keeps what it was asked to play, for tests and tools: the names
/// of one-shots in order, the names of clips started with Play, and the clip that plays now.
/// </summary>
public sealed class MemoryAudioService : IAudioService
{
    // Sized for its whole window up front: growing it would allocate in the middle of play.
    public List<string> Effects { get; } = new(4097);
    public List<(string Name, float Pitch)> EffectPitches { get; } = new(4097);
    public List<string> Music { get; } = new();
    public string? Playing { get; private set; }
    public bool Looping { get; private set; }

    public IAudioChannel OpenChannel() => new Channel(this);

    private sealed class Channel : IAudioChannel
    {
        private readonly MemoryAudioService device;
        private string? playing;

        public Channel(MemoryAudioService device) => this.device = device;

        public void PlayOneShot(AudioClip clip, float pitch, float volume)
        {
            if (device.Effects.Count > 4096)
            {
                device.Effects.RemoveRange(0, 2048);
                device.EffectPitches.RemoveRange(0, 2048);
            }
            device.Effects.Add(clip.name);
            device.EffectPitches.Add((clip.name, pitch));
        }

        public void Play(AudioClip clip, bool loop, float pitch, float volume)
        {
            playing = clip.name;
            device.Playing = clip.name;
            device.Looping = loop;
            device.Music.Add(clip.name);
        }

        public void SetLoop(bool loop)
        {
            if (playing is not null) device.Looping = loop;
        }

        public void Stop()
        {
            if (playing is not null && device.Playing == playing) device.Playing = null;
            playing = null;
        }

        public bool IsPlaying => playing is not null;
    }
}
