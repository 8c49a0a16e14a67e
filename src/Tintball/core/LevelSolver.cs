using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tintball.Core;

/// <summary>
/// The shortest answer of a level (fewest slides), under the slide rule (<see cref="SlideBoard"/>).
/// A state is the ball's cell and what is painted. Cells that exactly the same slides paint are
/// always painted together, so they share one bit (the start cell keeps its own); a state's painted
/// set is a bitset over those groups, only as many words as the level needs. Every slide from every
/// cell is worked out once.
/// <para>
/// A* orders the search by moves made plus a lower bound of the moves still needed, the largest of:
/// the unpainted cells over the most cells one slide paints, rounded up; the moves to paint the few
/// farthest unpainted groups in their best order (the ball's moves do not depend on the paint, so
/// the distances are fixed); and a bound over a set of unpainted groups no two of which one slide
/// paints: one group for each slide that alone paints some unpainted group, then further groups
/// picked greedily. Each group of the set takes a move of its own, so the moves from the first of
/// them to the last are at least the fewest moves from one group of the set to another, summed
/// over those painted after the first (or before the last), and the first takes at least the moves
/// to reach it.
/// None overestimates; with them A* (re-opening a state reached in fewer moves) takes a shortest
/// answer first among finished states. A state whose paint lies within that of a state expanded
/// lately at the same cell, in no more moves, is dropped: that one can do all it can.
/// </para>
/// </summary>
public sealed class LevelSolver
{
    public const int MaxGroups = Words.Length * 64;

    /// <summary>The search's default state cap: enough to prove every shipped level, within about 2 GB.</summary>
    public const int DefaultStates = 40_000_000;
    private static readonly Direction[] Moves = { Direction.Up, Direction.Down, Direction.Left, Direction.Right };

    private readonly int words;          // the bitset words in use
    private readonly int groups, startGroup, startCell, openCells, longest;
    private readonly int[] stop;         // [cell * 4 + move] -> cell, or -1 when the slide does not move
    private readonly Words[] paints;     // [cell * 4 + move] -> groups that slide paints
    private readonly int[] size;         // [group] -> cells in it
    private readonly int[] onlySlide;    // [group] -> the one slide that paints it, or -1
    private readonly Words single;       // the groups that one slide alone paints
    private readonly Words all;          // every group
    private readonly Words[] together;   // [group] -> every group some slide paints along with it
    private readonly int[] stamp;
    private int stampNow;
    private readonly int[] reach;        // [cell * groups + group] -> fewest moves from cell until a slide paints group
    private readonly int[] after;        // [g1 * groups + g2] -> fewest further moves to paint g2 once a slide has painted g1
    private readonly int[] far = new int[Far];
    private const int Far = 3;
    private const int Unreachable = int.MaxValue / 4; // a few of these still add up without overflow
    private const int Near = 3;
    private readonly Words[] nearFrom;   // [d * groups + g2] -> groups g1 (not g2) with after[g1, g2] <= d + 1
    private readonly Words[] nearTo;     // [d * groups + g1] -> groups g2 (not g1) with after[g1, g2] <= d + 1
    private readonly int[] apartSet;
    private readonly int[] farthest;     // [cell * groups + i] -> the groups by falling reach from the cell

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
        openCells = cells.Count;
        startCell = map.GetValue(level.start.x, level.start.y) == TileType.Empty ? index[level.start.x + level.start.y * w] : -1;
        stop = new int[openCells * 4];
        var crossedBy = new List<int>[openCells * 4];
        var paintedBy = new List<int>[openCells];
        for (int c = 0; c < openCells; c++) paintedBy[c] = new List<int>();
        var rules = new SlideBoard(map);
        var crossed = new List<Vector2Int>();
        for (int c = 0; c < openCells; c++)
            for (int m = 0; m < 4; m++)
            {
                crossed.Clear();
                int n = rules.Slide(cells[c], Moves[m].ToStep(), crossed, out var end);
                int slide = c * 4 + m;
                stop[slide] = n == 0 ? -1 : index[end.x + end.y * w];
                crossedBy[slide] = crossed.Select(p => index[p.x + p.y * w]).ToList();
                foreach (var p in crossedBy[slide]) paintedBy[p].Add(slide);
                longest = Math.Max(longest, n);
            }

        // Groups: cells painted by the same slides (the start alone, as it is painted from the outset).
        var groupOf = new int[openCells];
        var bySignature = new Dictionary<string, int>(StringComparer.Ordinal);
        var sizes = new List<int>();
        var firstCell = new List<int>();
        // Groups are numbered by how few cells are painted along with them, so that walking a
        // state's unpainted groups in bit order visits them as the greedy set below wants.
        var along = new int[openCells];
        var mark = new int[openCells];
        for (int c = 0; c < openCells; c++)
        {
            foreach (var s in paintedBy[c])
                foreach (var p in crossedBy[s])
                    if (mark[p] != c + 1) { mark[p] = c + 1; along[c]++; }
        }
        foreach (int c in Enumerable.Range(0, openCells).OrderBy(c => along[c]).ThenBy(c => c))
        {
            string sig = c == startCell ? "start" : string.Join(",", paintedBy[c]);
            if (!bySignature.TryGetValue(sig, out int g))
            {
                g = sizes.Count;
                bySignature[sig] = g;
                sizes.Add(0);
                firstCell.Add(c);
            }
            groupOf[c] = g;
            sizes[g]++;
        }
        groups = sizes.Count;
        size = sizes.ToArray();
        startGroup = startCell < 0 ? -1 : groupOf[startCell];
        words = Math.Max(1, (groups + 63) / 64);
        if (groups > MaxGroups) throw new ArgumentException($"level {level.name} has {groups} cell groups; the solver holds {MaxGroups}", nameof(level));
        paints = new Words[openCells * 4];
        for (int s = 0; s < paints.Length; s++)
            foreach (var p in crossedBy[s]) paints[s].Set(groupOf[p]);
        onlySlide = new int[groups];
        together = new Words[groups];
        for (int g = 0; g < groups; g++)
        {
            var by = paintedBy[firstCell[g]];
            onlySlide[g] = g == startGroup || by.Count != 1 ? -1 : by[0];
            if (onlySlide[g] >= 0) single.Set(g);
            all.Set(g);
            foreach (var s in by) together[g].OrWith(paints[s], words);
        }
        stamp = new int[openCells * 4];

        // The ball's moves do not depend on the paint: fewest moves between cells, by breadth-first search.
        var dist = new int[openCells * openCells];
        Array.Fill(dist, Unreachable);
        var frontier = new Queue<int>();
        for (int from = 0; from < openCells; from++)
        {
            dist[from * openCells + from] = 0;
            frontier.Enqueue(from);
            while (frontier.TryDequeue(out int c))
                for (int m = 0; m < 4; m++)
                {
                    int to = stop[c * 4 + m];
                    if (to < 0 || dist[from * openCells + to] <= dist[from * openCells + c] + 1) continue;
                    dist[from * openCells + to] = dist[from * openCells + c] + 1;
                    frontier.Enqueue(to);
                }
        }
        reach = new int[openCells * groups];
        Array.Fill(reach, Unreachable);
        for (int g = 0; g < groups; g++)
            foreach (var slide in paintedBy[firstCell[g]])
                for (int c = 0; c < openCells; c++)
                {
                    int d = dist[c * openCells + slide / 4] + 1;
                    if (d < reach[c * groups + g]) reach[c * groups + g] = d;
                }
        after = new int[groups * groups];
        for (int g1 = 0; g1 < groups; g1++)
            for (int g2 = 0; g2 < groups; g2++)
            {
                int least = Unreachable;
                foreach (var slide in paintedBy[firstCell[g1]])
                {
                    int d = paints[slide].Has(g2) ? 0 : stop[slide] < 0 ? least : reach[stop[slide] * groups + g2];
                    if (d < least) least = d;
                }
                after[g1 * groups + g2] = least;
            }
        nearFrom = new Words[Near * groups];
        nearTo = new Words[Near * groups];
        for (int g1 = 0; g1 < groups; g1++)
            for (int g2 = 0; g2 < groups; g2++)
                for (int d = 0; d < Near && g1 != g2; d++)
                    if (after[g1 * groups + g2] <= d + 1)
                    {
                        nearFrom[d * groups + g2].Set(g1);
                        nearTo[d * groups + g1].Set(g2);
                    }
        apartSet = new int[groups];
        farthest = new int[openCells * groups];
        for (int c = 0; c < openCells; c++)
        {
            var row = Enumerable.Range(0, groups).OrderByDescending(g => reach[c * groups + g]).ThenBy(g => g).ToArray();
            row.CopyTo(farthest, c * groups);
        }
    }

    /// <summary>
    /// Moves until the <see cref="Far"/> unpainted groups farthest from the cell are all painted, in the
    /// best order: each is first painted at some move, in some order, and from the first slide that
    /// paints one, the next takes at least <see cref="after"/> more moves.
    /// </summary>
    private int Tour(int cell, int count)
    {
        int best = int.MaxValue;
        Span<int> order = stackalloc int[Far];
        for (int i = 0; i < count; i++) order[i] = far[i];
        Permute(order, count, 0, cell, 0, ref best);
        return best;
    }

    private void Permute(Span<int> order, int count, int k, int cell, int cost, ref int best)
    {
        if (cost >= best) return;
        if (k == count)
        {
            best = cost;
            return;
        }
        for (int i = k; i < count; i++)
        {
            (order[k], order[i]) = (order[i], order[k]);
            int step = k == 0 ? reach[cell * groups + order[0]] : after[order[k - 1] * groups + order[k]];
            Permute(order, count, k + 1, cell, cost + step, ref best);
            (order[k], order[i]) = (order[i], order[k]);
        }
    }

    /// <summary>
    /// How the board plays, for its difficulty: the cells the ball can stop on, those with one way
    /// out only (dead ends: the ball must come back the way it came), and the mean number of ways out.
    /// </summary>
    public (int Stops, int DeadEnds, float Branching) Figures()
    {
        var seen = new bool[openCells];
        var frontier = new Queue<int>();
        if (startCell >= 0) { seen[startCell] = true; frontier.Enqueue(startCell); }
        int stops = 0, deadEnds = 0, ways = 0;
        while (frontier.TryDequeue(out int c))
        {
            stops++;
            int outs = 0;
            for (int m = 0; m < 4; m++)
            {
                int to = stop[c * 4 + m];
                if (to < 0) continue;
                outs++;
                if (!seen[to]) { seen[to] = true; frontier.Enqueue(to); }
            }
            ways += outs;
            if (outs == 1) deadEnds++;
        }
        return (stops, deadEnds, stops == 0 ? 0 : (float)ways / stops);
    }

    /// <summary>States taken from the queue by the last search.</summary>
    public int Expanded { get; private set; }

    /// <summary>A shortest answer, or null when none exists within <paramref name="maxStates"/> states.</summary>
    public List<Direction>? Shortest(int maxStates = DefaultStates) => Search(useBound: true, maxStates);

    /// <summary>The same by plain breadth-first search (no bound), to check the bound against.</summary>
    public List<Direction>? ShortestByBreadth(int maxStates = DefaultStates) => Search(useBound: false, maxStates);

    private List<Direction>? Search(bool useBound, int maxStates)
    {
        Expanded = 0;
        if (startCell < 0) return null;
        var first = default(Words);
        first.Set(startGroup);
        var nodes = new NodeStore(words);
        nodes.Add(startCell, first, size[startGroup], 0, -1, -1);
        // The states reached, each by the node that reached it in the fewest moves.
        var table = new StateTable(nodes, words);
        table.Find(startCell, first, out long slot);
        table.Put(slot, 0);
        var queue = new SolverQueue();
        int startBound = Bound(startCell, first, size[startGroup], useBound);
        if (startBound >= Unreachable) return null;
        queue.Push(0, startBound, 0);
        // Per cell, the painted sets of the latest states expanded there: a state whose paint is within
        // one of them, reached in no fewer moves, can do nothing that one cannot, so it is dropped.
        var seenAt = new (Words Painted, int Moves)[openCells * Recent];
        var seenCount = new int[openCells];
        while (queue.TryPop(out int at))
        {
            var node = nodes[at];
            if (node.Stale) continue; // reached since in fewer moves
            var painted = nodes.Paint(at);
            if (useBound && Dominated(seenAt, seenCount, node.Cell, painted, node.Moves)) continue;
            Expanded++;
            if (painted.SameAs(all, words)) return Path(nodes, at);
            if (nodes.Count > maxStates) return null;
            for (int m = 0; m < 4; m++)
            {
                int slide = node.Cell * 4 + m;
                int to = stop[slide];
                if (to < 0) continue;
                var next = painted;
                int done = node.Done;
                for (int w = 0; w < words; w++)
                    for (ulong bits = paints[slide][w] & ~painted[w]; bits != 0; bits &= bits - 1)
                        done += size[w * 64 + BitOperations.TrailingZeroCount(bits)];
                next.OrWith(paints[slide], words);
                int moves = node.Moves + 1;
                int seen = table.Find(to, next, out slot);
                if (seen >= 0)
                {
                    if (nodes[seen].Moves <= moves) continue;
                    nodes[seen].Stale = true;
                }
                nodes.Add(to, next, done, moves, at, m);
                table.Put(slot, nodes.Count - 1);
                int bound = Bound(to, next, done, useBound);
                if (bound >= Unreachable) continue; // some group can no longer be painted
                queue.Push(nodes.Count - 1, moves + bound, moves);
            }
        }
        return null;
    }

    /// <summary>
    /// Open addressing over node numbers, keyed by each node's (cell, paint); a state's paint is held
    /// once, in its node. A slot keeps the key's hash beside the node number, so a probe reads a
    /// node (far off in memory) only when the hashes agree, and growing reads none.
    /// </summary>
    private sealed class StateTable
    {
        private readonly NodeStore nodes;
        private readonly int words;
        private ulong[] slots = new ulong[1 << 12]; // hash << 32 | node + 1; 0 is empty
        private int used;

        public StateTable(NodeStore nodes, int words)
        {
            this.nodes = nodes;
            this.words = words;
        }

        /// <summary>The node holding this state, or -1; <paramref name="slot"/> is where <see cref="Put"/> files it.</summary>
        public int Find(int cell, in Words painted, out long slot)
        {
            uint hash = (uint)(painted.Hash(words) * 31 + cell);
            int mask = slots.Length - 1;
            for (int i = (int)(hash & mask); ; i = (i + 1) & mask)
            {
                ulong v = slots[i];
                slot = (long)hash << 32 | (uint)i;
                if (v == 0) return -1;
                if ((uint)(v >> 32) != hash) continue;
                int n = (int)(uint)v - 1;
                if (nodes[n].Cell == cell && nodes.Holds(n, painted)) return n;
            }
        }

        /// <summary>Files a node where <see cref="Find"/> left off: a new state, or a better node for a known one.</summary>
        public void Put(long slot, int index)
        {
            uint hash = (uint)(slot >> 32);
            int i = (int)(uint)slot;
            if (slots[i] == 0) used++;
            slots[i] = (ulong)hash << 32 | (uint)(index + 1);
            if (used * 2 > slots.Length) Grow();
        }

        private void Grow()
        {
            var old = slots;
            slots = new ulong[old.Length * 4];
            int mask = slots.Length - 1;
            foreach (ulong v in old)
            {
                if (v == 0) continue;
                int i = (int)((uint)(v >> 32) & mask);
                while (slots[i] != 0) i = (i + 1) & mask;
                slots[i] = v;
            }
        }
    }

    private const int Recent = 8;

    private bool Dominated((Words Painted, int Moves)[] seenAt, int[] seenCount, int cell, in Words painted, int moves)
    {
        int from = cell * Recent, n = Math.Min(seenCount[cell], Recent);
        for (int i = 0; i < n; i++)
        {
            ref var s = ref seenAt[from + i];
            if (s.Moves <= moves && painted.Within(s.Painted, words)) return true;
        }
        seenAt[from + seenCount[cell] % Recent] = (painted, moves);
        seenCount[cell]++;
        return false;
    }

    private int Bound(int cell, in Words painted, int done, bool useBound)
    {
        if (!useBound) return 0;
        int left = openCells - done, row = cell * groups;
        if (left == 0 || longest == 0) return 0;
        var unpainted = all;
        unpainted.ClearWith(painted, words);
        // The farthest few unpainted groups, from the cell's groups by falling distance.
        int kept = 0;
        for (int i = 0; i < groups && kept < Far; i++)
        {
            int g = farthest[row + i];
            if (unpainted.Has(g)) far[kept++] = g;
        }
        int bound = Math.Max((left + longest - 1) / longest, Tour(cell, kept));

        // The slides that alone paint some unpainted group, and what they paint; one group of each
        // stands for its slide in the set of groups no two of which one slide paints.
        stampNow++;
        int count = 0;
        var blocked = painted;
        var apart = default(Words);
        for (int w = 0; w < words; w++)
            for (ulong bits = unpainted[w] & single[w]; bits != 0; bits &= bits - 1)
            {
                int g = w * 64 + BitOperations.TrailingZeroCount(bits);
                int s = onlySlide[g];
                if (stamp[s] == stampNow) continue;
                stamp[s] = stampNow;
                apartSet[count++] = g;
                apart.Set(g);
                blocked.OrWith(paints[s], words);
            }
        for (int w = 0; w < words; w++)
            while (true)
            {
                ulong bits = unpainted[w] & ~blocked[w];
                if (bits == 0) break;
                int g = w * 64 + BitOperations.TrailingZeroCount(bits);
                apartSet[count++] = g;
                apart.Set(g);
                blocked.OrWith(together[g], words);
                blocked.Set(g);
            }
        if (count == 0) return bound;

        // Each of those groups is painted by a move of its own, in some order; the first no sooner
        // than it can be reached, each later one at least `after` moves past the one before it.
        // Likewise each but the last is followed, at least its fewest `after` moves on. Most are a
        // move from another of the set; the unions say which, so only the rest are looked at.
        var followsOne = default(Words);
        var leadsOne = default(Words);
        int first = Unreachable, nearest = Unreachable;
        for (int i = 0; i < count; i++)
        {
            int g = apartSet[i];
            followsOne.OrWith(nearTo[g], words);
            leadsOne.OrWith(nearFrom[g], words);
            nearest = Math.Min(nearest, reach[row + g]);
        }
        first = nearest - 1;
        int gapsIn = count, gapsOut = count, widest = 1;
        for (int w = 0; w < words; w++)
        {
            for (ulong bits = apart[w] & ~followsOne[w]; bits != 0; bits &= bits - 1)
            {
                int g = w * 64 + BitOperations.TrailingZeroCount(bits);
                int gap = Gap(apart, nearFrom, g);
                gapsIn += gap - 1;
                first = Math.Min(first, reach[row + g] - gap);
            }
            for (ulong bits = apart[w] & ~leadsOne[w]; bits != 0; bits &= bits - 1)
            {
                int gap = Gap(apart, nearTo, w * 64 + BitOperations.TrailingZeroCount(bits));
                gapsOut += gap - 1;
                widest = Math.Max(widest, gap);
            }
        }
        return Math.Max(bound, Math.Max(gapsIn + first, gapsOut - widest + nearest));
    }

    /// <summary>The fewest `after` moves between group g and any other of the set, as far as the near tables tell, when it is more than one.</summary>
    private int Gap(in Words set, Words[] near, int g)
    {
        for (int d = 1; d < Near; d++)
            if (set.Meets(near[d * groups + g], words)) return d + 1;
        return Near + 1;
    }

    private static List<Direction> Path(NodeStore nodes, int at)
    {
        var path = new List<Direction>();
        for (var n = nodes[at]; n.Parent >= 0; n = nodes[n.Parent]) path.Add(Moves[n.Move]);
        path.Reverse();
        return path;
    }

    private struct Node
    {
        public int Cell, Moves, Parent;
        public byte Move;
        public ushort Done; // cells painted
        public bool Stale; // a later node reached the same state in fewer moves
    }

    /// <summary>The search's nodes, with their paint apart in one flat array (only the words in use).</summary>
    private sealed class NodeStore(int words)
    {
        private Node[] nodes = new Node[1024];
        private ulong[] paint = new ulong[1024 * words];
        public int Count { get; private set; }

        public ref Node this[int i] => ref nodes[i];

        public void Add(int cell, in Words painted, int done, int moves, int parent, int move)
        {
            if (Count == nodes.Length)
            {
                Array.Resize(ref nodes, Count * 2);
                Array.Resize(ref paint, Count * 2 * words);
            }
            nodes[Count] = new Node { Cell = cell, Moves = moves, Parent = parent, Move = (byte)move, Done = (ushort)done };
            for (int w = 0; w < words; w++) paint[Count * words + w] = painted[w];
            Count++;
        }

        public Words Paint(int i)
        {
            var p = default(Words);
            for (int w = 0; w < words; w++) p[w] = paint[i * words + w];
            return p;
        }

        public bool Holds(int i, in Words painted)
        {
            for (int w = 0; w < words; w++) if (paint[i * words + w] != painted[w]) return false;
            return true;
        }
    }

    /// <summary>A bitset of up to <see cref="MaxGroups"/> groups, held inline.</summary>
    [InlineArray(Length)]
    private struct Words
    {
        public const int Length = 6;
        private ulong word;

        public void Set(int i) => this[i >> 6] |= 1UL << (i & 63);

        public readonly bool Has(int i) => (this[i >> 6] & (1UL << (i & 63))) != 0;

        public void OrWith(in Words other, int words)
        {
            for (int i = 0; i < words; i++) this[i] |= other[i];
        }

        public void ClearWith(in Words other, int words)
        {
            for (int i = 0; i < words; i++) this[i] &= ~other[i];
        }

        /// <summary>Every bit of this is set in <paramref name="other"/> too.</summary>
        public readonly bool Within(in Words other, int words)
        {
            for (int i = 0; i < words; i++) if ((this[i] & ~other[i]) != 0) return false;
            return true;
        }

        public readonly bool Meets(in Words other, int words)
        {
            for (int i = 0; i < words; i++) if ((this[i] & other[i]) != 0) return true;
            return false;
        }

        public readonly bool SameAs(in Words other, int words)
        {
            for (int i = 0; i < words; i++) if (this[i] != other[i]) return false;
            return true;
        }

        public readonly int Hash(int words)
        {
            ulong h = 0xcbf29ce484222325;
            for (int i = 0; i < words; i++) h = (h ^ this[i]) * 0x100000001b3;
            return (int)(h ^ (h >> 32));
        }
    }
}
