using Tintball.Core;
using Tintball.Gameplay;
using Tintball.Platform;

namespace Tintball.Tests.Core;

public class ShippedLevelsTests : IDisposable
{
    private readonly HeadlessHost host = new(new WorldOptions { Seed = 1 }, w => w.Renderers.Layers.Define(GameScene.SortingLayers));

    public void Dispose() => host.Dispose();

    [Fact]
    public void Every_shipped_answer_paints_its_whole_board_from_its_start()
    {
        var names = LevelStore.ListNames();
        Assert.True(names.Count >= 8);
        var template = GameScene.BoardTemplate();
        var sizes = new List<(int, int)>();
        foreach (var name in names)
        {
            var level = LevelStore.Load(name);
            Assert.NotNull(level);
            sizes.Add((level!.width, level.height));
            foreach (int turns in new[] { 0, 1 })
            {
                var board = GameObject.Instantiate(template).GetComponent<LevelObject>()!;
                board.levelData = level.Rotate(turns);
                board.MakeLevel();
                var at = board.levelData.start;
                board.GetTile(at)!.SetType(TileType.Filled);
                foreach (var d in board.levelData.answer)
                {
                    var path = board.MakePath(at, d.ToVector());
                    Assert.True(path is { Count: > 0 }, $"{name} (turned {turns}): step {d} from {at} runs into a wall");
                    at = path![^1].index;
                }
                Assert.True(board.IsComplete(), $"{name} (turned {turns}) is not fully painted by its answer");
                board.GameDestroy();
            }
        }
        Assert.Equal((5, 5), sizes[0]);
        Assert.Contains((15, 20), sizes);
    }
}
