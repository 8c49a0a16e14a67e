/*
 * Tests the logger and the JSON-lines event writer by writing real files in fresh temporary
 * folders and reading them back. String writers stand in for the two console streams, so printed
 * text can be compared exactly. Where the time in a line matters, SetClock replaces the real clock
 * and the test moves it by hand. The first two tests read the log file only after the using block
 * has disposed of the logger.
 */
using System.Text.Json.Nodes;

namespace Tintball.Tests.Platform;

/// <summary>What the log writes where: levels, rich-text tags, the time each line starts with, and the event files' turnover.</summary>
public class LoggerTests
{
    /// <summary>A clock the test sets: 1.25 s after the log began, at 23:41:07.250 UTC (the local zone is UTC here).</summary>
    private sealed class SetClock : TimeProvider
    {
        /// <summary>
        /// Drives both clocks at once: it is the timestamp, and it is also added to the fixed UTC
        /// time. At 1.25 s the console therefore shows 1.250 while the file shows 23:41:07.250 +
        /// 1.250 = 23:41:08.500.
        /// </summary>
        public long Ticks;
        /// <summary>
        /// One timestamp unit equals one TimeSpan tick, so the tests can assign TimeSpan.Ticks
        /// directly; 1.25 s is 12,500,000.
        /// </summary>
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;
        public override long GetTimestamp() => Ticks;
        public override DateTimeOffset GetUtcNow() => new DateTimeOffset(2026, 12, 24, 23, 41, 7, 250, TimeSpan.Zero).AddTicks(Ticks);
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }

    /// <summary>
    /// The "out:" and "err:" prefixes are added by the test to name the stream, not by the logger.
    /// After them the seconds take nine characters and the level name is padded to five, so INFO is
    /// followed by two spaces and ERROR by one.
    /// </summary>
    public static TheoryData<string, LogLevel, bool, string, string?, string?> Lines => new()
    {
        // case, level, verbose, text logged, console line (null: none), file line (null: none)
        { "information", LogLevel.Info, false, "Swipe UP", "out:    1.250 INFO  Swipe UP", "2026-12-24 23:41:08.500 INFO  Swipe UP" },
        { "a warning on standard output", LogLevel.Warning, false, "Settings: loaded the backup b", "out:    1.250 WARN  Settings: loaded the backup b", "2026-12-24 23:41:08.500 WARN  Settings: loaded the backup b" },
        { "an error on standard error", LogLevel.Error, false, "Save file s: not written", "err:    1.250 ERROR Save file s: not written", "2026-12-24 23:41:08.500 ERROR Save file s: not written" },
        { "debug left out by default", LogLevel.Debug, false, "Load Level Design:levels", null, null },
        { "debug written when verbose", LogLevel.Debug, true, "Load Level Design:levels", "out:    1.250 DEBUG Load Level Design:levels", "2026-12-24 23:41:08.500 DEBUG Load Level Design:levels" },
        { "colour markup taken out", LogLevel.Info, false, "Take screenshot at: <color=red>a/L001.png</color>", "out:    1.250 INFO  Take screenshot at: a/L001.png", "2026-12-24 23:41:08.500 INFO  Take screenshot at: a/L001.png" },
        { "other tags too, text that only looks like one kept", LogLevel.Info, false, "<b>bold</b> <size=30>big</size> <i>x</i> List<int> a < b <bold> <colour=red>",
            "out:    1.250 INFO  bold big x List<int> a < b <bold> <colour=red>", "2026-12-24 23:41:08.500 INFO  bold big x List<int> a < b <bold> <colour=red>" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Each_line_goes_where_its_level_says_timed_and_without_markup(string @case, LogLevel level, bool verbose, string text, string? consoleLine, string? fileLine)
    {
        var folder = Directory.CreateTempSubdirectory("tintball-logger-").FullName;
        var path = Path.Combine(folder, "t.log");
        var clock = new SetClock();
        var output = new StringWriter();
        var error = new StringWriter();
        using (var log = new Logger(path, console: true, verbose, clock, output, error))
        {
            clock.Ticks = TimeSpan.FromSeconds(1.25).Ticks;
            log.Write(level, text);
            // Every level is kept in memory as it was logged (tests and tools read it).
            Assert.Equal((level, text), log.Recent.Single());
        }
        // Tagging each printed line with its stream lets one comparison check both the text and
        // where it went.
        var printed = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => "out:" + l)
            .Concat(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => "err:" + l));
        // A null expectation becomes an empty list, so any printed line fails the case.
        // Assert.True is used with a message so that a failure names the case and shows the
        // output.
        Assert.True((consoleLine is null ? Array.Empty<string>() : new[] { consoleLine }).SequenceEqual(printed), @case + ": " + string.Join(" | ", printed));
        // ReadAllLines throws when the file is absent, so the debug case that writes nothing still
        // needs an empty log file to exist.
        Assert.True((fileLine is null ? Array.Empty<string>() : new[] { fileLine }).SequenceEqual(File.ReadAllLines(path)), @case + ": " + File.ReadAllText(path));
    }

    [Fact]
    public void The_seconds_since_start_keep_their_column_and_a_long_line_is_cut_on_the_console_only()
    {
        var clock = new SetClock();
        var output = new StringWriter();
        var folder = Directory.CreateTempSubdirectory("tintball-logger-").FullName;
        using (var log = new Logger(Path.Combine(folder, "t.log"), console: true, clock: clock, consoleOut: output))
        {
            // 9.9996 rounds up to 10.000 and gains a digit, so it must lose one leading space.
            // 3725.125 shows that seconds are not folded into minutes or hours.
            foreach (double s in new[] { 0, 9.9996, 75.5, 3725.125 })
            {
                clock.Ticks = TimeSpan.FromSeconds(s).Ticks;
                log.Write(LogLevel.Info, "at " + s);
            }
            // The console is expected to report 60 characters left out, so 240 of these 300 are
            // shown there, while the file keeps the whole text.
            log.Write(LogLevel.Info, new string('x', 300));
        }
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(new[] { "    0.000 INFO  at 0", "   10.000 INFO  at 9.9996", "   75.500 INFO  at 75.5", " 3725.125 INFO  at 3725.125" }, lines[..4]);
        Assert.EndsWith("xxx... (60 more characters in the log file)", lines[4]);
        Assert.EndsWith(" INFO  " + new string('x', 300), File.ReadAllLines(Path.Combine(folder, "t.log"))[^1]);
    }

    [Fact]
    public void A_line_logged_in_play_allocates_nothing_for_its_time_tag_or_file_write()
    {
        var folder = Directory.CreateTempSubdirectory("tintball-logger-").FullName;
        // Room for about a million characters up front: the 1,100 lines of some 25 characters need
        // under 30,000, so the builder never grows and adds no allocation of its own to the count.
        var output = new StringWriter(new System.Text.StringBuilder(1 << 20));
        using var log = new Logger(Path.Combine(folder, "t.log"), console: true, consoleOut: output);
        // The memory log's queue is sized once; the first lines warm the writers' buffers.
        for (int i = 0; i < 100; i++) log.Write(LogLevel.Info, "Swipe UP");
        // The counter covers this thread only, so tests running in parallel do not disturb it. The
        // logged text is a literal, which costs nothing per call.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) log.Write(LogLevel.Info, "Swipe UP");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void An_event_file_turns_over_at_its_cap_and_keeps_as_many_files_as_the_log()
    {
        var folder = Directory.CreateTempSubdirectory("tintball-events-").FullName;
        var path = Path.Combine(folder, "analytics.jsonl");
        const long Cap = 1000;
        // A file left by an earlier run, nearly full: the first line of this run starts a fresh one.
        File.WriteAllText(path, new JsonObject { ["name"] = "earlier", ["pad"] = new string('p', 900) }.ToJsonString() + "\n");
        var writer = new JsonLinesWriter(path, null, Cap, Logger.KeptRuns);
        // Each line is about 203 bytes with its newline, so four fit under the 1000-byte cap and a
        // fifth would not. The earlier file, at about 928 bytes, has no room for even one.
        for (int i = 0; i < 100; i++) writer.Write(new JsonObject { ["name"] = "e" + i, ["pad"] = new string('p', 180) });

        var files = new[] { path }.Concat(Enumerable.Range(1, Logger.KeptRuns).Select(n => NumberedFiles.Numbered(path, n))).ToArray();
        // Both sides are sorted because a directory listing promises no order. An extra file fails
        // this as surely as a missing one.
        Assert.Equal(files.Order(), Directory.GetFiles(folder).Order());
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, Cap));
        // Newest first, each file whole lines, and the lines in order across the files: none lost in between.
        var names = files.Reverse().SelectMany(File.ReadAllLines).Select(l => JsonNode.Parse(l)!["name"]!.GetValue<string>()).ToList();
        Assert.Equal("e99", names[^1]);
        // The oldest surviving line depends on how many files are kept, so it is read rather than
        // fixed. Were the "earlier" line still there, parsing "arlier" would throw and fail the
        // test.
        int first = int.Parse(names[0][1..]);
        Assert.Equal(Enumerable.Range(first, 100 - first).Select(i => "e" + i), names);
    }
}
