using System.Diagnostics;
using System.Runtime.InteropServices;
using Tintball.Desktop;

namespace Tintball.Tests.Desktop;

/// <summary>
/// The desktop audio device of this test process, with OpenAL Soft's wave writer as its output: what
/// is mixed lands in a WAV file in real time. A first "hit" marks where the capture's clock stands
/// against this process's, so that later sounds can be looked for where they were played.
/// </summary>
public sealed class AudioCapture : IDisposable
{
    public const int Rate = 44100;
    private readonly string folder = Directory.CreateTempSubdirectory("tintball-capture-").FullName;
    private readonly Stopwatch clock = new();
    private double offset;

    public AudioCapture()
    {
        File.WriteAllText(Path.Combine(folder, "alsoft.conf"),
            $"[general]\ndrivers = wave\nfrequency = {Rate}\nchannels = stereo\n[wave]\nfile = {Path.Combine(folder, "capture.wav")}\n");
        // OpenAL reads its settings from the process environment when it opens, which .NET's own
        // copy of the environment does not reach.
        _ = setenv("ALSOFT_CONF", Path.Combine(folder, "alsoft.conf"), 1);
        _ = unsetenv("ALSOFT_DRIVERS");
        Log = new Logger(null, false);
        Device = new MonoGameAudioService(Log);
        clock.Start();
    }

    public Logger Log { get; }
    public MonoGameAudioService Device { get; }
    public string File0 => Path.Combine(folder, "capture.wav");
    public bool Calibrated { get; private set; }

    /// <summary>Seconds on this process's clock.</summary>
    public double Now => clock.Elapsed.TotalSeconds;

    /// <summary>Plays the clip at once and waits until the capture has it; its onset fixes the clock offset.</summary>
    public void Calibrate(AudioClip marker)
    {
        if (Calibrated) return;
        Thread.Sleep(300);
        double at = Now;
        Device.OpenChannel().PlayOneShot(marker, 1, 1);
        // The writer runs at its own pace: look again until the marker has reached the file.
        int start = (int)(Math.Max(0, at - 0.2) * Rate), onset = -1;
        for (var deadline = DateTime.UtcNow.AddSeconds(30); onset < 0 && DateTime.UtcNow < deadline; Thread.Sleep(20))
        {
            var mono = Read();
            if (mono.Length > start) onset = Enumerable.Range(start, mono.Length - start).FirstOrDefault(i => Math.Abs(mono[i]) > 0.02f, -1);
        }
        Assert.True(onset >= 0, "the marker never reached the capture");
        offset = onset / (double)Rate - at;
        Calibrated = true;
    }

    /// <summary>
    /// The capture once it holds everything played up to now and <paramref name="tail"/> seconds more:
    /// the writer may lag behind this process on a loaded machine, so the file is read again until it
    /// does (half a minute at most, against the few tens of milliseconds it lags).
    /// </summary>
    public float[] ReadCovering(double tail) => ReadCoveringSample(SampleAt(Now + tail));

    /// <summary>The capture once it holds at least <paramref name="samples"/> samples (half a minute at most).</summary>
    public float[] ReadCoveringSample(int samples)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (true)
        {
            var mono = Read();
            if (mono.Length >= samples) return mono;
            Assert.True(DateTime.UtcNow < deadline, $"the capture stopped at {mono.Length} samples, short of {samples}");
            Thread.Sleep(20);
        }
    }

    /// <summary>The first sample at or after <paramref name="from"/> louder than the threshold, once the capture has one (half a minute at most).</summary>
    public int OnsetAfter(int from, float threshold)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (true)
        {
            var mono = Read();
            for (int i = Math.Max(0, from); i < mono.Length; i++)
                if (Math.Abs(mono[i]) > threshold) return i;
            Assert.True(DateTime.UtcNow < deadline, $"nothing louder than {threshold} after sample {from}");
            Thread.Sleep(20);
        }
    }

    /// <summary>The capture so far, channels averaged.</summary>
    public float[] Read()
    {
        byte[] bytes;
        using (var s = new FileStream(File0, FileMode.Open, FileAccess.Read, FileShare.ReadWrite)) { bytes = new byte[s.Length]; s.ReadExactly(bytes); }
        var (samples, channels, rate) = WavFile.Decode(bytes);
        Assert.Equal(Rate, rate);
        var mono = new float[samples.Length / channels];
        for (int i = 0; i < mono.Length; i++)
        {
            float sum = 0;
            for (int c = 0; c < channels; c++) sum += samples[i * channels + c];
            mono[i] = sum / channels;
        }
        return mono;
    }

    /// <summary>The capture sample at which something played at <paramref name="at"/> (this clock) starts.</summary>
    public int SampleAt(double at) => (int)((at + offset) * Rate);

    public static double Rms(float[] x, int from, int count)
    {
        double sum = 0;
        for (int i = Math.Max(0, from); i < Math.Min(x.Length, from + count); i++) sum += x[i] * x[i];
        return Math.Sqrt(sum / count);
    }

    /// <summary>
    /// The best normalised correlation of <paramref name="reference"/> (at the capture's rate) with the
    /// capture near <paramref name="around"/>, and the lag at which it is found.
    /// </summary>
    public static (double Score, int Lag) Match(float[] capture, float[] reference, int refFrom, int around, int length, int search)
    {
        double best = -1;
        int bestLag = 0;
        for (int lag = -search; lag <= search; lag++)
        {
            int c0 = around + lag;
            if (c0 < 0 || c0 + length > capture.Length) continue;
            double xy = 0, xx = 0, yy = 0;
            for (int i = 0; i < length; i++)
            {
                double x = capture[c0 + i], y = reference[refFrom + i];
                xy += x * y;
                xx += x * x;
                yy += y * y;
            }
            double score = xx > 0 && yy > 0 ? xy / Math.Sqrt(xx * yy) : 0;
            if (score > best) { best = score; bestLag = lag; }
        }
        return (best, bestLag);
    }

    /// <summary>A clip as mono at the capture's rate (linear interpolation), looped <paramref name="times"/> over.</summary>
    public static float[] Resampled(AudioClip clip, int times = 1)
    {
        int frames = clip.samples;
        int n = (int)((long)frames * Rate / clip.frequency) * times;
        var mono = new float[n];
        for (int i = 0; i < n; i++)
        {
            double src = (double)i * clip.frequency / Rate % frames;
            int a = (int)src, b = (a + 1) % frames;
            double f = src - a;
            double va = 0, vb = 0;
            for (int c = 0; c < clip.channels; c++)
            {
                va += clip.Samples[a * clip.channels + c];
                vb += clip.Samples[b * clip.channels + c];
            }
            mono[i] = (float)((va * (1 - f) + vb * f) / clip.channels / 32768);
        }
        return mono;
    }

    public void Dispose()
    {
        Log.Dispose();
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
    }

    [DllImport("libc", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int unsetenv(string name);
}
