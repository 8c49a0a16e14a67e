namespace Tintball.Sound;

/// <summary>
/// What the synthesiser makes for one clip: channels, rate and sample frames. A cache file is used
/// only when its header says exactly this, so a flipped bit in the rate or a file cut short is made
/// again instead of reaching the audio device.
/// </summary>
public readonly record struct ClipShape(int Channels, int Rate, int Frames)
{
    /// <summary>Rates an audio device takes.</summary>
    public const int MinRate = 8000, MaxRate = 48000;

    public const int HeaderBytes = 44;

    public int DataBytes => Frames * Channels * 2;

    /// <summary>The largest cache file read for this clip: its header and samples, and room for a few small chunks.</summary>
    public long MaxFileBytes => HeaderBytes + DataBytes + 4096;

    /// <summary>Why a cache file of this layout is not this clip; null when it is.</summary>
    public string? Problem(WavLayout file)
    {
        if (file.Rate is < MinRate or > MaxRate) return $"sample rate {file.Rate} Hz is outside {MinRate}-{MaxRate}";
        if (file.Channels is < 1 or > 2) return $"{file.Channels} channels";
        if (file.Format != 1 || file.Bits != 16) return $"not 16-bit PCM (format {file.Format}, {file.Bits} bits)";
        if (file.Rate != Rate || file.Channels != Channels) return $"{file.Channels} channels at {file.Rate} Hz, where the clip is {Channels} at {Rate}";
        if (file.DataBytes != DataBytes) return $"{file.DataBytes} bytes of samples, where the clip has {DataBytes}";
        return null;
    }
}
