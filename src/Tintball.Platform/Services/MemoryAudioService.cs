namespace Tintball.Platform.Services;

/// <summary>An in-process audio service that keeps what it was asked to play, for tests and tools.</summary>
public sealed class MemoryAudioService : IAudioService
{
    // Sized for its whole window up front: growing it would allocate in the middle of play.
    public List<string> Effects { get; } = new(4097);
    public List<string> Music { get; } = new();
    public string? Playing { get; private set; }

    public void PlayEffect(string key, float pitch)
    {
        if (Effects.Count > 4096) Effects.RemoveRange(0, 2048);
        Effects.Add(key);
    }

    public void PlayMusic(string key, bool loop)
    {
        Playing = key;
        Music.Add(key);
    }

    public void StopMusic() => Playing = null;
}
