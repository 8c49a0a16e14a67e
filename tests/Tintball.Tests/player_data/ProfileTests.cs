/*
 * Follows the player's profile from its first load through save.dat, its backup and its set-aside
 * copies. A change to the profile is held in memory until the host steps a frame or quits, and
 * only then is it encrypted and written, so the tests step the host wherever they need a file.
 * Read looks at the disk without a host, while Profile.Instance shows what the running program
 * believes. Restarts are played by disposing one host and starting a second over the same folder.
 */
using CsCheck;
using Tintball.PlayerData;

namespace Tintball.Tests.PlayerData;

public class ProfileTests
{
    private static string Folder() => Directory.CreateTempSubdirectory("tintball-save-").FullName;

    /// <summary>A fresh run over the given data folder: the profile loads when first asked for.</summary>
    private static HeadlessHost Run(string folder) => TestWorld.Host(new WorldOptions { DataFolder = folder, Seed = 1 });

    /// <summary>
    /// Gives the raw encrypted text. Each encryption draws a new salt and IV, so two equal texts
    /// mean that no save happened between them, even if the record was the same.
    /// </summary>
    private static string SaveText(string folder) => File.ReadAllText(Path.Combine(folder, "save.dat"));

    private static Profile.UserData Read(string path) => Profile.FromJson(Security.Decrypt(File.ReadAllText(path), "Qorv5807"));

    [Fact]
    public void A_first_start_makes_level_one_and_saves_it_on_the_next_frame()
    {
        var folder = Folder();
        using var host = Run(folder);
        var p = Profile.Instance!;
        Assert.Equal((1, 0), (p.Level, p.PlayCount));
        // The time comes from the world's clock and not the machine's, and is formatted with the
        // invariant culture so that the stored text does not vary with the locale.
        Assert.Equal(host.World.Time.Now.ToString(Profile.TimeFormat, System.Globalization.CultureInfo.InvariantCulture), p._data!.firstTime);
        Assert.False(File.Exists(Path.Combine(folder, "save.dat")));
        host.Step();
        var stored = Read(Path.Combine(folder, "save.dat"));
        Assert.Equal((1, 0), (stored.level, stored.playCount));
        // The pattern pins member order and the lack of white space as well as the values, so
        // renaming or reordering a field fails here.
        Assert.Matches(@"^\{""level"":1,""playCount"":0,""firstTime"":""\d\d/\d\d/\d{4} \d\d:\d\d:\d\d""\}$", Profile.ToJson(stored));
    }

    [Fact]
    public void Progress_survives_a_restart_and_changes_in_one_frame_make_one_save()
    {
        var folder = Folder();
        using (var host = Run(folder))
        {
            var p = Profile.Instance!;
            host.Step();
            // Three changes in one frame, with Level set twice: only the last value, 37, may reach
            // the file, at the next step.
            p.Level = 36;
            p.Level = 37;
            p.PlayCount = 12;
            var before = SaveText(folder);
            host.Step();
            Assert.NotEqual(before, SaveText(folder));
            var once = SaveText(folder);
            host.Step(3);
            Assert.Equal(once, SaveText(folder));
        }
        using (var host = Run(folder)) Assert.Equal((37, 12), (Profile.Instance!.Level, Profile.Instance.PlayCount));
    }

    [Fact]
    public void A_change_in_the_last_frame_is_written_when_the_game_quits()
    {
        var folder = Folder();
        using (var host = Run(folder))
        {
            host.Step();
            Profile.Instance!.Level = 9;
            // No step comes between the change and the quit, so the quit itself has to write the
            // pending 9.
            host.Quit();
        }
        Assert.Equal(9, Read(Path.Combine(folder, "save.dat")).level);
    }

    [Theory]
    [InlineData("{\"playCount\":0}", 1, 5)]
    [InlineData("{\"level\":7,\"playCount\":3,\"firstTime\":\"\"}", 7, 3)]
    public void Stored_records_are_mended_and_the_old_play_count_migrates(string json, int level, int playCount)
    {
        var folder = Folder();
        File.WriteAllText(Path.Combine(folder, "save.dat"), Security.Encrypt(json, "Qorv5807"));
        Directory.CreateDirectory(Path.Combine(folder, "config"));
        File.WriteAllText(Path.Combine(folder, "config", SettingsStore.FileName), "{\"PlayCount\": 5}");
        using var host = Run(folder);
        // The settings file holds an old count of 5. The first record has a count of 0, so 5 takes
        // its place, and its missing level comes out as 1. The second record keeps its own 3,
        // because a count above zero wins over the old one.
        Assert.Equal((level, playCount), (Profile.Instance!.Level, Profile.Instance.PlayCount));
        // True for the first row, where the count was carried over, and false for the second,
        // whose empty firstTime alone must not set the flag.
        Assert.Equal(json.Contains("\"playCount\":0") || !json.Contains("playCount"), Profile.Instance._modifed);
    }

    [Fact]
    public void The_checked_in_save_file_still_loads()
    {
        // Round trips cannot notice a change made to writing and reading alike. This stored file
        // can: a new key derivation, cipher layout, field name or time format that no longer reads
        // existing saves fails here.
        var golden = Path.Combine(AppContext.BaseDirectory, "fixtures", "golden_save.dat");
        var folder = Folder();
        File.Copy(golden, Path.Combine(folder, "save.dat"));
        using var host = Run(folder);
        Assert.Equal((42, 17), (Profile.Instance!.Level, Profile.Instance.PlayCount));
        Assert.Equal(new DateTime(2026, 12, 17, 19, 3, 11), Profile.Instance.FirstOpenTime);
    }

    [Fact]
    public void A_damaged_save_is_set_aside_and_the_backup_loads()
    {
        var folder = Folder();
        using (var host = Run(folder))
        {
            // Each step that writes turns the previous file into the backup. The three steps write
            // levels 1, 5 and 6, so save.dat ends at 6 and save.dat.bak at 5.
            host.Step();
            Profile.Instance!.Level = 5;
            host.Step();
            Profile.Instance.Level = 6;
            host.Step();
        }
        Assert.Equal(5, Read(Path.Combine(folder, "save.dat.bak")).level);
        File.WriteAllText(Path.Combine(folder, "save.dat"), "garbage!!");
        using (var host = Run(folder))
        {
            Assert.Equal(5, Profile.Instance!.Level);
            var aside = Assert.Single(Directory.GetFiles(folder, "save.dat.corrupt-*"));
            Assert.Equal("garbage!!", File.ReadAllText(aside));
            Assert.True(host.World.Log.Contains("save.dat", LogLevel.Error));
            Assert.DoesNotContain(host.World.Log.Recent, l => l.Text.Contains("Qorv5807"));
            // The damaged file was moved aside, not copied: the next save keeps the good record as the backup.
            Profile.Instance.Level = 7;
            host.Step();
        }
        Assert.Equal(5, Read(Path.Combine(folder, "save.dat.bak")).level);
        Assert.Equal(7, Read(Path.Combine(folder, "save.dat")).level);
    }

    [Theory]
    [InlineData(AtomicFile.Stage.Write)]
    [InlineData(AtomicFile.Stage.Flush)]
    [InlineData(AtomicFile.Stage.Replace)]
    public void A_save_that_dies_at_any_stage_leaves_the_old_record(AtomicFile.Stage stage)
    {
        var folder = Folder();
        using (var host = Run(folder))
        {
            host.Step();
            Profile.Instance!.Level = 20;
            host.Step();
            // The hook runs ahead of each stage of a write and throws at the chosen one only, so
            // the earlier stages really happen. It stays set until the host is disposed, so
            // another attempt in this run would fail too.
            Profile.Instance.writer.BeforeStage = s => { if (s == stage) throw new IOException("disk full"); };
            Profile.Instance.Level = 21;
            host.Step();
            // The failed write must not undo the progress in memory. Only the next start falls
            // back to 20, the last level that reached the disk.
            Assert.Equal(21, Profile.Instance.Level);
            Assert.True(host.World.Log.Contains("not written", LogLevel.Error));
        }
        using (var host = Run(folder)) Assert.Equal(20, Profile.Instance!.Level);
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    private static bool SameBytes(string a, string b)
    {
        // Text that is not base64 at all has no bytes to compare, so it counts as different and
        // stays in the sample as damage.
        try { return Convert.FromBase64String(a).AsSpan().SequenceEqual(Convert.FromBase64String(b)); }
        catch (FormatException) { return false; }
    }

    [Fact]
    public void Any_damaged_text_gives_the_backup_or_a_fresh_profile_and_never_throws()
    {
        // The flips below touch the last 16 characters, which carry at most 12 bytes and so stay
        // inside the final 32-byte block. The record's level 3 appears in neither expected
        // outcome, so a damaged text that still decoded would be noticed.
        var good = Security.Encrypt("{\"level\":3,\"playCount\":1,\"firstTime\":\"\"}", "Qorv5807");
        // Cuts, and flips in the last cipher block (which scramble it and its padding), never decode; nor does noise.
        var damage = Gen.OneOf(
            Gen.Int[0, good.Length - 1].Select(n => good[..n]),
            // A flip that base64 reads back as the same bytes (the unused low bits of the last character) is no damage.
            Gen.Int[good.Length - 16, good.Length - 1].SelectMany(i => Gen.Char['!', '~'].Where(c => c != good[i]).Select(c => good[..i] + c + good[(i + 1)..])).Where(t => !SameBytes(t, good)),
            Gen.String,
            Gen.Const(""),
            Gen.Const("===="));
        damage.Sample(text =>
        {
            var folder = Folder();
            File.WriteAllText(Path.Combine(folder, "save.dat"), text);
            // The length decides whether a backup exists, which covers both outcomes from one
            // generator and can be repeated from the text alone. The empty text and "====" have
            // even lengths and expect level 9 from the backup; a cut to 101 characters has none
            // and expects a fresh level 1.
            bool withBackup = text.Length % 2 == 0;
            if (withBackup) File.WriteAllText(Path.Combine(folder, "save.dat.bak"), Security.Encrypt("{\"level\":9,\"playCount\":2,\"firstTime\":\"\"}", "Qorv5807"));
            using var host = Run(folder);
            return Profile.Instance!.Level == (withBackup ? 9 : 1);
        }, iter: 60);
    }

    [Fact]
    public void A_start_level_from_the_command_line_plays_from_there_and_leaves_the_save_as_it_was()
    {
        var folder = Folder();
        var save = Path.Combine(folder, "save.dat");
        File.WriteAllText(save, Security.Encrypt("{\"level\":7,\"playCount\":3,\"firstTime\":\"\"}", "Qorv5807"));
        var before = File.ReadAllBytes(save);
        // With startLevelIsProgress false, level 50 holds for this run only, and even completing
        // it and quitting must not store anything.
        using (var t = new TestGame(50, dataFolder: folder, startLevelIsProgress: false))
        {
            Assert.Equal(50, t.Profile.Level);
            t.PlayAnswer();
            Assert.True(t.Host.RunUntil(() => t.Game.CompletedThisRun == 1, 600));
            t.Host.Quit();
        }
        // Comparing bytes is stricter than comparing levels: saving the same record again would
        // change them, as the salt and IV would be new. The missing backup confirms that no save
        // replaced the file.
        Assert.Equal(before, File.ReadAllBytes(save));
        Assert.False(File.Exists(save + ".bak"));
        // Without a level given, the game starts from the stored one, so 7 shows that the earlier
        // run left no trace.
        using var plain = new TestGame(dataFolder: folder, startLevelIsProgress: false, level: null);
        Assert.Equal(7, plain.Profile.Level);
    }
}
