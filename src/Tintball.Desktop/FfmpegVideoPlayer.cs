using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Tintball.Platform.Diagnostics;
using Tintball.Platform.Rendering;
using Tintball.Platform.Services;

namespace Tintball.Desktop;

/// <summary>
/// Video through the ffmpeg program: ffprobe reads the clip's size and frame rate, then ffmpeg
/// (started with an argument list, never a shell) decodes it, looping, to raw RGBA frames on a pipe.
/// A reader thread fills a small ring of frame buffers; <see cref="Tick"/> copies the frame that is
/// due onto one texture at the clip's rate. Nothing is allocated per frame once a clip runs. Without
/// ffmpeg nothing ever becomes prepared, after one warning. The decoder never outlives the game:
/// it is stopped at quit and when a clip is given up, and on Linux it starts under setpriv with a
/// parent-death signal, so even a killed game takes its decoder with it (ffmpeg looping over a
/// damaged clip writes nothing, so a closed pipe alone would never end it).
/// </summary>
public sealed class FfmpegVideoPlayer : IVideoPlayer, IDisposable
{
    private const int Buffers = 4;
    private readonly Logger log;
    private readonly string ffmpeg, ffprobe;
    private readonly object gate = new();
    private readonly Queue<byte[]> full = new(Buffers), free = new(Buffers);
    private Process? process;
    private int generation, width, height;
    private float frameSeconds = 1f / 30, clock;
    private bool prepared, playing, decoding, warned;
    private PixelTexture? texture;

    public FfmpegVideoPlayer(Logger log, string ffmpeg = "ffmpeg", string ffprobe = "ffprobe")
    {
        this.log = log;
        this.ffmpeg = ffmpeg;
        this.ffprobe = ffprobe;
    }

    public string? Source { get; private set; }
    public bool IsPrepared => prepared;
    public bool IsPlaying => playing;
    public PixelTexture? Texture => texture;

    /// <summary>Frames the reader has decoded since the source was set (for tests and measurements).</summary>
    public int FramesDecoded { get; private set; }

    public float FrameRate => 1 / frameSeconds;

    public void SetSource(string path)
    {
        StopDecoder();
        Source = path;
        prepared = false;
        playing = false;
        texture = null;
    }

    public void Prepare()
    {
        if (Source is null || decoding || prepared) return;
        StartDecoder();
    }

    public void Play()
    {
        if (!prepared) return;
        playing = true;
        clock = 0;
        if (!decoding) StartDecoder();
    }

    public void Stop()
    {
        playing = false;
        StopDecoder();
    }

    public void Tick(float unscaledDeltaTime)
    {
        if (!decoding && !prepared) return;
        if (prepared && !playing) return;
        if (prepared)
        {
            clock += unscaledDeltaTime;
            if (clock < frameSeconds) return;
            // Behind by more than a frame (a slow frame, a pause): skip ahead rather than run fast.
            clock = clock >= 2 * frameSeconds ? 0 : clock - frameSeconds;
        }
        byte[]? frame;
        lock (gate)
        {
            if (!full.TryDequeue(out frame)) return;
        }
        if (texture is null || texture.Width != width || texture.Height != height) texture = new PixelTexture("video", width, height);
        MemoryMarshal.Cast<byte, Color32>(frame.AsSpan(0, width * height * 4)).CopyTo(texture.Pixels);
        texture.MarkChanged();
        lock (gate)
        {
            free.Enqueue(frame);
            Monitor.PulseAll(gate);
        }
        prepared = true;
    }

    private void StartDecoder()
    {
        string path = Source!;
        int gen;
        lock (gate)
        {
            gen = ++generation;
            decoding = true;
        }
        var thread = new Thread(() => Decode(path, gen)) { IsBackground = true, Name = "video decoder" };
        thread.Start();
    }

    private void StopDecoder()
    {
        Process? p;
        lock (gate)
        {
            generation++;
            decoding = false;
            p = process;
            process = null;
            while (full.TryDequeue(out var b)) free.Enqueue(b);
            Monitor.PulseAll(gate);
        }
        try { if (p is { HasExited: false }) p.Kill(); }
        catch (InvalidOperationException) { }
        p?.Dispose();
    }

    private void Decode(string path, int gen)
    {
        try
        {
            var (w, h, seconds) = Probe(path);
            var psi = Start(ffmpeg, "-nostdin", "-v", "error", "-stream_loop", "-1", "-i", "file:" + path, "-an", "-f", "rawvideo", "-pix_fmt", "rgba", "pipe:1");
            var p = Process.Start(psi) ?? throw new InvalidOperationException("ffmpeg did not start");
            p.StandardError.ReadToEndAsync();
            lock (gate)
            {
                if (gen != generation) { p.Kill(); p.Dispose(); return; }
                process = p;
                if (w != width || h != height)
                {
                    width = w;
                    height = h;
                    free.Clear();
                    full.Clear();
                    for (int i = 0; i < Buffers; i++) free.Enqueue(new byte[w * h * 4]);
                }
                frameSeconds = seconds;
            }
            var output = p.StandardOutput.BaseStream;
            while (true)
            {
                byte[] buffer;
                lock (gate)
                {
                    while (gen == generation && free.Count == 0) Monitor.Wait(gate);
                    if (gen != generation) return;
                    buffer = free.Dequeue();
                }
                try { output.ReadExactly(buffer, 0, w * h * 4); }
                catch (EndOfStreamException) { lock (gate) free.Enqueue(buffer); return; }
                lock (gate)
                {
                    if (gen != generation) { free.Enqueue(buffer); return; }
                    full.Enqueue(buffer);
                    FramesDecoded++;
                }
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException or FormatException or ObjectDisposedException)
        {
            if (!warned)
            {
                warned = true;
                log.Write(LogLevel.Warning, $"Video {path}: {e.Message}; no video is shown");
            }
        }
    }

    /// <summary>Width, height and seconds per frame of the first video stream.</summary>
    private (int Width, int Height, float FrameSeconds) Probe(string path)
    {
        using var p = Process.Start(Start(ffprobe, "-v", "error", "-select_streams", "v:0", "-show_entries", "stream=width,height,avg_frame_rate", "-of", "csv=p=0", "file:" + path))
            ?? throw new InvalidOperationException("ffprobe did not start");
        string text = p.StandardOutput.ReadToEnd().Trim();
        p.WaitForExit();
        var parts = text.Split(',');
        if (p.ExitCode != 0 || parts.Length < 3 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out int w) || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out int h) || w <= 0 || h <= 0 || w * h > 4096 * 4096)
            throw new FormatException($"not a video ffprobe can read (\"{text}\")");
        float fps = 30;
        var rate = parts[2].Split('/');
        if (rate.Length == 2 && float.TryParse(rate[0], CultureInfo.InvariantCulture, out float n) && float.TryParse(rate[1], CultureInfo.InvariantCulture, out float d) && n > 0 && d > 0) fps = Math.Clamp(n / d, 1, 120);
        return (w, h, 1 / fps);
    }

    /// <summary>Where setpriv lies, when it does (util-linux; every Debian has it).</summary>
    private static readonly string? Setpriv = new[] { "/usr/bin/setpriv", "/bin/setpriv" }.FirstOrDefault(File.Exists);

    private static ProcessStartInfo Start(string program, params string[] args)
    {
        // The signal is sent when the thread that started the child ends: the decoder thread, which
        // lives exactly as long as it reads the child's frames, or the whole process when it dies.
        var psi = new ProcessStartInfo(Setpriv ?? program) { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = false, UseShellExecute = false };
        if (Setpriv is not null)
        {
            psi.ArgumentList.Add("--pdeathsig");
            psi.ArgumentList.Add("KILL");
            psi.ArgumentList.Add("--");
            psi.ArgumentList.Add(program);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    public void Dispose() => StopDecoder();
}
