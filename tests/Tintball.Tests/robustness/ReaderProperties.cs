/*
 * Feeds generated text and damaged bytes to the readers of saves, levels, settings, remote
 * configuration and caches, and checks that they keep to their contract. JsonAt builds small
 * documents, Text mixes them with noise and broken copies, and the first four properties draw from
 * it. Damage works on bytes instead and serves the two cache properties, which start from a good
 * file and expect the right result in spite of the harm. Iter and FuzzSeconds together set how
 * long every property runs.
 */
using System.Text.Json;
using CsCheck;
using Tintball.Core;
using Tintball.PlayerData;
using Tintball.Sound;
using Tintball.Tests.Platform;

namespace Tintball.Tests.Robustness;

/// <summary>
/// Every reader of outside text answers with its own error, never another exception, whatever it is
/// given; and a start over damaged files always reaches a playable level. The texts are noise, near-JSON
/// and JSON objects with the readers' own names in them.
/// </summary>
public class ReaderProperties
{
    /// <summary>scripts/fuzz.sh sets this to run each property for that many seconds instead of a fixed count.</summary>
    private static readonly int FuzzSeconds = int.TryParse(Environment.GetEnvironmentVariable("TINTBALL_FUZZ_SECONDS"), out var s) ? s : -1;

    /// <summary>
    /// Gives way to the time limit when fuzzing. With the variable at 10, a property gets iter -1
    /// and time 10; when it is unset or not a number, the property gets its own count and time -1.
    /// </summary>
    private static long Iter(long count) => FuzzSeconds > 0 ? -1 : count;

    /// <summary>
    /// Real field names let a generated object get past name lookup and into the parsing of values.
    /// A name that a reader newly looks for has to be added here to be reached as often.
    /// </summary>
    private static readonly string[] Names = { "level", "playCount", "firstTime", "name", "start", "x", "y", "mapData", "size", "width", "height", "map", "answer", "OPTION_SFX", "drag_threshold", "kevra_id" };

    /// <summary>
    /// The range includes both ends, hence Length - 1, and at least one option is needed.
    /// </summary>
    private static Gen<string> Pick(params string[] options) => Gen.Int[0, options.Length - 1].Select(i => options[i]);

    /// <summary>Small JSON values built from the readers' names: objects, arrays, numbers at the edges, strings.</summary>
    private static Gen<string> JsonAt(int depth)
    {
        // The picks are raw JSON text near type limits: 65536 is one above the largest ushort,
        // 2147483648 one above the largest int, and 1e30 beyond any long. The random strings go
        // through the serializer, so their quotes and control characters are escaped.
        var leaf = Gen.OneOf(
            Gen.Int.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            Pick("0", "1", "-1", "1e30", "65536", "2147483648", "true", "null", "\"\"", "\"NaN\"", "0.5"),
            Gen.String[0, 8].Select(s => JsonSerializer.Serialize(s)));
        // The generator for the next depth is built at once, before any value is drawn, so without
        // this stop the recursion would never end. Starting from 0, a leaf can lie inside three
        // containers at most.
        if (depth >= 3) return leaf;
        var inner = JsonAt(depth + 1);
        // Each member picks its key independently, so an object can repeat a name, which is one of
        // the cases the readers have to handle.
        var member = Gen.Select(Gen.OneOf(Pick(Names), Gen.String[0, 4]), inner, (k, v) => JsonSerializer.Serialize(k) + ":" + v);
        return Gen.OneOf(leaf,
            member.List[0, 6].Select(ms => "{" + string.Join(",", ms) + "}"),
            inner.List[0, 6].Select(vs => "[" + string.Join(",", vs) + "]"));
    }

    /// <summary>
    /// Static fields are initialised in the order they are written: this one needs Names above it,
    /// and Text below needs this one. Moving them would leave a null in the generators.
    /// </summary>
    private static readonly Gen<string> Json = JsonAt(0);

    private static readonly Gen<string> Text = Gen.OneOf(
        Gen.String,
        Json,
        // Near-JSON: a valid document cut short or with a character changed.
        Json.SelectMany(j => Gen.Int[0, Math.Max(0, j.Length - 1)].Select(n => j[..n])),
        Json.SelectMany(j => Gen.Int[0, Math.Max(0, j.Length - 1)].SelectMany(i => Gen.Char.Select(c => j.Length == 0 ? "" : j[..i] + c + j[(i + 1)..]))));

    [Fact]
    public void The_save_record_reader_answers_only_with_its_own_errors() =>
        Text.Sample(text =>
        {
            // Most inputs are expected to fail, so these three exception types count as an answer.
            // Any other type escapes the filter and fails the property.
            try { Profile.FromJson(text); }
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException) { }
        }, iter: Iter(3000), time: FuzzSeconds);

    [Fact]
    public void The_level_record_and_catalogue_readers_never_throw() =>
        Text.Sample(text =>
        {
            using var host = new HeadlessHost();
            var level = LevelRecordFormat.Read(text, "t", out var error);
            Assert.True(level is not null || error is not null);
            // Turning braces into line breaks splits a generated document into several rows, so
            // more than a first line is parsed. The second call puts a proper header in front, so
            // the text is read as data rows.
            DataManager.ReadLevelCsv(text.Replace('{', '\n'), "t");
            DataManager.ReadLevelCsv("Index,Level,Difficulty,Col,Row,Trap,Size,Answer_step,Reset\n" + text, "t");
        }, iter: Iter(1500), time: FuzzSeconds);

    [Fact]
    public void The_settings_and_remote_document_readers_never_throw() =>
        Text.Sample(text =>
        {
            var folder = Directory.CreateTempSubdirectory("tintball-prop-").FullName;
            var log = new Logger(null, console: false);
            File.WriteAllText(Path.Combine(folder, SettingsStore.FileName), text);
            // The store reads its file on first use: ask it for values of every kind so the text is parsed.
            var store = new SettingsStore(Path.Combine(folder, SettingsStore.FileName), log);
            _ = (store.HasKey("OPTION_SFX"), store.GetInt("OPTION_SFX", 1), store.GetFloat("drag_threshold", 0.1f), store.GetString("kevra_id"));
            var cache = Path.Combine(folder, "remote_config.json");
            File.WriteAllText(cache, text);
            var remote = new HttpRemoteConfigService(null, cache, log, () => new DateTime(2026, 12, 23));
            // The cached document may hold drag_threshold as text, null or an object, since the
            // name is among Names. The default gives the read below a value to fall back on.
            remote.SetDefaults(new Dictionary<string, object> { ["drag_threshold"] = 0.1f });
            remote.Activate();
            _ = remote.GetValue("drag_threshold").AsDouble();
            Directory.Delete(folder, true);
        }, iter: Iter(400), time: FuzzSeconds);

    [Fact]
    public void A_start_over_damaged_files_always_reaches_a_playable_level() =>
        Gen.Select(Text, Text, Text).Sample((save, settings, gameSettings) =>
        {
            // All three files are bad in their own way at the same time and no backup exists, so
            // the start has to get by on defaults alone.
            var folder = Directory.CreateTempSubdirectory("tintball-start-").FullName;
            var config = Path.Combine(folder, "config");
            Directory.CreateDirectory(config);
            File.WriteAllText(Path.Combine(folder, "save.dat"), save);
            File.WriteAllText(Path.Combine(config, SettingsStore.FileName), settings);
            File.WriteAllText(Path.Combine(config, Tintball.Services.GameSettings.FileName), gameSettings);
            using var t = new TestGame(4, dataFolder: folder);
            return t.Game.ball.canMove && t.Profile.Level >= 1;
        }, iter: Iter(25), time: FuzzSeconds);

    /// <summary>Damage as a disk or a crash leaves it: bytes flipped, the file cut short, or junk after its end.</summary>
    private static readonly Gen<Func<byte[], byte[]>> Damage = Gen.OneOf(
        Gen.Select(Gen.Int[1, 8], Gen.Int, (count, seed) => (Func<byte[], byte[]>)(b =>
        {
            // Seeding inside the function makes it repeat the same flips each time it is called,
            // so a failing sample can be replayed. Two flips may hit the same bit and cancel out,
            // and the cut below may keep the whole file, so the properties check the result and
            // not that damage was noticed.
            var rng = new System.Random(seed);
            var copy = (byte[])b.Clone();
            // The length check matters for an empty file, where there is no byte to index.
            for (int i = 0; i < count && copy.Length > 0; i++) copy[rng.Next(copy.Length)] ^= (byte)(1 << rng.Next(8));
            return copy;
        })),
        Gen.Double[0, 1].Select(f => (Func<byte[], byte[]>)(b => b[..(int)(b.Length * f)])),
        Gen.Byte.Array[1, 64].Select(junk => (Func<byte[], byte[]>)(b => b.Concat(junk).ToArray())));

    [Fact]
    public void A_damaged_sound_cache_still_gives_a_clip_the_device_takes()
    {
        var folder = Directory.CreateTempSubdirectory("tintball-wav-prop-").FullName;
        try
        {
            // The first load fills the cache. The file is then found by pattern, because its name
            // also carries a hash of the clip.
            new SoundBank(folder).Load("hit");
            string file = Directory.GetFiles(Path.Combine(folder, "sound"), "hit.*.wav").Single();
            var good = File.ReadAllBytes(file);
            Damage.Sample(damage =>
            {
                File.WriteAllBytes(file, damage(good));
                // A new bank for each sample forces a read from the disk; the earlier one could
                // answer from memory.
                var clip = new SoundBank(folder).Load("hit")!;
                // The samples must match the generated clip exactly, so a damaged file that still
                // parses but sounds different fails too.
                return clip.samples == EffectSounds.Frames("hit") && clip.frequency is >= 8000 and <= 48000 && clip.channels is 1 or 2;
            }, iter: Iter(150), time: FuzzSeconds);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void A_damaged_atlas_cache_still_gives_the_art_as_painted()
    {
        var folder = Directory.CreateTempSubdirectory("tintball-atlas-prop-").FullName;
        try
        {
            // The art as painted into a page of its own, with no cache to read.
            var reference = AtlasCacheTests.Art().Sprites;
            TextureAtlas.PackCached("t", reference, 64, false, Path.Combine(folder, "reference"), "k", withWhite: false);
            // ToList copies the pixels out now, before other packs are made, and later samples are
            // compared with this fixed list.
            var expected = reference.Select(AtlasCacheTests.Pixels).ToList();
            AtlasCacheTests.PackAgain(folder);
            var files = new[] { Path.Combine(folder, "t-k.png"), Path.Combine(folder, "t-k.index") };
            var good = files.Select(File.ReadAllBytes).ToArray();
            Gen.Select(Gen.Int[0, 1], Damage).Sample((which, damage) =>
            {
                // Both files are written anew each time and only the chosen one is damaged.
                // Otherwise harm from an earlier sample, or a cache rebuilt by it, would carry
                // over into this one.
                for (int i = 0; i < files.Length; i++) File.WriteAllBytes(files[i], i == which ? damage(good[i]) : good[i]);
                var (sprites, _) = AtlasCacheTests.Art();
                // The name "t", the key "k" and the folder must match those of the t-k files
                // above, or the pack would miss the damaged cache and prove nothing.
                TextureAtlas.PackCached("t", sprites, 64, false, folder, "k", withWhite: false);
                return sprites.Select(AtlasCacheTests.Pixels).Zip(expected).All(p => p.First.SequenceEqual(p.Second));
            }, iter: Iter(150), time: FuzzSeconds);
        }
        finally { Directory.Delete(folder, true); }
    }
}
