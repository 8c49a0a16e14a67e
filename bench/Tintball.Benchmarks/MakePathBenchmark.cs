/*
 * Times MakePath on a board built once in Setup, with the level's start as the fixed origin, so
 * calls differ only in direction.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tintball.Core;
using Tintball.Gameplay;
using Tintball.BoardView;

namespace Tintball.Benchmarks;

/// <summary>The slide on the largest shipped board, from a cell with a long open run.</summary>
[MemoryDiagnoser]
public class MakePathBenchmark
{
    private HeadlessHost host = null!;
    private LevelObject board = null!;
    private Vector2Int from;

    [GlobalSetup]
    public void Setup()
    {
        (host, board) = BigBoard.Make();
        from = board.levelData.start;
    }

    /// <summary>
    /// The four path lengths are summed and returned so that the work has a used result; a null
    /// path would throw here.
    /// </summary>
    [Benchmark]
    public int MakePathEachWay() =>
        board.MakePath(from, new Vector2(-1, 0))!.Count + board.MakePath(from, new Vector2(1, 0))!.Count +
        board.MakePath(from, new Vector2(0, 1))!.Count + board.MakePath(from, new Vector2(0, -1))!.Count;

    /// <summary>
    /// The same call as the last term of the sum above, timed alone.
    /// </summary>
    [Benchmark]
    public int MakePathIntoWall() => board.MakePath(from, new Vector2(0, -1))!.Count;


    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
