/*
 * Tests the synthesised sounds in two ways: by measuring the samples of rendered clips, and by
 * passing clips through the disk cache and the WAV coder. The measuring tests share one lazily
 * rendered set of clips. The cache tests use a temporary folder and a new SoundBank for each step,
 * so a clip must come from the disk or be made again. Damaged files must lead to the same samples
 * as before plus one entry in Problems naming the file.
 */
using System.Buffers.Binary;
using Tintball.Sound;

namespace Tintball.Tests.Sound;

/// <summary>What the synth makes: audible, unclipped clips, songs that loop without a seam, and the cache.</summary>
public class ClipTests
{
    /// <summary>
    /// Rendered on first use and then shared, so the theory cases do not each pay for it. Effect
    /// and song names must not overlap, because ToDictionary throws on a duplicate.
    /// </summary>
    private static readonly Lazy<Dictionary<string, AudioClip>> Clips = new(() =>
        EffectSounds.Names.Select(EffectSounds.Render).Concat(Songs.Names.Select(n => Songs.Get(n).Render())).ToDictionary(c => c.name));

    public static TheoryData<string> Names => new(EffectSounds.Names.Concat(Songs.Names));

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_clip_sounds_without_clipping(string name)
    {
        var clip = Clips.Value[name];
        var s = clip.Samples;
        // Dividing by 32768 puts the level on a scale of 0 to 1; the limit of 0.03 is about 983 in
        // sample units.
        double rms = Math.Sqrt(s.Average(v => (double)v * v)) / 32768;
        // The cast to int comes before Abs because Math.Abs on a short of -32768 throws an
        // overflow exception.
        int peak = s.Max(v => Math.Abs((int)v));
        Assert.True(rms > 0.03, $"{name} is nearly silent (rms {rms:F3})");
        // The limit works out at 29490.3, so a peak of 29490 still passes.
        Assert.True(peak < 32767 * 0.9, $"{name} reaches {peak}");
        // Starts and ends near silence (effects) or runs on round the loop (songs).
        if (EffectSounds.Names.Contains(name))
        {
            Assert.True(Math.Abs((int)s[0]) < 300 && Math.Abs((int)s[^1]) < 300, $"{name} starts or ends with a click");
        }
    }

    [Theory]
    [MemberData(nameof(SongNames))]
    public void Songs_last_half_a_minute_and_loop_without_a_step(string name)
    {
        var clip = Clips.Value[name];
        Assert.True(clip.length >= 30, $"{name} lasts {clip.length:F1} s");
        Assert.Equal(2, clip.channels);
        var s = clip.Samples;
        // The step across the loop point, per channel, against the steps inside the song.
        var steps = Enumerable.Range(0, s.Length - 2).Select(i => Math.Abs(s[i + 2] - s[i])).OrderBy(v => v).ToArray();
        // Takes the 99.9th percentile instead of the maximum, so a few sharp attacks do not loosen
        // the limit. Of 100,000 sorted steps this is index 99,900, with 99 after it.
        int typical = steps[(int)(steps.Length * 0.999)];
        for (int ch = 0; ch < 2; ch++)
        {
            // Samples alternate between the two channels, so the last pair starts at Length - 2.
            // Channel 0 compares the first sample with that one, channel 1 the second with the
            // very last.
            int seam = Math.Abs(s[ch] - s[s.Length - 2 + ch]);
            Assert.True(seam <= typical, $"{name} channel {ch} jumps {seam} at the loop point (inside: {typical})");
        }
    }

    public static TheoryData<string> SongNames => new(Songs.Names);

    [Fact]
    public void Sideways_and_upright_slides_sound_apart()
    {
        // Counts sign changes between neighbouring samples, with zero on the positive side, and
        // divides by the clip's sample count so that clips of different length can be compared.
        // More changes mean a higher or brighter sound.
        static double Crossings(AudioClip c) => Enumerable.Range(1, c.Samples.Length - 1).Count(i => (c.Samples[i - 1] < 0) != (c.Samples[i] < 0)) / (double)c.samples;
        double h = Crossings(Clips.Value["move_horizontal"]), v = Crossings(Clips.Value["move_vertical"]);
        Assert.True(h > v * 1.5, $"zero crossings per sample: sideways {h:F3}, upright {v:F3}");
    }

    [Fact]
    public void The_cache_is_read_back_and_a_damaged_file_is_made_again()
    {
        var dir = Directory.CreateTempSubdirectory("tintball-sound-").FullName;
        try
        {
            var made = new SoundBank(dir).Load("hit")!;
            // Single also checks that the first load left exactly one cache file for this name.
            var file = Directory.GetFiles(Path.Combine(dir, "sound"), "hit.*.wav").Single();
            var read = new SoundBank(dir).Load("hit")!;
            Assert.Equal(made.Samples, read.Samples);

            File.WriteAllText(file, "not a wave");
            // Kept in a variable because its Problems queue is read afterwards.
            var again = new SoundBank(dir);
            Assert.Equal(made.Samples, again.Load("hit")!.Samples);
            Assert.True(again.Problems.TryDequeue(out var problem));
            Assert.Contains(file, problem);
            // A further bank shows that the clip is still right after the repair.
            Assert.Equal(made.Samples, new SoundBank(dir).Load("hit")!.Samples);
            Assert.Null(again.Load("no such clip"));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>Cache files whose header or length is not what the synth makes: each once reached the audio device.</summary>
    public static TheoryData<string, Func<byte[], byte[]>> DamagedWaves => new()
    {
        { "one bit flip in the rate", b => Patch(b, 24, 16_821_316) },
        { "cut to its header", b => b[..44] },
        { "cut short", b => b[..(b.Length / 2)] },
        { "a rate the device takes, not the clip's", b => Patch(b, 24, 22050) },
        { "three channels", b => Patch16(b, 22, 3) },
        { "8 bits", b => Patch16(b, 34, 8) },
        { "longer than the clip", b => Patch(b.Concat(new byte[64]).ToArray(), 40, b.Length - 44 + 64) },
    };

    /// <summary>
    /// Overwrites four bytes in a copy, low byte first as WAV files store numbers. Offset 24 holds
    /// the sample rate and 40 the data length. The rate 16,821,316 is 44,100 with bit 24 set
    /// (44,100 + 16,777,216).
    /// </summary>
    private static byte[] Patch(byte[] b, int at, int value)
    {
        var c = (byte[])b.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(c.AsSpan(at), value);
        return c;
    }

    /// <summary>
    /// The two-byte version, for the channel count at offset 22 and the bits per sample at 34.
    /// </summary>
    private static byte[] Patch16(byte[] b, int at, short value)
    {
        var c = (byte[])b.Clone();
        BinaryPrimitives.WriteInt16LittleEndian(c.AsSpan(at), value);
        return c;
    }

    /// <summary>
    /// In the "longer than the clip" case the header agrees with the 64 added bytes, so the file is
    /// a valid wave; only a comparison with the clip it should hold can reject it.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedWaves))]
    public void A_cache_file_that_is_not_the_clip_is_made_again_and_named(string what, Func<byte[], byte[]> damage)
    {
        var dir = Directory.CreateTempSubdirectory("tintball-wave-").FullName;
        try
        {
            var made = new SoundBank(dir).Load("hit")!;
            var file = Directory.GetFiles(Path.Combine(dir, "sound"), "hit.*.wav").Single();
            // The damage is done between two banks, so the second one meets it on its first load.
            File.WriteAllBytes(file, damage(File.ReadAllBytes(file)));
            var bank = new SoundBank(dir);
            var clip = bank.Load("hit")!;
            Assert.Equal((made.frequency, made.channels), (clip.frequency, clip.channels));
            Assert.Equal(made.Samples, clip.Samples);
            // The queue must have an entry even though the clip came out right: the repair has to
            // be reported.
            Assert.True(bank.Problems.TryDequeue(out var problem), what + ": accepted");
            Assert.Contains(file, problem);
            // Made again on the disk too: the next start reads it without a word.
            var next = new SoundBank(dir);
            Assert.Equal(made.Samples, next.Load("hit")!.Samples);
            Assert.Empty(next.Problems);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Wave_files_round_trip_and_a_capture_in_progress_reads()
    {
        var clip = new AudioClip("x", new short[] { 0, 16384, -16384, 32767, -32768, 5 }, 2, 22050);
        var back = WavFile.Decode(WavFile.Encode(clip));
        Assert.Equal((2, 22050), (back.Channels, back.Frequency));
        // Decoding gives floats on a scale of 32768, so 16384 becomes 0.5 and -32768 becomes -1,
        // while 32767 stays just below 1.
        Assert.Equal(clip.Samples.Select(v => v / 32768f), back.Samples);

        // A float capture whose data length is still the writer's placeholder.
        var bytes = new byte[44 + 8];
        "RIFF"u8.CopyTo(bytes);
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        // Format 3 is IEEE float in the WAV standard, which goes with the 32 bits per sample set
        // below.
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(20), 3);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), 44100);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), 32);
        "data"u8.CopyTo(bytes.AsSpan(36));
        // The stated length runs far past the buffer, so the decoder has to stop at the bytes that
        // are there: 8 bytes, which make two floats.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(40), 0xFFFFFFFF);
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(44), 0.25f);
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(48), -0.5f);
        Assert.Equal(new[] { 0.25f, -0.5f }, WavFile.Decode(bytes).Samples);
        // Has the RIFF and WAVE marks but no chunks after them, and must be refused with this
        // exception rather than an index error.
        Assert.Throws<InvalidDataException>(() => WavFile.Decode("RIFF....WAVE"u8));
    }
}
