using System.Diagnostics;
using Tintball.Core;
using Tintball.PlayerData;
using Tintball.Services;
using Tintball.Sound;

namespace Tintball.Tests.Robustness;

/// <summary>
/// Every reader of the program's own files, given a FIFO, a link to /dev/zero or a file far over its
/// size in place of the file: each returns at once by its usual damaged-file path, and what it says
/// names the file. A FIFO read with a plain open would block the start for ever; the others would
/// take all the memory.
/// </summary>
public class NonRegularFileTests
{
    /// <summary>Where the reader's file lies in a data folder, and the reader run over that folder, answering what it said.</summary>
    private sealed record Reader(Func<string, string> FileIn, Func<string, string> Read);

    private static string Said(World world) => string.Join("\n", world.Log.Recent.Select(l => l.Text));

    private static readonly Dictionary<string, Reader> Readers = new()
    {
        ["save"] = new(f => Path.Combine(f, "save.dat"), f =>
        {
            using var host = TestWorld.Host(new WorldOptions { DataFolder = f, Seed = 1 });
            Assert.Equal(1, Profile.Instance!.Level);
            return Said(host.World);
        }),
        ["settings"] = new(f => Path.Combine(f, "config", SettingsStore.FileName), f =>
        {
            using var host = TestWorld.Host(new WorldOptions { DataFolder = f, Seed = 1 });
            Assert.False(host.World.Settings.HasKey("OPTION_SFX"));
            return Said(host.World);
        }),
        ["game settings"] = new(f => Path.Combine(f, "config", GameSettings.FileName), f =>
        {
            using var host = TestWorld.Host(new WorldOptions { DataFolder = f, Seed = 1 });
            _ = GameSettings.Of(host.World);
            return Said(host.World);
        }),
        ["remote config cache"] = new(f => Path.Combine(f, "cache", "remote_config.json"), f =>
        {
            var log = new Logger(null, false);
            _ = new HttpRemoteConfigService(null, Path.Combine(f, "cache", "remote_config.json"), log, () => new DateTime(2026, 1, 1));
            return string.Join("\n", log.Recent.Select(l => l.Text));
        }),
        ["sound WAV"] = new(f => SoundCacheFile(f, "hit"), f =>
        {
            var bank = new SoundBank(f);
            Assert.Equal(EffectSounds.Frames("hit"), bank.Load("hit")!.samples);
            return string.Join("\n", bank.Problems);
        }),
        ["atlas page"] = new(f => Path.Combine(f, "t-k.png"), f => Tintball.Tests.Platform.AtlasCacheTests.PackAgain(f).CacheProblem ?? ""),
        ["atlas index"] = new(f => Path.Combine(f, "t-k.index"), f => Tintball.Tests.Platform.AtlasCacheTests.PackAgain(f).CacheProblem ?? ""),
        ["editor record"] = new(f => Path.Combine(f, "editor", "mine.json"), f =>
        {
            Assert.Null(LevelRecordFormat.ReadFile(Path.Combine(f, "editor", "mine.json"), out var error));
            return error!;
        }),
        ["level record"] = new(f => Path.Combine(f, "Levels", "L001.json"), f =>
        {
            using var host = TestWorld.Host(new WorldOptions { DataFolder = f, ResourceRoot = f, Seed = 1 });
            Assert.Null(Resources.LoadText(host.World, "Levels/L001"));
            return Said(host.World);
        }),
        ["promotion list"] = new(f => Path.Combine(f, "MiniXPromo", MiniXPromoManager.MINI_XPROMO_CONFIG_FILE), f =>
        {
            using var t = new TestGame(4, dataFolder: f);
            var m = MiniXPromoManager.Instance!;
            m.LoadLocal(MiniXPromoManager.MINI_XPROMO_EMBEDDED_CONFIG_VERSION + 1);
            Assert.True(m.Available, "the built-in list did not load in its place");
            return Said(t.World);
        }),
    };

    private static string SoundCacheFile(string folder, string clip)
    {
        // A good cache first: the file then has its real name (it carries a hash of the clip).
        new SoundBank(folder).Load(clip);
        return Directory.GetFiles(Path.Combine(folder, "sound"), clip + ".*.wav").Single();
    }

    private static readonly Dictionary<string, Action<string>> Kinds = new()
    {
        ["fifo"] = path =>
        {
            using var p = Process.Start("mkfifo", path);
            p.WaitForExit();
        },
        ["link to /dev/zero"] = path => File.CreateSymbolicLink(path, "/dev/zero"),
        // Sparse: 1.2 GB on the disk's books, nothing written.
        ["1.2 GB"] = path =>
        {
            using var s = File.Create(path);
            s.SetLength(1_200_000_000);
        },
    };

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var r in Readers.Keys)
            foreach (var k in Kinds.Keys) data.Add(r, k);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Each_reader_refuses_a_file_that_is_not_a_regular_file_of_its_size(string reader, string kind)
    {
        var folder = Directory.CreateTempSubdirectory("tintball-nonregular-").FullName;
        try
        {
            var r = Readers[reader];
            if (reader.StartsWith("atlas", StringComparison.Ordinal)) Tintball.Tests.Platform.AtlasCacheTests.PackAgain(folder);
            var path = r.FileIn(folder);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (File.Exists(path)) File.Delete(path);
            Kinds[kind](path);
            var read = Task.Run(() => r.Read(folder));
            // A guard against a hang, not a timing: each reader takes milliseconds.
            Assert.Same(read, await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(30))));
            Assert.Contains(Path.GetFileName(path), await read);
        }
        finally { Directory.Delete(folder, true); }
    }
}
