namespace Tintball.Platform.Audio;

/// <summary>A WAV file's sample format (1 PCM, 3 float), bits per sample, channels, rate and data bytes present.</summary>
public readonly record struct WavLayout(int Format, int Bits, int Channels, int Rate, int DataBytes);
