/*
 * Prepares a folder with a bad save, or makes the writer fail, and checks which level the player
 * gets, what is left on disk and what is reported. Store encrypts its record properly, so the
 * reader gets past decryption and has to judge the content itself. The other tests plant plain
 * text or a FIFO in place of the save, or run a whole game to see what happens when writing fails
 * or the level is huge.
 */
using System.Diagnostics;
using Tintball.PlayerData;
using Tintball.Screens;

namespace Tintball.Tests.PlayerData;

/// <summary>Saves that are damaged in ways beyond their bytes: what they say, what they are, where they lie.</summary>
public class SaveDamageTests
{
    private static string Folder() => Directory.CreateTempSubdirectory("tintball-damage-").FullName;

    private static HeadlessHost Run(string folder) => TestWorld.Host(new WorldOptions { DataFolder = folder, Seed = 1 });

    private static void Store(string path, string json) => File.WriteAllText(path, Security.Encrypt(json, "Qorv5807"));

    private const string Backup = "{\"level\":9,\"playCount\":2,\"firstTime\":\"\"}";

    /// <summary>
    /// The rows are a repeated level, a missing level, an array in place of an object, and levels
    /// below 1. Each must count as damage even though it decrypts, and be set aside like unreadable
    /// bytes.
    /// </summary>
    [Theory]
    [InlineData("{\"level\":5,\"level\":40,\"playCount\":1,\"firstTime\":\"\"}")]
    [InlineData("{\"playCount\":3,\"firstTime\":\"\"}")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"level\":0,\"playCount\":3,\"firstTime\":\"\"}")]
    [InlineData("{\"level\":-4,\"playCount\":0}")]
    public void A_record_that_decrypts_but_says_nothing_sure_gives_way_to_the_backup(string record)
    {
        var folder = Folder();
        Store(Path.Combine(folder, "save.dat"), record);
        Store(Path.Combine(folder, "save.dat.bak"), Backup);
        using var host = Run(folder);
        Assert.Equal(9, Profile.Instance!.Level);
        Assert.Single(Directory.GetFiles(folder, "save.dat.corrupt-*"));
        Assert.True(host.World.Log.Contains("save.dat", LogLevel.Error));
    }

    [Fact]
    public void Set_aside_saves_never_overwrite_each_other_and_only_the_last_five_are_kept()
    {
        var folder = Folder();
        // Every round plants a new damaged save with no good record to fall back on, so each start
        // gives level 1 and sets one more file aside.
        for (int i = 0; i < 7; i++)
        {
            File.WriteAllText(Path.Combine(folder, "save.dat"), "damaged " + i);
            using var host = Run(folder);
            Assert.Equal(1, Profile.Instance!.Level);
        }
        var aside = Directory.GetFiles(folder, "save.dat.corrupt-*").Order(StringComparer.Ordinal).ToList();
        Assert.Equal(Profile.KeptCorrupt, aside.Count);
        // Ordinal order of the names must match the order of creation. Of "damaged 0" to "damaged
        // 6" the two oldest are gone, leaving 2 to 6. The literal 5 goes with Profile.KeptCorrupt,
        // so change them together.
        Assert.Equal(Enumerable.Range(2, 5).Select(i => "damaged " + i), aside.Select(File.ReadAllText));
    }

    [Fact]
    public async Task A_save_that_is_not_a_regular_file_is_refused_and_stale_temporaries_go()
    {
        var folder = Folder();
        var save = Path.Combine(folder, "save.dat");
        // Opening a FIFO for reading normally blocks until a writer appears. The start therefore
        // runs in a task, so that a hang fails the test in place of stopping the whole run.
        using (var mkfifo = Process.Start("mkfifo", save)) mkfifo.WaitForExit();
        File.WriteAllText(Path.Combine(folder, "save.dat.1a2b3c4d.tmp"), "left by a crash");
        Store(Path.Combine(folder, "save.dat.bak"), Backup);
        var started = Task.Run(() =>
        {
            using var host = Run(folder);
            return Profile.Instance!.Level;
        });
        // A guard against a hang, not a timing: the start takes milliseconds, a cold one on a loaded machine a few seconds.
        Assert.Same(started, await Task.WhenAny(started, Task.Delay(TimeSpan.FromSeconds(90))));
        Assert.Equal(9, await started);
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_reported_once_and_shown_to_the_player()
    {
        using var t = new TestGame(4);
        var profile = t.Profile;
        int writes = 0;
        // Throwing at the first stage reached makes the counter go up once per attempt, so it
        // counts attempts and not stages.
        profile.writer.BeforeStage = _ => { writes++; throw new IOException("No space left on device"); };
        for (int i = 0; i < 3; i++)
        {
            profile.Level += 1;
            t.Host.Step(2);
        }
        // Saving must be tried again after each change, yet the same failure gives only one log
        // line.
        Assert.True(writes >= 3);
        Assert.Equal(1, t.World.Log.Count("not written (No space left on device)"));
        var toast = SceneManager.Instance!.toast;
        Assert.True(t.Host.RunUntil(() => toast.Current == Profile.SaveFailedMessage, 60));
        Assert.True(t.Host.RunUntil(() => toast.group.alpha > 0.99f, 60));
        Assert.False(t.Host.Stopped);
    }

    [Fact]
    public void The_last_level_there_is_stays_the_last_and_a_huge_level_starts_at_once()
    {
        // One more than int.MaxValue would wrap round to a negative level, so After has to stop
        // there.
        Assert.Equal(int.MaxValue, Profile.After(int.MaxValue));
        Assert.Equal(8, Profile.After(7));
        using var t = new TestGame(2_000_000_000);
        Assert.True(t.Game.ball.canMove);
        Assert.Equal(2_000_000_000, t.Profile.Level);
    }
}
