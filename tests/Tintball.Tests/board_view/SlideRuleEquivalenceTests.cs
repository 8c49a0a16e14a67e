using System.Numerics;
using CsCheck;
using Tintball.Core;
using Tintball.Gameplay;
using Tintball.BoardView;

namespace Tintball.Tests.BoardView;

/// <summary>The board on screen plays by the pure rule: on random boards and random moves both give the same slides and the same end.</summary>
public class SlideRuleEquivalenceTests
{
    private static readonly Vector2[] Moves = { new(0, 1), new(0, -1), new(-1, 0), new(1, 0) };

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

            using var host = new HeadlessHost(new WorldOptions { Seed = 1 }, w => w.Renderers.Layers.Define(GameScene.SortingLayers));
            var scene = GameObject.Instantiate(GameScene.BoardTemplate()).GetComponent<LevelObject>()!;
            scene.levelData = new LevelData("p", start, map, new List<Direction>());
            scene.MakeLevel();
            scene.GetTile(start)!.SetType(TileType.Filled);
            var pure = new SlideBoard(map);
            pure.Set(start.x, start.y, TileType.Filled);

            var at = start;
            foreach (int m in moves)
            {
                var path = scene.MakePath(at, Moves[m])!;
                SlideBoard.TryStep(Moves[m], out var step);
                var cells = new List<Vector2Int>();
                pure.Slide(at, step, cells, out var stop);
                if (!path.Select(t => t.index).SequenceEqual(cells)) return false;
                if (path.Count > 0) at = path[^1].index;
                if (at != stop) return false;
                if (scene.IsComplete() != pure.IsComplete) return false;
                // Looks follow the rule: every cell the rule has painted is painted on screen too.
                if (scene.tiles.Count(t => t.type == TileType.Empty) != pure.OpenLeft) return false;
            }
            return true;
        }, iter: 150);
    }
}
