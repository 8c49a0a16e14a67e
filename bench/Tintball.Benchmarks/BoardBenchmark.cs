/*
 * Both benchmarks work on the one board that Setup builds, so each call meets whatever state the
 * calls before it left.
 */
using BenchmarkDotNet.Attributes;
using Tintball.Core;
using Tintball.Gameplay;
using Tintball.BoardView;

namespace Tintball.Benchmarks;

/// <summary>Painting one cell on the largest board: the 3 x 3 refresh against re-choosing every cell.</summary>
[MemoryDiagnoser]
public class BoardBenchmark
{
    private HeadlessHost host = null!;
    private LevelObject board = null!;
    private Vector2Int cell;

    [GlobalSetup]
    public void Setup()
    {
        (host, board) = BigBoard.Make();
        cell = board.levelData.start;
        // Done in Setup so that the change to Filled is not part of what the first FillTile call
        // is timed on.
        board.GetTile(cell)!.SetType(TileType.Filled);
    }

    [Benchmark(Baseline = true)]
    public void FillTile() => board.FillTile(cell.x, cell.y);

    [Benchmark]
    public void RefreshAllTile() => board.RefreshAllTile();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
