using System.Numerics;
using System.Runtime.CompilerServices;
using Tintball.Core;

namespace Tintball.Extras;

/// <summary>
/// Breadth-first search from a position over (ball cell, painted cells) under the slide rule: the
/// first finished state it meets is a shortest finish. Every slide from every cell is worked out
/// once; paint is a bitset of up to <see cref="MaxCells"/> open cells. It gives up (Unknown) past
/// its state cap, and answers NoFinish at once when some unpainted cell lies on no slide the ball
/// can still make.
/// </summary>
public sealed class BreadthFinishSolver : IFinishSolver
{
    public const int MaxCells = Paint.Words * 64;
    private static readonly Direction[] Moves = { Direction.Up, Direction.Down, Direction.Left, Direction.Right };

    public int MaxStates { get; init; } = 2_000_000;

    public NextMove FirstMove(LevelData level, Vector2Int ball, IReadOnlyCollection<Vector2Int> painted, CancellationToken cancel)
    {
        var map = level.mapData;
        int w = map.size.width, h = map.size.height;
        var index = new int[w * h];
        var cells = new List<Vector2Int>();
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                index[x + y * w] = -1;
                if (map.GetValue(x, y) == TileType.Empty) { index[x + y * w] = cells.Count; cells.Add(new Vector2Int(x, y)); }
            }
        if (cells.Count > MaxCells || ball.x < 0 || ball.y < 0 || ball.x >= w || ball.y >= h) return NextMove.Unknown;
        int from = index[ball.x + ball.y * w];
        if (from < 0) return NextMove.Unknown;

        var rules = new SlideBoard(map);
        var stop = new int[cells.Count * 4];
        var paints = new Paint[cells.Count * 4];
        var crossed = new List<Vector2Int>();
        for (int c = 0; c < cells.Count; c++)
            for (int m = 0; m < 4; m++)
            {
                crossed.Clear();
                int n = rules.Slide(cells[c], Moves[m].ToStep(), crossed, out var end);
                stop[c * 4 + m] = n == 0 ? -1 : index[end.x + end.y * w];
                foreach (var p in crossed) paints[c * 4 + m].Set(index[p.x + p.y * w]);
            }

        var all = default(Paint);
        for (int c = 0; c < cells.Count; c++) all.Set(c);
        var first = default(Paint);
        first.Set(from);
        foreach (var p in painted)
            if (p.x >= 0 && p.y >= 0 && p.x < w && p.y < h && index[p.x + p.y * w] >= 0) first.Set(index[p.x + p.y * w]);
        if (first.Equals(all)) return NextMove.Finished;
        if (!Paintable(from, stop, paints, cells.Count).Covers(all.Without(first))) return NextMove.NoFinish;

        // Each state keeps the first move that led to it from the position, so the finish's first move is at hand.
        var seen = new Dictionary<(int Cell, Paint Painted), byte>();
        var frontier = new Queue<(int Cell, Paint Painted, byte FirstMove)>();
        seen[(from, first)] = 0;
        frontier.Enqueue((from, first, 255));
        int depth = 0;
        while (frontier.Count > 0)
        {
            depth++;
            for (int k = frontier.Count; k > 0; k--)
            {
                if (cancel.IsCancellationRequested) return NextMove.Unknown;
                var (cell, paint, move) = frontier.Dequeue();
                for (int m = 0; m < 4; m++)
                {
                    int to = stop[cell * 4 + m];
                    if (to < 0) continue;
                    var next = paint.With(paints[cell * 4 + m]);
                    byte firstMove = move == 255 ? (byte)m : move;
                    if (next.Equals(all)) return new NextMove(NextMoveKind.Move, Moves[firstMove], depth);
                    if (!seen.TryAdd((to, next), firstMove)) continue;
                    if (seen.Count > MaxStates) return NextMove.Unknown;
                    frontier.Enqueue((to, next, firstMove));
                }
            }
        }
        return NextMove.NoFinish;
    }

    /// <summary>Every cell some slide from a cell the ball can reach would paint.</summary>
    private static Paint Paintable(int from, int[] stop, Paint[] paints, int count)
    {
        var reached = new bool[count];
        var queue = new Queue<int>();
        reached[from] = true;
        queue.Enqueue(from);
        var any = default(Paint);
        while (queue.TryDequeue(out int c))
            for (int m = 0; m < 4; m++)
            {
                int to = stop[c * 4 + m];
                if (to < 0) continue;
                any = any.With(paints[c * 4 + m]);
                if (!reached[to]) { reached[to] = true; queue.Enqueue(to); }
            }
        return any;
    }

    /// <summary>A painted set of up to <see cref="MaxCells"/> cells, by value, for hashing.</summary>
    [InlineArray(Words)]
    private struct Paint : IEquatable<Paint>
    {
        public const int Words = 5;
        private ulong word;

        public void Set(int i) => this[i >> 6] |= 1UL << (i & 63);

        public readonly Paint With(in Paint other)
        {
            var r = this;
            for (int i = 0; i < Words; i++) r[i] |= other[i];
            return r;
        }

        public readonly Paint Without(in Paint other)
        {
            var r = this;
            for (int i = 0; i < Words; i++) r[i] &= ~other[i];
            return r;
        }

        public readonly bool Covers(in Paint other)
        {
            for (int i = 0; i < Words; i++)
                if ((other[i] & ~this[i]) != 0) return false;
            return true;
        }

        public readonly bool Equals(Paint other)
        {
            for (int i = 0; i < Words; i++)
                if (this[i] != other[i]) return false;
            return true;
        }

        public override readonly bool Equals(object? obj) => obj is Paint p && Equals(p);

        public override readonly int GetHashCode()
        {
            ulong hash = 0;
            for (int i = 0; i < Words; i++) hash = BitOperations.RotateLeft(hash, 17) ^ (this[i] * 0x9E3779B97F4A7C15UL);
            return (int)(hash ^ (hash >> 32));
        }
    }
}
