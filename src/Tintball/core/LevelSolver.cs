using System.Numerics;

namespace Tintball.Core;

/// <summary>
/// The shortest answer of a level (fewest slides), under the slide rule (<see cref="SlideBoard"/>).
/// A state is the ball's cell and the set of painted cells (a bitset over the open cells). Every
/// slide from every cell is worked out once: where it stops and which cells it paints. A* orders the
/// search by moves made plus a lower bound of the moves still needed: the unpainted cells divided by
/// the most cells any one slide can paint, rounded up. No move paints more than that many cells, so
/// the bound never overestimates, and it falls by at most one per move, so the first finished state
/// taken from the queue is a shortest answer. A state already reached in as few moves is not
/// searched again.
/// </summary>
public sealed class LevelSolver
{
    private static readonly Direction[] Moves = { Direction.Up, Direction.Down, Direction.Left, Direction.Right };

    private readonly int open, words;
    private readonly int start;
    private readonly int[] stop;        // [cell * 4 + move] -> cell, or -1 when the slide does not move
    private readonly ulong[][] paints;  // [cell * 4 + move] -> cells that slide paints
    private readonly int longest;       // the most cells one slide paints
    private readonly ulong[][] together; // [cell] -> every cell some slide paints along with it
    private readonly int[] byReach;      // cells, those painted with the fewest others first

    public LevelSolver(LevelData level)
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
        open = cells.Count;
        words = (open + 63) / 64;
        start = index[level.start.x + level.start.y * w];
        stop = new int[open * 4];
        paints = new ulong[open * 4][];
        var rules = new SlideBoard(map);
        var crossed = new List<Vector2Int>();
        for (int c = 0; c < open; c++)
            for (int m = 0; m < 4; m++)
            {
                crossed.Clear();
                int n = rules.Slide(cells[c], Moves[m].ToStep(), crossed, out var end);
                var mask = new ulong[words];
                foreach (var p in crossed) Set(mask, index[p.x + p.y * w]);
                stop[c * 4 + m] = n == 0 ? -1 : index[end.x + end.y * w];
                paints[c * 4 + m] = mask;
                longest = Math.Max(longest, n);
            }
        together = new ulong[open][];
        for (int c = 0; c < open; c++) together[c] = new ulong[words];
        foreach (var mask in paints)
            for (int c = 0; c < open; c++)
                if ((mask[c >> 6] & (1UL << (c & 63))) != 0)
                    for (int i = 0; i < words; i++) together[c][i] |= mask[i];
        // The greedy set below grows largest when it takes the cells few slides reach first.
        byReach = Enumerable.Range(0, open).OrderBy(c => Count(together[c])).ToArray();
    }

    /// <summary>States taken from the queue by the last search.</summary>
    public int Expanded { get; private set; }

    /// <summary>A shortest answer, or null when none exists within <paramref name="maxStates"/> states.</summary>
    public List<Direction>? Shortest(int maxStates = 2_000_000) => Search(useBound: true, maxStates);

    /// <summary>The same by plain breadth-first search (no bound), to check the bound against.</summary>
    public List<Direction>? ShortestByBreadth(int maxStates = 2_000_000) => Search(useBound: false, maxStates);

    private List<Direction>? Search(bool useBound, int maxStates)
    {
        Expanded = 0;
        if (start < 0) return null;
        var first = new ulong[words];
        Set(first, start);
        var nodes = new List<(int Cell, ulong[] Painted, int Moves, int Parent, int Move)> { (start, first, 0, -1, -1) };
        var best = new Dictionary<State, int>(new StateComparer()) { [new State(start, first)] = 0 };
        var queue = new PriorityQueue<int, (int F, int Order)>();
        queue.Enqueue(0, (Bound(first, useBound), 0));
        while (queue.TryDequeue(out int at, out _))
        {
            var (cell, painted, moves, _, _) = nodes[at];
            if (best[new State(cell, painted)] < moves) continue;
            Expanded++;
            if (Count(painted) == open) return Path(nodes, at);
            if (nodes.Count > maxStates) return null;
            for (int m = 0; m < 4; m++)
            {
                int to = stop[cell * 4 + m];
                if (to < 0) continue;
                var next = Or(painted, paints[cell * 4 + m]);
                var key = new State(to, next);
                if (best.TryGetValue(key, out int seen) && seen <= moves + 1) continue;
                best[key] = moves + 1;
                nodes.Add((to, next, moves + 1, at, m));
                queue.Enqueue(nodes.Count - 1, (moves + 1 + Bound(next, useBound), nodes.Count));
            }
        }
        return null;
    }

    /// <summary>
    /// A lower bound of the moves left: the larger of the unpainted count over the longest slide, and
    /// the size of a set of unpainted cells no single slide paints two of (picked greedily), since each
    /// of those needs a slide of its own. Neither can exceed the true count.
    /// </summary>
    private int Bound(ulong[] painted, bool useBound)
    {
        int left = open - Count(painted);
        if (!useBound || left == 0 || longest == 0) return 0;
        int byLength = (left + longest - 1) / longest;
        Span<ulong> blocked = words <= 64 ? stackalloc ulong[words] : new ulong[words];
        blocked.Clear();
        int apart = 0;
        foreach (int c in byReach)
        {
            ulong bit = 1UL << (c & 63);
            if ((painted[c >> 6] & bit) != 0 || (blocked[c >> 6] & bit) != 0) continue;
            apart++;
            var t = together[c];
            for (int i = 0; i < words; i++) blocked[i] |= t[i];
        }
        return Math.Max(byLength, apart);
    }

    private static List<Direction> Path(List<(int Cell, ulong[] Painted, int Moves, int Parent, int Move)> nodes, int at)
    {
        var path = new List<Direction>();
        for (var n = nodes[at]; n.Parent >= 0; n = nodes[n.Parent]) path.Add(Moves[n.Move]);
        path.Reverse();
        return path;
    }

    private static void Set(ulong[] bits, int i) => bits[i >> 6] |= 1UL << (i & 63);

    private static int Count(ulong[] bits)
    {
        int n = 0;
        foreach (var w in bits) n += BitOperations.PopCount(w);
        return n;
    }

    private static ulong[] Or(ulong[] a, ulong[] b)
    {
        var r = new ulong[a.Length];
        for (int i = 0; i < a.Length; i++) r[i] = a[i] | b[i];
        return r;
    }

    private readonly record struct State(int Cell, ulong[] Painted);

    private sealed class StateComparer : IEqualityComparer<State>
    {
        public bool Equals(State a, State b) => a.Cell == b.Cell && a.Painted.AsSpan().SequenceEqual(b.Painted);

        public int GetHashCode(State s)
        {
            var h = new HashCode();
            h.Add(s.Cell);
            foreach (var w in s.Painted) h.Add(w);
            return h.ToHashCode();
        }
    }
}
