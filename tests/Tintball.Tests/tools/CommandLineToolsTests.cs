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
    public void Generate_writes_the_table_and_records_that_verify_accepts()
    {
        var dir = Directory.CreateTempSubdirectory("tintball-cli-").FullName;
        Assert.Equal(0, Launcher.Run(new[] { "generate", "--count", "5", "--min", "7x9", "--max", "9x11", "--seed", "4", "--out", dir }));
        Assert.Equal(5, Directory.GetFiles(Path.Combine(dir, "Levels"), "*.json").Length);
        // The generator's table has no Difficulty column, so the game's reader refuses it...
        Assert.Equal(1, Launcher.Run(new[] { "verify", "--catalogue", Path.Combine(dir, "levels_generated.csv") }));
        // ...and a catalogue in the game's form over the same records passes.
        var rows = File.ReadAllLines(Path.Combine(dir, "levels_generated.csv")).Skip(1)
            .Select(l => l.Split(',')).Select(c => $"{c[0]},{c[1]},1,{c[2]},{c[3]},0,{c[5]},{c[6]},TRUE");
        File.WriteAllLines(Path.Combine(dir, "cat.csv"), rows.Prepend("Index,Level,Difficulty,Col,Row,Trap,Size,Answer_step,Reset"));
        Assert.Equal(0, Launcher.Run(new[] { "verify", "--catalogue", Path.Combine(dir, "cat.csv") }));
        File.WriteAllText(Path.Combine(dir, "Levels", "generated_0002.json"), "{}");
        Assert.Equal(1, Launcher.Run(new[] { "verify", "--catalogue", Path.Combine(dir, "cat.csv") }));
    }
}
