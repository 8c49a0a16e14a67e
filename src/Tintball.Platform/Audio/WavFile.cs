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

    /// <param name="total">The whole file's length when <paramref name="bytes"/> holds only its start (the data may run past it).</param>
    private static (int Offset, int Length, int Format, int Bits, int Channels, int Rate) Chunks(ReadOnlySpan<byte> bytes, long total = -1)
    {
        long available = total < 0 ? bytes.Length : total;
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
                long end = size == 0 || at + size > available ? available : at + size;
                return (at, (int)(end - at), format, bits, channels, rate);
            }
            at += (int)Math.Min(size + (size & 1), int.MaxValue - at);
        }
        throw new InvalidDataException("no data chunk");
    }

    /// <summary>Bytes read first for the chunk headers; a file whose samples begin later is read whole.</summary>
    private const int HeadBytes = 4096;

    /// <summary>
    /// A clip from a file of at most <paramref name="maxBytes"/> (a regular file only). <paramref name="check"/>
    /// sees the header's layout before any sample is read and answers why the file is refused (null:
    /// it is taken). 16-bit files, our own cache's, are read straight into the clip's sample array,
    /// with no copy of the whole file; others are read whole.
    /// </summary>
    public static AudioClip ReadClip(string path, string name, long maxBytes = int.MaxValue, Func<WavLayout, string?>? check = null)
    {
        using var file = BoundedFile.Open(path, maxBytes);
        if (file.Length > int.MaxValue) throw new InvalidDataException($"{file.Length} bytes is too long for a clip");
        var head = new byte[(int)Math.Min(file.Length, HeadBytes)];
        file.ReadExactly(head);
        // A fault in the head (or headers past it) is judged on the whole file below.
        if (HeadChunks(head, file.Length) is { Format: 1, Bits: 16 } found && found.Offset <= head.Length)
        {
            var (offset, length, format, bits, channels, rate) = found;
            if (check?.Invoke(new WavLayout(format, bits, channels, rate, length)) is { } refused) throw new InvalidDataException(refused);
            var pcm = new short[length / 2];
            var into = System.Runtime.InteropServices.MemoryMarshal.AsBytes(pcm.AsSpan());
            int inHead = Math.Min(head.Length - offset, into.Length);
            head.AsSpan(offset, inHead).CopyTo(into);
            file.ReadExactly(into[inHead..]);
            if (!BitConverter.IsLittleEndian) for (int i = 0; i < pcm.Length; i++) pcm[i] = BinaryPrimitives.ReverseEndianness(pcm[i]);
            return new AudioClip(name, pcm, channels, rate);
        }
        var bytes = new byte[file.Length];
        head.CopyTo(bytes, 0);
        file.ReadExactly(bytes.AsSpan(head.Length));
        if (check?.Invoke(Layout(bytes)) is { } problem) throw new InvalidDataException(problem);
        return ReadClip(bytes, name);
    }

    private static (int Offset, int Length, int Format, int Bits, int Channels, int Rate)? HeadChunks(ReadOnlySpan<byte> head, long total)
    {
        try { return Chunks(head, total); }
        catch (InvalidDataException) { return null; }
    }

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
