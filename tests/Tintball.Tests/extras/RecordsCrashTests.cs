using System.Diagnostics;
using Tintball.Extras;
using Tintball.PlayerData;

namespace Tintball.Tests.Extras;

/// <summary>The real program writing the save and the records every frame, killed again and again in the middle of it.</summary>
public class RecordsCrashTests
{
    [Fact]
    public void Records_killed_mid_write_still_load_with_every_reported_win()
    {
        var folder = Directory.CreateTempSubdirectory("tintball-kill-records-").FullName;
        var rng = new System.Random(29);
        int lastReported = 0;
        var reported = new List<int>();
        for (int round = 0; round < 4; round++)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "tintball.dll"));
            foreach (var a in new[] { "savestress", "--records", "--data-dir", folder }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            Assert.NotNull(p.StandardOutput.ReadLine());
            for (int i = rng.Next(5, 60); i > 0; i--)
            {
                var line = p.StandardOutput.ReadLine();
                if (line is null) break;
                lastReported = int.Parse(line.Split(' ')[1]);
                reported.Add(lastReported);
            }
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }
        using var host = TestWorld.Host(new WorldOptions { DataFolder = folder });
        var records = RecordBook.Instance!.records;
        // A kill between the save's write and the records' may lose that one frame's win, never one reported.
        Assert.All(reported, level => Assert.NotNull(records.Level(level)));
        Assert.Empty(Directory.GetFiles(folder, "records.json.corrupt-*"));
        Assert.True(Profile.Instance!.Level >= lastReported);
    }
}
