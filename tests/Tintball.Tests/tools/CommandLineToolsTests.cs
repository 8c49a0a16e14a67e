/*
 * Runs the level commands end to end on temporary folders and checks their exit codes and the
 * files they leave. Most tests call Launcher.Run inside the test process; the solve test goes
 * through ProgramRun because it has to read what was printed. A test lays out a catalogue with a
 * Levels folder of records beside it, or a plain folder of records, often starting from the
 * shipped records next to the test binaries. Output of one command is then usually fed to verify,
 * so the commands are checked against one another.
 */
using Tintball.Core;
using Tintball.Desktop;

namespace Tintball.Tests.Tools;

public class CommandLineToolsTests
{
    /// <summary>
    /// The rows fail for different reasons: 2x5 leaves no column between two border walls, 9x9 is a
    /// minimum above its maximum, and "nine" is not a size. Each must end with the usage code 2.
    /// </summary>
    [Theory]
    [InlineData("--min", "2x5", "--max", "5x5")]
    [InlineData("--min", "9x9", "--max", "5x5")]
    [InlineData("--min", "nine", "--max", "5x5")]
    public void Generate_refuses_sizes_that_cannot_make_a_level(params string[] sizes) =>
        Assert.Equal(2, Launcher.Run(new[] { "generate" }.Concat(sizes).ToArray()));

    [Fact]
    public void Levelset_into_a_new_folder_brings_the_tutorial_records_and_verify_accepts_the_result()
    {
        var dir = Directory.CreateTempSubdirectory("tintball-levelset-").FullName;
        // The start index becomes the number in the record's name, so 40 gives generated_0040, and
        // generated_0042 shows that the numbering runs on from there.
        Assert.Equal(0, Launcher.Run(new[] { "levelset", "--name", "LvNew", "--rows", "6", "--seed", "5", "--start-index", "40", "--out", dir }));
        foreach (var name in new[] { "L001", "L002", "L003", "generated_0040", "generated_0042" })
            Assert.True(File.Exists(Path.Combine(dir, "Levels", name + ".json")), name);
        Assert.Equal(0, Launcher.Run(new[] { "verify", "--catalogue", Path.Combine(dir, "LvNew.csv") }));
        // Every generated answer is the shortest, and no map repeats another.
        var levels = Directory.GetFiles(Path.Combine(dir, "Levels"), "generated_*.json").Select(f => Tintball.Core.LevelRecordFormat.Read(File.ReadAllText(f), "x", out _)!).ToList();
        // The solver works the shortest answer out again from the map, so this does not rely on
        // what levelset claimed. A level without a solution would fail here too, on the null it
        // returns.
        Assert.All(levels, l => Assert.Equal(new Tintball.Core.LevelSolver(l).Shortest()!.Count, l.answer.Count));
        // Maps are compared in their canonical form: if two levels shared one, Distinct would drop
        // it and the counts would differ.
        Assert.Equal(levels.Count, levels.Select(l => Tintball.Core.MapShape.Canonical(l.mapData)).Distinct().Count());
    }

    /// <summary>
    /// Three rows cover three outcomes: huge fails on its size, L001 passes, and twice fails on its
    /// repeated name key. The size matters: 65536 x 65536 is 2 to the power 32, which wraps to 0 in
    /// an int and so equals the length of the empty map.
    /// </summary>
    [Fact]
    public void Verify_reports_every_bad_row_and_exits_one_for_oversized_and_double_named_records()
    {
        var dir = Directory.CreateTempSubdirectory("tintball-bad-").FullName;
        Directory.CreateDirectory(Path.Combine(dir, "Levels"));
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Resources", "Levels", "L001.json"), Path.Combine(dir, "Levels", "L001.json"));
        // 65536 x 65536 overflows int: the old check passed it with an empty map.
        File.WriteAllText(Path.Combine(dir, "Levels", "huge.json"), "{\"name\":\"huge\",\"start\":{\"x\":1,\"y\":1},\"mapData\":{\"size\":{\"width\":65536,\"height\":65536},\"map\":[]},\"answer\":[]}");
        // The second name key is added by replacing text, so this depends on the shipped record
        // beginning exactly with {"name":"L001". If its layout changed, the copy would stay valid
        // and the expected failure would be missing.
        File.WriteAllText(Path.Combine(dir, "Levels", "twice.json"), File.ReadAllText(Path.Combine(dir, "Levels", "L001.json")).Replace("{\"name\":\"L001\"", "{\"name\":\"L001\",\"name\":\"again\""));
        File.WriteAllLines(Path.Combine(dir, "cat.csv"), new[]
        {
            "Index,Level,Difficulty,Col,Row,Trap,Size,Answer_step,Reset",
            "1,huge,1,65536,65536,0,0,0,TRUE", "2,L001,1,5,5,0,25,4,FALSE", "abc,twice,1,5,5,0,25,4,FALSE",
        });
        var verifier = new Tintball.Tools.LevelVerifier();
        // The host is there for the in-process check and is disposed before Launcher.Run goes over
        // the same catalogue.
        using (var host = new Tintball.Platform.Hosting.HeadlessHost())
        {
            // Verify gets the catalogue as text and asks this callback for a record by name, so
            // the folder layout is known here and not in the verifier. A read error is handed back
            // with the level instead of being thrown.
            var failures = verifier.Verify(File.ReadAllText(Path.Combine(dir, "cat.csv")), "cat", name =>
            {
                var level = Tintball.Core.LevelRecordFormat.Read(File.ReadAllText(Path.Combine(dir, "Levels", name + ".json")), name, out var error);
                return (level, error);
            });
            // Failures come in row order, and L001 is absent because it passed.
            Assert.Equal(new[] { "huge", "twice" }, failures.Select(f => f.Name));
            Assert.Contains("larger than 64", failures[0].Problem);
            // An index that is not a number is a warning, not a failure of its own. The row is
            // still checked, or twice would not be among the failures.
            Assert.Contains(verifier.Warnings, w => w.Contains("\"abc\"", StringComparison.Ordinal));
        }
        Assert.Equal(1, Launcher.Run(new[] { "verify", "--catalogue", Path.Combine(dir, "cat.csv") }));
    }

    [Fact]
    public void Verify_takes_a_folder_of_records_and_fails_on_one_whose_answer_does_not_paint()
    {
        var dir = Directory.CreateTempSubdirectory("tintball-records-").FullName;
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Resources", "Levels", "generated_0001.json"), Path.Combine(dir, "good.json"));
        // The folder passes with the good record alone, so the exit code 1 below can be put down
        // to the record added next.
        Assert.Equal(0, Launcher.Run(new[] { "verify", "--catalogue", dir }));
        // The one cell that differs from the rest is index 1 + 1 * 3 = 4, which is the start (1,
        // 1) itself. The one-step answer therefore has nowhere to take the ball.
        File.WriteAllText(Path.Combine(dir, "stuck.json"), "{\"name\":\"stuck\",\"start\":{\"x\":1,\"y\":1},\"mapData\":{\"size\":{\"width\":3,\"height\":3},\"map\":[1,1,1,1,0,1,1,1,1]},\"answer\":[0]}");
        Assert.Equal(1, Launcher.Run(new[] { "verify", "--catalogue", dir }));
    }

    [Theory]
    [InlineData("preview", "--capture", "--copy", "--catalogue", "L")]
    [InlineData("export-random", "--seed", "3", "--catalogue", "L")]
    [InlineData("update-sizes", "--catalogue", "L")]
    public void The_preview_commands_write_their_files(params string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("tintball-tools-").FullName;
        // A three-row catalogue of shipped records, beside copies of them.
        Directory.CreateDirectory(Path.Combine(dir, "Levels"));
        foreach (var n in new[] { "L001", "L002", "generated_0001" })
            File.Copy(Path.Combine(AppContext.BaseDirectory, "Resources", "Levels", n + ".json"), Path.Combine(dir, "Levels", n + ".json"));
        string catalogue = Path.Combine(dir, "three.csv");
        // The figures for L001 are wrong on purpose: 9 by 9, size 81 and 0 steps, where the record
        // is 5 by 5, size 25 with 4 steps. That lets the checks below tell a corrected column from
        // a copied one.
        File.WriteAllLines(catalogue, new[] { "Index,Level,Difficulty,Col,Row,Trap,Size,Answer_step,Reset", "1,L001,1,9,9,0,81,0,FALSE", "2,L002,2,5,7,0,35,0,FALSE", "3,generated_0001,3,5,7,0,35,0,TRUE" });
        var run = args.Select(a => a == "L" ? catalogue : a).Concat(new[] { "--out", dir }).ToArray();
        Assert.Equal(0, Launcher.Run(run));
        // The preview paths follow the Difficulty column: L002 has 2 and is also copied to d2,
        // generated_0001 has 3 and goes to d3.
        string[] expected = args[0] switch
        {
            "preview" => new[] { "Preview/L001.png", "Preview/generated_0001.png", "Preview/sheet-1.png", "Preview/d2/L002.png", "Preview/d3/generated_0001.png" },
            "export-random" => new[] { "Assets/Resources/LvNew.csv" },
            _ => new[] { "Assets/Resources/Updated_levels.csv" },
        };
        foreach (var f in expected) Assert.True(File.Exists(Path.Combine(dir, f)), f);
        if (args[0] == "preview")
        {
            // A picture of the level (walls and ground both drawn), and the sorted copy the same picture.
            var picture = File.ReadAllBytes(Path.Combine(dir, "Preview", "generated_0001.png"));
            var image = StbImageSharp.ImageResult.FromMemory(picture, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            var colours = new HashSet<int>();
            // Samples one pixel in 97, at 4 bytes a pixel, and packs red, green and blue into one
            // int. The index stays a multiple of 4, so the two bytes after it are in range.
            for (int i = 0; i < image.Data.Length; i += 4 * 97) colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
            Assert.True(colours.Count > 2, "the preview picture is one flat colour");
            Assert.Equal(picture, File.ReadAllBytes(Path.Combine(dir, "Preview", "d3", "generated_0001.png")));
            // The sorted copy must go to its own difficulty's folder and not to d1 as well.
            Assert.False(File.Exists(Path.Combine(dir, "Preview", "d1", "generated_0001.png")));
        }
        if (args[0] == "export-random")
        {
            // Three rows, fewer than the kept ones: all of them, in Index order, with their answers' lengths.
            var rows = File.ReadAllLines(Path.Combine(dir, "Assets", "Resources", "LvNew.csv"));
            // The header and the L001 row are compared whole: 9, 9 and 81 stay as given, while the
            // step count becomes 4. The later rows are cut after their second-last comma, so their
            // step count and Reset value are left out of the comparison.
            Assert.Equal(new[] { "Index,Level,Difficulty,Col,Row,Trap,Size,Answer_step,Reset", "1,L001,1,9,9,0,81,4,FALSE", "2,L002,2,5,7,0,35,", "3,generated_0001,3,5,7,0,35," },
                rows.Select((r, i) => i >= 2 ? r[..(r.LastIndexOf(',', r.LastIndexOf(',') - 1) + 1)] : r));
        }
        // Unlike the export, this command also replaces the size: 9,9,0,81,0 has become
        // 5,5,0,25,4, taken from the record.
        if (args[0] == "update-sizes") Assert.Contains("1,L001,1,5,5,0,25,4,FALSE", File.ReadAllLines(Path.Combine(dir, "Assets", "Resources", "Updated_levels.csv")));
    }

    [Fact]
    public void Solve_proves_a_record_and_verify_optimal_reports_without_failing_on_longer_answers()
    {
        // A shipped record with moves too many: the stored answer plus two slides that move at its end.
        string shipped = Path.Combine(AppContext.BaseDirectory, "Resources", "Levels", "generated_0001.json");
        var level = Tintball.Core.LevelRecordFormat.Read(File.ReadAllText(shipped), "generated_0001", out _)!;
        var longer = level.answer.ToList();
        var rules = new Tintball.Core.SlideBoard(level.mapData);
        var at = level.start;
        // Walks the stored answer to find where the ball ends, since the extra slides have to
        // start from there.
        foreach (var d in longer) rules.Slide(at, d.ToStep(), null, out at);
        for (int extra = 0; extra < 2; extra++)
        {
            // Tries the directions in enum order and takes the first that moves the ball at least
            // one cell. The landing cell is discarded in this trial; the next call makes the slide
            // and moves the position on.
            var d = Enum.GetValues<Tintball.Core.Direction>().First(d => d != Tintball.Core.Direction.None && rules.Slide(at, d.ToStep(), null, out _) > 0);
            rules.Slide(at, d.ToStep(), null, out at);
            longer.Add(d);
        }
        var dir = Directory.CreateTempSubdirectory("tintball-optimal-").FullName;
        Directory.CreateDirectory(Path.Combine(dir, "Levels"));
        string record = Path.Combine(dir, "Levels", "generated_0001.json");
        File.WriteAllText(record, Tintball.Core.LevelRecordFormat.Write(new Tintball.Core.LevelData(level.name, level.start, level.mapData, longer)));
        // A null result means no problem: the longer answer still solves the level, so it is
        // merely not the shortest.
        Assert.Null(Tintball.Tools.LevelVerifier.Replay(new Tintball.Core.LevelData(level.name, level.start, level.mapData, longer)));
        // Here --catalogue is given a single record file, not a table or a folder.
        var solved = ProgramRun.Run(new[] { "solve", "--catalogue", record });
        Assert.Equal(0, solved.Code);
        Assert.Contains("generated_0001", solved.Stdout);
        // The console wraps long lines: compare with the spacing folded.
        static string Flat(string text) => System.Text.RegularExpressions.Regex.Replace(text, @"\s+", " ");
        Assert.Contains("1 with a shorter answer than the stored one", Flat(solved.Stdout));

        File.WriteAllLines(Path.Combine(dir, "one.csv"), new[] { "Index,Level,Difficulty,Col,Row,Trap,Size,Answer_step,Reset", "1,generated_0001,1,5,7,0,35,7,TRUE" });
        var verified = ProgramRun.Run(new[] { "verify", "--optimal", "--catalogue", Path.Combine(dir, "one.csv") });
        // A longer answer is counted in the report but keeps the exit code at 0, unlike a record
        // that fails its replay.
        Assert.Equal(0, verified.Code);
        Assert.Contains("0 stored answers shortest, 1 longer than the shortest", Flat(verified.Stdout));
    }

    [Fact]
    public void Generate_writes_the_table_and_records_that_verify_accepts()
    {
        var dir = Directory.CreateTempSubdirectory("tintball-cli-").FullName;
        // The sizes vary between 7x9 and 9x11, and the fixed seed is there to make a failing run
        // repeatable.
        Assert.Equal(0, Launcher.Run(new[] { "generate", "--count", "5", "--min", "7x9", "--max", "9x11", "--seed", "4", "--out", dir }));
        Assert.Equal(5, Directory.GetFiles(Path.Combine(dir, "Levels"), "*.json").Length);
        // The generator's table has no Difficulty column; verify reads that layout too...
        Assert.Equal(0, Launcher.Run(new[] { "verify", "--catalogue", Path.Combine(dir, "levels_generated.csv") }));
        // ...as it does a catalogue in the game's form over the same records.
        var rows = File.ReadAllLines(Path.Combine(dir, "levels_generated.csv")).Skip(1)
            .Select(l => l.Split(',')).Select(c => $"{c[0]},{c[1]},1,{c[2]},{c[3]},0,{c[5]},{c[6]},TRUE");
        File.WriteAllLines(Path.Combine(dir, "cat.csv"), rows.Prepend("Index,Level,Difficulty,Col,Row,Trap,Size,Answer_step,Reset"));
        Assert.Equal(0, Launcher.Run(new[] { "verify", "--catalogue", Path.Combine(dir, "cat.csv") }));
        // The table is left as it was and one record becomes an empty object, so the exit code 1
        // must come from opening the record.
        File.WriteAllText(Path.Combine(dir, "Levels", "generated_0002.json"), "{}");
        Assert.Equal(1, Launcher.Run(new[] { "verify", "--catalogue", Path.Combine(dir, "cat.csv") }));
    }
}
