using System.Numerics;
using CsCheck;
using Tintball.Core;
using Tintball.Gameplay;
using Tintball.BoardView;

namespace Tintball.Tests.BoardView;

/// <summary>
/// The board on screen and the pure rule both play as the rule reads on paper, checked against a walk
/// written out here (cell by cell until a wall or the edge): on random boards and random moves all
/// three give the same slides, the same paint and the same end.
/// </summary>
public class SlideRuleEquivalenceTests
{
    private static readonly Vector2[] Moves = { new(0, 1), new(0, -1), new(-1, 0), new(1, 0) };
    private static readonly (int X, int Y)[] Steps = { (0, 1), (0, -1), (-1, 0), (1, 0) };

    /// <summary>The cells a ball crosses from <paramref name="at"/>: each next cell while it is on the board and open.</summary>
    private static List<Vector2Int> Walk(bool[,] open, Vector2Int at, (int X, int Y) step)
    {
        var cells = new List<Vector2Int>();
        int x = at.x + step.X, y = at.y + step.Y;
        while (x >= 0 && y >= 0 && x < open.GetLength(0) && y < open.GetLength(1) && open[x, y])
        {
            cells.Add(new Vector2Int(x, y));
            x += step.X;
            y += step.Y;
        }
        return cells;
    }

    [Fact]
    public void The_scene_board_and_the_pure_rule_agree_on_every_slide_and_on_completion()
    {
        var boards = Gen.Int[2, 9].SelectMany(w => Gen.Int[2, 9].SelectMany(h =>
            Gen.Int[0, 3].Array[w * h].Select(cells => (w, h, cells))));
        Gen.Select(boards, Gen.Int[0, 3].Array[1, 40]).Sample(((int W, int H, int[] Cells) b, int[] moves) =>
        {
            var map = new MapData(new MapSize(b.W, b.H));
            for (int i = 0; i < b.Cells.Length; i++) map.map[i] = b.Cells[i] == 0 ? (int)TileType.Floor : (int)TileType.Empty;
            int startIndex = Array.FindIndex(b.Cells, c => c != 0);
            if (startIndex < 0) return true;
            var start = new Vector2Int(startIndex % b.W, startIndex / b.W);

            using var host = TestWorld.Host(new WorldOptions { Seed = 1 }, w => w.Renderers.Layers.Define(GameScene.SortingLayers));
            var scene = GameObject.Instantiate(GameScene.BoardTemplate()).GetComponent<LevelObject>()!;
            scene.levelData = new LevelData("p", start, map, new List<Direction>());
            scene.MakeLevel();
            scene.GetTile(start)!.SetType(TileType.Filled);
            var pure = new SlideBoard(map);
            pure.Set(start.x, start.y, TileType.Filled);

            var open = new bool[b.W, b.H];
            for (int i = 0; i < b.Cells.Length; i++) open[i % b.W, i / b.W] = b.Cells[i] != 0;
            var painted = new HashSet<Vector2Int> { start };
            int openCells = b.Cells.Count(c => c != 0);

            var at = start;
            foreach (int m in moves)
            {
                var expected = Walk(open, at, Steps[m]);
                painted.UnionWith(expected);
                var path = scene.MakePath(at, Moves[m])!;
                DirectionExtensions.TryFromVector(Moves[m], out var d);
                var cells = new List<Vector2Int>();
                pure.Slide(at, d.ToStep(), cells, out var stop);
                if (!path.Select(t => t.index).SequenceEqual(expected) || !cells.SequenceEqual(expected)) return false;
                var end = expected.Count > 0 ? expected[^1] : at;
                if (path.Count > 0) at = path[^1].index;
                if (at != end || stop != end) return false;
                bool complete = painted.Count == openCells;
                if (scene.IsComplete() != complete || pure.IsComplete != complete) return false;
                // Looks follow the rule: exactly the cells walked over are painted, on screen and in the rule.
                if (scene.tiles.Count(t => t.type == TileType.Empty) != openCells - painted.Count || pure.OpenLeft != openCells - painted.Count) return false;
                if (scene.tiles.Any(t => (t.type == TileType.Filled) != painted.Contains(t.index) && t.type != TileType.Floor)) return false;
            }
            return true;
        }, iter: 150);
    }
}
