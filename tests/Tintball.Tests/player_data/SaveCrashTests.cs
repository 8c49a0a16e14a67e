using System.Diagnostics;
using Tintball.PlayerData;

namespace Tintball.Tests.PlayerData;

/// <summary>The real program saving as fast as it can, killed again and again in the middle of it.</summary>
public class SaveCrashTests
{
    [Fact]
    public void A_save_killed_mid_write_still_loads_with_no_lost_progress()
    {
        var folder = Directory.CreateTempSubdirectory("tintball-kill-").FullName;
        var rng = new System.Random(3);
        int lastReported = 0;
        for (int round = 0; round < 6; round++)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "tintball.dll"));
            foreach (var a in new[] { "savestress", "--data-dir", folder }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // A program that stops talking is ended, which ends the reads below, far past the
            // fraction of a second a round takes on a loaded machine.
            using var watchdog = new CancellationTokenSource(TimeSpan.FromMinutes(2));
            using var kill = watchdog.Token.Register(() => { try { p.Kill(true); } catch (InvalidOperationException) { } });
            var loaded = p.StandardOutput.ReadLine();
            Assert.False(watchdog.IsCancellationRequested, "the save stress program stopped answering");
            Assert.NotNull(loaded);
            Assert.True(int.Parse(loaded!.Split(' ')[1]) >= lastReported, $"{loaded} after {lastReported} was reported saved");
            int saves = rng.Next(5, 60);
            for (int i = 0; i < saves; i++)
            {
                var line = p.StandardOutput.ReadLine();
                if (line is null) break;
                lastReported = int.Parse(line.Split(' ')[1]);
            }
            p.Kill(entireProcessTree: true);
            Assert.True(p.WaitForExit(120_000), "the killed program did not end");
        }
        using var host = TestWorld.Host(new WorldOptions { DataFolder = folder });
        Assert.True(Profile.Instance!.Level >= lastReported);
        Assert.False(File.Exists(Path.Combine(folder, "save.dat.corrupt")));
    }
}
