using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace Tintball.Sound;

/// <summary>
/// The game's clips: the effects and the three songs, synthesised on workers the first time and kept
/// as WAV files in the cache folder (named by a hash of what makes them), so later starts only read
/// them; a song only once it is first asked for. A clip asked for before it is ready is waited for; a
/// damaged cache file is made again, and what went wrong is kept for the game to log.
/// </summary>
public sealed class SoundBank : IAudioClipSource
{
    /// <summary>Raised when the synth or an effect changes, so that old cache files are not used.</summary>
    public const int Revision = 1;

    private static readonly Lazy<SoundBank> shared = new(() => new SoundBank(null));
    private readonly ConcurrentDictionary<string, Lazy<Task<AudioClip>>> clips = new(StringComparer.Ordinal);
    private readonly string? folder;

    public SoundBank(string? cacheFolder)
    {
        folder = cacheFolder is null ? null : Path.Combine(cacheFolder, "sound");
        foreach (var e in EffectSounds.Names) Add(e, $"effect {e} r{Revision}", new ClipShape(1, EffectSounds.Rate, EffectSounds.Frames(e)), () => EffectSounds.Render(e));
        foreach (var s in Songs.Names)
        {
            var score = Songs.Get(s);
            Add(s, Describe(score), new ClipShape(2, Score.Rate, Synth.Frames(score.Seconds, Score.Rate)), score.Render);
        }
    }

    /// <summary>
    /// The clips in memory only, made once for the whole process: what the game plays when its host
    /// registered no bank of its own (the program registers one that caches in its folder).
    /// </summary>
    public static SoundBank Shared => shared.Value;

    /// <summary>What went wrong with cache files since last asked (read by the game on the main thread).</summary>
    public ConcurrentQueue<string> Problems { get; } = new();

    /// <summary>
    /// Starts making the effects on workers. A song is made (or read from the cache) when music first
    /// asks for it: music starts off, and each song held costs megabytes a player with music off
    /// never hears.
    /// </summary>
    public SoundBank Start()
    {
        foreach (var e in EffectSounds.Names) _ = clips[e].Value;
        return this;
    }

    public bool Has(string path) => clips.ContainsKey(path);

    public AudioClip? Load(string path) => clips.TryGetValue(path, out var c) ? c.Value.GetAwaiter().GetResult() : null;

    public bool IsReady(string path) => clips.TryGetValue(path, out var c) && c.IsValueCreated && c.Value.IsCompletedSuccessfully;

    private void Add(string name, string description, ClipShape shape, Func<AudioClip> make) =>
        clips[name] = new Lazy<Task<AudioClip>>(() => Task.Run(() => Cached(name, description, shape, make)));

    private AudioClip Cached(string name, string description, ClipShape shape, Func<AudioClip> make)
    {
        if (folder is null) return make();
        string hash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(description)))[..12].ToLowerInvariant();
        string file = Path.Combine(folder, $"{name}.{hash}.wav");
        if (File.Exists(file))
        {
            try
            {
                return WavFile.ReadClip(file, name, shape.MaxFileBytes, shape.Problem);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
            {
                Problems.Enqueue($"Sound cache {file}: {e.Message}; made again");
            }
        }
        var clip = make();
        var wav = WavFile.Encode(clip);
        // The save needs the room more than a cache does.
        if (!DiskSpace.Allows(folder, wav.Length))
        {
            Problems.Enqueue($"Sound cache {file}: the disk is nearly full; kept in memory only");
            return clip;
        }
        try { new AtomicFile().WriteAllBytes(file, wav); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problems.Enqueue($"Sound cache {file}: {e.Message}; kept in memory only");
        }
        return clip;
    }

    private static string Describe(Score s)
    {
        var sb = new StringBuilder().Append(s.Name).Append(' ').Append(s.Bpm).Append(' ').Append(s.Beats).Append(" r").Append(Revision);
        foreach (var t in s.Tracks) sb.Append('\n').Append(t.Instrument).Append(' ').Append(t.Legato).Append(' ').Append(t.Notes);
        return sb.ToString();
    }
}
