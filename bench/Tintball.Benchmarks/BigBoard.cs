using Tintball.Core;
using Tintball.Gameplay;
using Tintball.BoardView;

namespace Tintball.Benchmarks;

/// <summary>The largest shipped board, built on a headless world for the board benchmarks.</summary>
public static class BigBoard
{
    public static (HeadlessHost Host, LevelObject Board) Make()
    {
        var host = new HeadlessHost(new WorldOptions { Seed = 1 }, w => w.Renderers.Layers.Define(GameScene.SortingLayers));
        var board = GameObject.Instantiate(GameScene.BoardTemplate()).GetComponent<LevelObject>()!;
        board.levelData = LevelStore.Load("generated_0296")!;
        board.MakeLevel();
        return (host, board);
    }
}
