using System.Diagnostics;

namespace Tintball.Tests.Desktop;

/// <summary>
/// Ctrl+C, kill and a closed terminal end a run as a window close does: the log is flushed (it
/// reaches the file while the game runs, at least once a second) and closes with its last lines,
/// and the save is written.
/// </summary>
public class QuitSignalTests
{
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public async Task A_signal_closes_the_game_with_its_save_and_log_written(string signal)
    {
        var folder = Directory.CreateTempSubdirectory("tintball-signal-").FullName;
        // Started with the three signals at their default handling: a test run started in the background
        // (nohup, "&" in a script) passes them on ignored, and a program leaves an ignored SIGINT or
        // SIGHUP alone, as a background job should.
        var psi = new ProcessStartInfo("env") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--default-signal=INT,HUP,TERM", "dotnet", Path.Combine(AppContext.BaseDirectory, "tintball.dll") }) psi.ArgumentList.Add(a);
        foreach (var a in new[] { "--headless", "--demo", "--data-dir", folder, "--frames", "2000000000" }) psi.ArgumentList.Add(a);
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var game = Process.Start(psi)!;
        var stdout = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();
        try
        {
            var log = Path.Combine(folder, "logs", "tintball.log");
            // The game is playing once its log, flushed while it runs, shows a level change.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!(File.Exists(log) && Read(log).Contains("Change state to: Play", StringComparison.Ordinal)))
            {
                Assert.False(game.HasExited, "the game ended by itself");
                Assert.True(DateTime.UtcNow < deadline, "the log never reached its file while the game ran");
                Thread.Sleep(50);
            }
            using (var kill = Process.Start("kill", new[] { "-" + signal, game.Id.ToString() })) kill.WaitForExit();
            Assert.True(game.WaitForExit(60_000), "the game did not end on SIG" + signal);
            Assert.Equal(0, game.ExitCode);
            Assert.StartsWith("frames: ", await stdout);
            Assert.Contains($"Quit: SIG{signal} received", Read(log));
            Assert.True(File.Exists(Path.Combine(folder, "save.dat")));
        }
        finally
        {
            if (!game.HasExited) game.Kill(true);
            Directory.Delete(folder, true);
        }
    }

    private static string Read(string path)
    {
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(s).ReadToEnd();
    }
}
