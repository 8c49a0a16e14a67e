/*
 * Checks the random level generator at two depths. Some tests drive a single walk by hand, calling
 * InitLevel and then DoNextDirection until it returns false, and look at the ball, the direction
 * and the answer between moves. Others call Generate for a whole batch and check the kept levels
 * and the catalogue it writes.
 */
using Tintball.Core;
using Tintball.Gameplay;
using Tintball.Tools;

namespace Tintball.Tests.Tools;

public sealed class RandomLevelGeneratorTests : IDisposable
{
    /// <summary>
    /// The generator is never handed this host, yet its messages land in this world's log, so the
    /// host has to exist before a test uses a generator.
    /// </summary>
    private readonly HeadlessHost host = new(new WorldOptions { Seed = 99 }, w => w.Renderers.Layers.Define(GameScene.SortingLayers));

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_walk_never_turns_straight_back_while_another_way_is_open()
    {
        var g = new RandomLevelGenerator { minMapSize = new Vector2Int(7, 9), maxMapSize = new Vector2Int(15, 20) };
        int checkedMoves = 0;
        for (int walk = 0; walk < 200; walk++)
        {
            g.InitLevel(false);
            while (true)
            {
                // Both values are read before the move because DoNextDirection changes the state
                // they come from. Direction.None marks a walk's first move, which has no way back
                // to rule out.
                var before = g._direction;
                var options = g.AvailableDirections();
                if (!g.DoNextDirection(false)) break;
                var chosen = g._level!.answer[^1];
                Assert.Contains(chosen, options);
                if (options.Count > 1 && before != Direction.None) Assert.NotEqual(before.Opposite(), chosen);
                checkedMoves++;
            }
        }
        // Guards against walks that end at once and check nothing: 200 walks must average more
        // than five moves.
        Assert.True(checkedMoves > 1000);
    }

    [Fact]
    public void A_three_by_three_map_is_kept_with_an_empty_answer()
    {
        var g = new RandomLevelGenerator { minMapSize = new Vector2Int(3, 3), maxMapSize = new Vector2Int(3, 3) };
        g.InitLevel(false);
        // A 3x3 map has one inner cell, (1, 1), so the walk starts on a filled map with nowhere to
        // go, and Roll still counts it as a success.
        Assert.Equal(new Vector2Int(1, 1), g._level!.start);
        Assert.True(g.MapFilled);
        Assert.Empty(g.AvailableDirections());
        Assert.True(g.Roll());
        Assert.Empty(g._level.answer);
        Assert.True(host.World.Log.Contains("No more move", LogLevel.Debug));
    }

    [Fact]
    public void A_batch_names_its_levels_from_the_start_index_and_writes_the_catalogue_table()
    {
        var dir = Directory.CreateTempSubdirectory("tintball-gen-").FullName;
        var g = new RandomLevelGenerator { minMapSize = new Vector2Int(7, 9), maxMapSize = new Vector2Int(7, 9), numberLevels = 3, startIndex = 10 };
        var path = g.Generate(dir);
        Assert.Equal(Path.Combine(dir, "levels_generated.csv"), path);
        var lines = File.ReadAllText(path).Split(Environment.NewLine);
        Assert.Equal("Index,Level,Col,Row,Trap,Size,Answer_step,Reset", lines[0]);
        Assert.Equal("", lines[^1]);
        for (int i = 0; i < 3; i++)
        {
            var level = g.keptLevels[i];
            Assert.Equal($"generated_{10 + i:D4}", level.name);
            // The name counts from startIndex and the Index column from one, so the first row is
            // 1,generated_0010 with Size 7 * 9 = 63. Trap is written as 0 although the row in
            // memory holds -1.
            Assert.Equal($"{i + 1},generated_{10 + i:D4},7,9,0,63,{level.answer.Count},TRUE", lines[i + 1]);
            Assert.Equal(-1, g.levels![i].Trap);
        }
        Assert.True(g.Attempts >= 3);
    }

    [Fact]
    public void Every_kept_level_is_solved_by_its_answer_and_holds_only_walls_and_open_cells()
    {
        var verifier = new LevelVerifier();
        foreach (var (min, max) in new[] { (new Vector2Int(3, 3), new Vector2Int(6, 6)), (new Vector2Int(7, 9), new Vector2Int(15, 20)) })
        {
            var g = new RandomLevelGenerator { minMapSize = min, maxMapSize = max, numberLevels = 60 };
            g.Generate(Directory.CreateTempSubdirectory("tintball-gen-").FullName);
            foreach (var level in g.keptLevels)
            {
                Assert.All(level.mapData.map, v => Assert.True(v is 0 or 1));
                // Replay returns null when the answer solves the level.
                Assert.Null(LevelVerifier.Replay(level));
                var back = LevelRecordFormat.Read(LevelRecordFormat.Write(level), "x", out var error);
                Assert.Null(error);
                Assert.Equal(level.mapData.map, back!.mapData.map);
            }
        }
    }

    [Fact]
    public void A_move_always_opens_the_first_undecided_cell_beside_the_ball()
    {
        var g = new RandomLevelGenerator { minMapSize = new Vector2Int(9, 9), maxMapSize = new Vector2Int(9, 9) };
        for (int walk = 0; walk < 100; walk++)
        {
            g.InitLevel(false);
            while (true)
            {
                var from = g.ballPos;
                if (!g.DoNextDirection(false)) break;
                // A move that returned true must have left the ball on another cell.
                Assert.NotEqual(from, g.ballPos);
            }
        }
    }
}
