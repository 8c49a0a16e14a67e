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
