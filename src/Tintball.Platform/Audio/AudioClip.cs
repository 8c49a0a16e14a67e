namespace Tintball.Platform.Audio;

/// <summary>
/// A sound held as 16-bit PCM, interleaved when it has two channels. The audio device keeps its own
/// copy of the data in <see cref="DeviceData"/> the first time the clip plays.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int channels, int frequency)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "one or two channels");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "a positive sample rate");
        this.name = name;
        Samples = samples;
        this.channels = channels;
        this.frequency = frequency;
    }

    public string name { get; }
    public int channels { get; }
    public int frequency { get; }
    public short[] Samples { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int samples => Samples.Length / channels;

    public float length => (float)samples / frequency;

    /// <summary>The audio device's form of the clip, made on first play; the device alone reads it.</summary>
    public object? DeviceData { get; set; }

    public override string ToString() => $"{name} ({length:F2} s, {channels} ch, {frequency} Hz)";
}
