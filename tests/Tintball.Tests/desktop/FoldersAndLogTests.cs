
namespace Tintball.Tests.Desktop;

/// <summary>Where the program keeps its files under a user's home, and how its log files turn over.</summary>
public class FoldersAndLogTests
{
    private static string Home() => Directory.CreateTempSubdirectory("tintball-home-").FullName;

    private static void RunHeadless(string home, Dictionary<string, string?> env, params string[] extra)
    {
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null, ["XDG_CONFIG_HOME"] = null, ["XDG_CACHE_HOME"] = null, ["TINTBALL_REMOTE_CONFIG"] = null };
        foreach (var (k, v) in env) environment[k] = v;
        var r = ProgramRun.Run(new[] { "--headless", "--frames", "20" }.Concat(extra), environment, home);
        Assert.True(r.Code == 0, r.Said);
    }

    /// <summary>A settings file whose remote address the game refuses by name, so the log shows it was read.</summary>
    private static void PlaceSettings(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "tintball.json"), "{\"remote_config_url\":\"ftp://read-me\"}");
    }

    private static bool SettingsWereRead(string dataFolder) =>
        File.ReadAllText(Path.Combine(dataFolder, "logs", "tintball.log")).Contains("\"ftp://read-me\" is not an http or https address");

    [Fact]
    public void Without_a_data_folder_option_the_XDG_folders_serve_and_their_variables_move_them()
    {
        var home = Home();
        PlaceSettings(Path.Combine(home, ".config", "tintball"));
        RunHeadless(home, new());
        var data = Path.Combine(home, ".local", "share", "tintball");
        Assert.True(File.Exists(Path.Combine(data, "save.dat")));
        Assert.True(SettingsWereRead(data), "the settings file in ~/.config/tintball was not read");
        Assert.False(Directory.Exists(Path.Combine(data, "config")));

        // Absolute XDG variables move each folder; a relative one is ignored, as the standard says.
        var other = Home();
        PlaceSettings(Path.Combine(other, "cfg", "tintball"));
        RunHeadless(other, new() { ["XDG_DATA_HOME"] = Path.Combine(other, "data"), ["XDG_CONFIG_HOME"] = Path.Combine(other, "cfg"), ["XDG_CACHE_HOME"] = "relative/cache" });
        Assert.True(File.Exists(Path.Combine(other, "data", "tintball", "save.dat")));
        Assert.True(SettingsWereRead(Path.Combine(other, "data", "tintball")));
        Assert.False(Directory.Exists(Path.Combine(other, "relative")));
    }

    [Fact]
    public void Each_start_keeps_its_own_log_and_the_four_before_it()
    {
        var home = Home();
        var data = Path.Combine(home, "d");
        // Each run starts at a level of its own, and its log says so: the files can be told apart.
        for (int run = 1; run <= 6; run++) RunHeadless(home, new(), "--data-dir", data, "--seed", run.ToString(), "--level", run.ToString());
        var logs = Directory.GetFiles(Path.Combine(data, "logs")).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { "tintball.1.log", "tintball.2.log", "tintball.3.log", "tintball.4.log", "tintball.log" }, logs);
        // The newest run in tintball.log, then newest to oldest; the first run's file is gone.
        string[] order = { "tintball.log", "tintball.1.log", "tintball.2.log", "tintball.3.log", "tintball.4.log" };
        for (int i = 0; i < order.Length; i++)
        {
            var text = File.ReadAllText(Path.Combine(data, "logs", order[i]));
            Assert.Contains($"this run starts at level {6 - i};", text);
            Assert.Single(System.Text.RegularExpressions.Regex.Matches(text, "this run starts at level"));
        }
    }

    [Fact]
    public void A_log_file_stops_at_its_cap_with_a_line_that_says_so()
    {
        var folder = Directory.CreateTempSubdirectory("tintball-log-").FullName;
        var path = Path.Combine(folder, "t.log");
        using (var log = new Logger(path, console: false))
        {
            var line = new string('x', 1000);
            for (int i = 0; i < 5000; i++) log.Write(LogLevel.Info, line);
            Assert.Equal(2000, log.Recent.Count());
        }
        var lines = File.ReadAllLines(path);
        Assert.EndsWith(" " + Logger.CutLine, lines[^1]);
        Assert.InRange(new FileInfo(path).Length, Logger.FileCap - 2000, Logger.FileCap + 200);
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("--verbose", null)]
    [InlineData(null, "1")]
    public void A_clean_demo_of_three_levels_logs_no_error_and_no_warning_and_every_line_is_timed(string? option, string? variable)
    {
        var data = Path.Combine(Home(), "d");
        var args = new[] { "--headless", "--demo", "--levels", "3", "--seed", "7", "--data-dir", data }.Concat(option is null ? Array.Empty<string>() : new[] { option });
        var r = ProgramRun.Run(args, new() { ["TINTBALL_VERBOSE"] = variable, ["TINTBALL_REMOTE_CONFIG"] = null });
        Assert.True(r.Code == 0, r.Said);
        bool verbose = option is not null || variable is not null;
        var log = File.ReadAllLines(Path.Combine(data, "logs", "tintball.log"));
        // A line of its own starts with the wall time and a level; the rows of a table (debug only) follow its first line.
        var levels = log.Select(l => System.Text.RegularExpressions.Regex.Match(l, @"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} (DEBUG|INFO |WARN |ERROR) "))
            .Where(m => m.Success).Select(m => m.Groups[1].Value.Trim()).ToList();
        if (!verbose) Assert.Equal(log.Length, levels.Count);
        // Nothing to look at, no fault; debug lines only when asked for.
        var shown = levels.Distinct().Order().ToArray();
        Assert.True(shown.SequenceEqual(verbose ? new[] { "DEBUG", "INFO" } : new[] { "INFO" }), string.Join("\n", log.Where(l => !l.Contains(" INFO  ", StringComparison.Ordinal)).Take(20)));
        Assert.Equal(3, log.Count(l => l.Contains("Won in ", StringComparison.Ordinal)));
        Assert.Equal(verbose ? 3 : 0, log.Count(l => l.Contains(" DEBUG Load Level Design:levels", StringComparison.Ordinal)));
        // No line a frame: the camera size is a debug line once per level change, not one per frame of it.
        Assert.InRange(levels.Count, 20, verbose ? 150 : 120);
    }
}
