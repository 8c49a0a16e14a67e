using Tintball.Desktop;

namespace Tintball.Tests.Tools;

public class CommandLineToolsTests
{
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
        Assert.Equal(0, Launcher.Run(new[] { "levelset", "--name", "LvNew", "--rows", "6", "--seed", "5", "--start-index", "40", "--out", dir }));
        foreach (var name in new[] { "L001", "L002", "L003", "generated_0040", "generated_0042" })
            Assert.True(File.Exists(Path.Combine(dir, "Levels", name + ".json")), name);
        Assert.Equal(0, Launcher.Run(new[] { "verify", "--catalogue", Path.Combine(dir, "LvNew.csv") }));
    }

    [Fact]
    public void Verify_reports_every_bad_row_and_exits_one_for_oversized_and_double_named_records()
    {
        var dir = Directory.CreateTempSubdirectory("tintball-bad-").FullName;
        Directory.CreateDirectory(Path.Combine(dir, "Levels"));
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Resources", "Levels", "L001.json"), Path.Combine(dir, "Levels", "L001.json"));
        // 65536 x 65536 overflows int: the old check passed it with an empty map.
        File.WriteAllText(Path.Combine(dir, "Levels", "huge.json"), "{\"name\":\"huge\",\"start\":{\"x\":1,\"y\":1},\"mapData\":{\"size\":{\"width\":65536,\"height\":65536},\"map\":[]},\"answer\":[]}");
        File.WriteAllText(Path.Combine(dir, "Levels", "twice.json"), File.ReadAllText(Path.Combine(dir, "Levels", "L001.json")).Replace("{\"name\":\"L001\"", "{\"name\":\"L001\",\"name\":\"again\""));
        File.WriteAllLines(Path.Combine(dir, "cat.csv"), new[]
        {
            "Index,Level,Difficulty,Col,Row,Trap,Size,Answer_step,Reset",
            "1,huge,1,65536,65536,0,0,0,TRUE", "2,L001,1,5,5,0,25,4,FALSE", "abc,twice,1,5,5,0,25,4,FALSE",
        });
        var verifier = new Tintball.Tools.LevelVerifier();
        using (var host = new Tintball.Platform.Hosting.HeadlessHost())
        {
            var failures = verifier.Verify(File.ReadAllText(Path.Combine(dir, "cat.csv")), "cat", name =>
            {
                var level = Tintball.Core.LevelRecordFormat.Read(File.ReadAllText(Path.Combine(dir, "Levels", name + ".json")), name, out var error);
                return (level, error);
            });
            Assert.Equal(new[] { "huge", "twice" }, failures.Select(f => f.Name));
            Assert.Contains("larger than 64", failures[0].Problem);
            Assert.Contains(verifier.Warnings, w => w.Contains("\"abc\"", StringComparison.Ordinal));
        }
        Assert.Equal(1, Launcher.Run(new[] { "verify", "--catalogue", Path.Combine(dir, "cat.csv") }));
    }

    [Fact]
    public void Generate_writes_the_table_and_records_that_verify_accepts()
    {
        var dir = Directory.CreateTempSubdirectory("tintball-cli-").FullName;
        Assert.Equal(0, Launcher.Run(new[] { "generate", "--count", "5", "--min", "7x9", "--max", "9x11", "--seed", "4", "--out", dir }));
        Assert.Equal(5, Directory.GetFiles(Path.Combine(dir, "Levels"), "*.json").Length);
        // The generator's table has no Difficulty column; verify reads that layout too...
        Assert.Equal(0, Launcher.Run(new[] { "verify", "--catalogue", Path.Combine(dir, "levels_generated.csv") }));
        // ...as it does a catalogue in the game's form over the same records.
        var rows = File.ReadAllLines(Path.Combine(dir, "levels_generated.csv")).Skip(1)
            .Select(l => l.Split(',')).Select(c => $"{c[0]},{c[1]},1,{c[2]},{c[3]},0,{c[5]},{c[6]},TRUE");
        File.WriteAllLines(Path.Combine(dir, "cat.csv"), rows.Prepend("Index,Level,Difficulty,Col,Row,Trap,Size,Answer_step,Reset"));
        Assert.Equal(0, Launcher.Run(new[] { "verify", "--catalogue", Path.Combine(dir, "cat.csv") }));
        File.WriteAllText(Path.Combine(dir, "Levels", "generated_0002.json"), "{}");
        Assert.Equal(1, Launcher.Run(new[] { "verify", "--catalogue", Path.Combine(dir, "cat.csv") }));
    }
}
