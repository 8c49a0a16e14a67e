using System.Buffers.Binary;

namespace Tintball.Platform.Audio;

/// <summary>
/// RIFF WAVE in and out: clips are kept as 16-bit PCM; reading also takes 32-bit float and 8-bit
/// data, and a data chunk whose length field is unset or too long (a capture still being written).
/// </summary>
public static class WavFile
{
    public static byte[] Encode(AudioClip clip)
    {
        int dataBytes = clip.Samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)clip.channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.frequency);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.frequency * clip.channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(clip.channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < clip.Samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], clip.Samples[i]);
        return bytes;
    }

    /// <summary>The samples as floats in -1..1, interleaved, with the channel count and rate.</summary>
    public static (float[] Samples, int Channels, int Frequency) Decode(ReadOnlySpan<byte> bytes)
    {
        var (offset, length, format, bits, channels, rate) = Chunks(bytes);
        return (Samples(bytes.Slice(offset, length), format, bits), channels, rate);
    }

    /// <summary>What the header says of the samples, for a reader that checks them before use.</summary>
    public static WavLayout Layout(ReadOnlySpan<byte> bytes)
    {
        var (_, length, format, bits, channels, rate) = Chunks(bytes);
        return new WavLayout(format, bits, channels, rate, length);
    }

    private static (int Offset, int Length, int Format, int Bits, int Channels, int Rate) Chunks(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF WAVE file");
        int at = 12, format = 0, channels = 0, rate = 0, bits = 0;
        while (at + 8 <= bytes.Length)
        {
            var id = bytes.Slice(at, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(at + 4)..]);
            at += 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || at + 16 > bytes.Length) throw new InvalidDataException("short fmt chunk");
                format = BinaryPrimitives.ReadUInt16LittleEndian(bytes[at..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes[(at + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes[(at + 4)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes[(at + 14)..]);
                // WAVE_FORMAT_EXTENSIBLE keeps the real format in the first two bytes of its sub-format.
                if (format == 0xFFFE && size >= 26 && at + 26 <= bytes.Length) format = BinaryPrimitives.ReadUInt16LittleEndian(bytes[(at + 24)..]);
                if (channels is < 1 or > 8 || rate <= 0) throw new InvalidDataException($"{channels} channels at {rate} Hz");
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels == 0) throw new InvalidDataException("data before fmt");
                long end = size == 0 || at + size > bytes.Length ? bytes.Length : at + size;
                return (at, (int)end - at, format, bits, channels, rate);
            }
            at += (int)Math.Min(size + (size & 1), int.MaxValue - at);
        }
        throw new InvalidDataException("no data chunk");
    }

    /// <summary>A clip from a file of at most <paramref name="maxBytes"/> (a regular file only).</summary>
    public static AudioClip ReadClip(string path, string name, long maxBytes = int.MaxValue) => ReadClip(BoundedFile.ReadAllBytes(path, maxBytes), name);

    public static AudioClip ReadClip(byte[] bytes, string name)
    {
        var (offset, length, format, bits, channels, rate) = Chunks(bytes);
        var data = bytes.AsSpan(offset, length);
        short[] pcm;
        if (format == 1 && bits == 16)
        {
            // Our own cache files: copied straight, without a round trip through floats.
            pcm = new short[data.Length / 2];
            System.Runtime.InteropServices.MemoryMarshal.Cast<byte, short>(data[..(pcm.Length * 2)]).CopyTo(pcm);
            if (!BitConverter.IsLittleEndian) for (int i = 0; i < pcm.Length; i++) pcm[i] = BinaryPrimitives.ReverseEndianness(pcm[i]);
        }
        else
        {
            var samples = Samples(data, format, bits);
            pcm = new short[samples.Length];
            for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Clamp(MathF.Round(samples[i] * 32768f), -32768, 32767);
        }
        return new AudioClip(name, pcm, channels, rate);
    }

    private static float[] Samples(ReadOnlySpan<byte> data, int format, int bits)
    {
        switch (format, bits)
        {
            case (1, 16):
                {
                    var f = new float[data.Length / 2];
                    for (int i = 0; i < f.Length; i++) f[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]) / 32768f;
                    return f;
                }
            case (3, 32):
                {
                    var f = new float[data.Length / 4];
                    for (int i = 0; i < f.Length; i++) f[i] = BinaryPrimitives.ReadSingleLittleEndian(data[(i * 4)..]);
                    return f;
                }
            case (1, 8):
                {
                    var f = new float[data.Length];
                    for (int i = 0; i < f.Length; i++) f[i] = (data[i] - 128) / 128f;
                    return f;
                }
            default:
                throw new InvalidDataException($"unsupported sample format {format} with {bits} bits");
        }
    }
}
