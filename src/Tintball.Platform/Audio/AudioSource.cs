namespace Tintball.Platform.Audio;

/// <summary>
/// A component that plays clips through one channel of the world's audio device: overlapping
/// one-shots, or one clip (looping or not) started now or after a delay of game time.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private IAudioChannel? channel;
    private float startIn = -1;
    private bool playing;

    public AudioClip? clip;
    public float pitch = 1f;
    public float volume = 1f;

    private bool loopFlag;

    public bool loop
    {
        get => loopFlag;
        set
        {
            loopFlag = value;
            Channel?.SetLoop(value);
        }
    }

    /// <summary>True from Play until the clip ends or is stopped (and while a delayed start waits).</summary>
    public bool isPlaying => startIn >= 0 || (playing && (Channel?.IsPlaying ?? false));

    private IAudioChannel? Channel => channel ??= GuardedAudioChannel.Open(World);

    public void Play()
    {
        startIn = -1;
        if (clip is null || Channel is null) { playing = false; return; }
        Channel.Play(clip, loopFlag, pitch, volume);
        playing = true;
    }

    public void PlayDelayed(float delay)
    {
        if (delay <= 0) { Play(); return; }
        Channel?.Stop();
        playing = false;
        startIn = delay;
    }

    public void Stop()
    {
        startIn = -1;
        playing = false;
        Channel?.Stop();
    }

    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f) => Channel?.PlayOneShot(oneShot, pitch, volume * volumeScale);

    protected internal override void Update()
    {
        if (startIn < 0) return;
        startIn -= Time.unscaledDeltaTime;
        if (startIn < 0) Play();
    }

    protected internal override void OnDestroy() => Channel?.Stop();
}
