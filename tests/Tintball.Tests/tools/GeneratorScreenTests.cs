/*
 * Plays the generator screen by key presses on a headless host: Space adds moves until none is
 * left, S saves, and the written record is read back and replayed.
 */
using Tintball.Core;
using Tintball.Tools;

namespace Tintball.Tests.Tools;

public class GeneratorScreenTests
{
    [Fact]
    public void Moves_colour_the_grid_one_at_a_time_and_save_writes_the_shown_level()
    {
        var data = Directory.CreateTempSubdirectory("tintball-genscreen-").FullName;
        GeneratorScreen screen = null!;
        using var host = new HeadlessHost(new WorldOptions { Seed = 5, DataFolder = data },
            w => screen = GeneratorScreen.Build(w, new Vector2Int(7, 9), new Vector2Int(7, 9)));
        host.Step();
        var g = screen.generator;
        // The board is fixed at 7 by 9, so the map has 63 cells.
        Assert.Equal(63, g._level!.mapData.map.Length);
        int moves = 0;
        // The limit of 100 ends the loop if the generator never runs out of directions.
        while (g.AvailableDirections().Count > 0 && moves < 100)
        {
            host.Press(Key.Space);
            moves++;
            Assert.Equal(moves, g._level.answer.Count);
        }
        host.Press(Key.S);
        var saved = Path.Combine(data, "generated", "generated_0001.json");
        Assert.True(File.Exists(saved));
        var level = LevelRecordFormat.Read(File.ReadAllText(saved), "x", out var error);
        Assert.Null(error);
        Assert.Equal(moves, level!.answer.Count);
        Assert.Null(LevelVerifier.Replay(level));
    }
}
